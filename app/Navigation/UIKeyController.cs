using Visualizer.App.Panels;
using Visualizer.Platform.Input;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;
using Visualizer.Platform.UI;

namespace Visualizer.App.Navigation;

/// <summary>
/// Keeps a cursor on a grid of selectable interface objects and moves the interface selection with the arrow
/// keys; Esc can hide the panel. Each key is bound to a command: next or previous entry of the row, next or
/// previous row, or hide. The first arrow after the panel opens selects the entry under the cursor.
/// </summary>
public class UIKeyController : Component
{
    public enum KeyCommandType
    {
        None = 0,
        IncrementObject = 1,
        DecrementObject = 2,
        IncrementArray = 3,
        DecrementArray = 4,
        HideGui = 5,
    }

    public GridPosition current;
    public KeyCommandType rightArrow, leftArrow, upArrow, downArrow, escape;
    public GameObjectsArray[] gameObjects = Array.Empty<GameObjectsArray>();
    public bool loop = true;
    public CanvasGroupGUI? targetCanvas;
    public KeyCommandType keyCommand;
    public bool contiuousKey;
    public float contiuousKeyInterval = 0.4f;
    public float lastEventTime = -100f;
    public SceneObject? targetObject;

    /// <summary>While set and active (an open modal dialog), only the controllers under it take keys.</summary>
    public static SceneObject? ExclusiveRoot { get; set; }

    protected override void OnEnable()
    {
        EventSystem.Current.ClearSelection();
        current = new GridPosition(0, 0);
    }

    protected override void OnFrame()
    {
        keyCommand = KeyCommandType.None;
        if (IsShutOut()) return;
        if (contiuousKey && Time.TimeSinceStart - lastEventTime < contiuousKeyInterval) return;

        var command = ReadCommand(Platform.Engine.Current.Input);
        keyCommand = command;
        if (command == KeyCommandType.None) return;
        lastEventTime = Time.TimeSinceStart;

        if (command == KeyCommandType.HideGui)
        {
            targetCanvas?.Hide();
            return;
        }

        var events = EventSystem.Current;
        if (events.CurrentSelected is not null) SetCurrentIndex(command);
        targetObject = EntryAt(current);
        events.SetSelected(targetObject);
        if (RowAt(current.x)?.keyControllerGroup is { } group) group.lastSelectedIndex = current.y;
    }

    bool IsShutOut()
    {
        var root = ExclusiveRoot;
        return root.Alive() && root!.ActiveInHierarchy && !Object.Transform.IsChildOf(root.Transform);
    }

    KeyCommandType ReadCommand(InputState input)
    {
        bool Arrow(Key k) => input.GetKeyDown(k) || (contiuousKey && input.GetKey(k));
        if (Arrow(Key.RightArrow)) return rightArrow;
        if (Arrow(Key.LeftArrow)) return leftArrow;
        if (Arrow(Key.UpArrow)) return upArrow;
        if (Arrow(Key.DownArrow)) return downArrow;
        if (input.GetKeyDown(Key.Escape)) return escape;
        return KeyCommandType.None;
    }

    /// <summary>
    /// Moves the cursor once by the command, then on in the same direction past inactive entries. An empty entry
    /// ends the search there. When no active entry can be reached (all of the row inactive, or only inactive ones
    /// up to the end without looping) the cursor goes back to where it was.
    /// </summary>
    public void SetCurrentIndex(KeyCommandType keyCommand)
    {
        if (keyCommand is KeyCommandType.None or KeyCommandType.HideGui || gameObjects.Length == 0) return;
        var start = current;
        bool alongRow = keyCommand is KeyCommandType.IncrementObject or KeyCommandType.DecrementObject;
        int limit = alongRow ? RowLength(current.x) : gameObjects.Length;
        for (int step = 1; ; step++)
        {
            var before = current;
            Move(keyCommand);
            var entry = EntryAt(current);
            if (entry is null || entry.ActiveInHierarchy) return;
            if (current == before || step >= limit)
            {
                current = start;
                return;
            }
        }
    }

    void Move(KeyCommandType command)
    {
        int x = current.x, y = current.y;
        int length = RowLength(x), rows = gameObjects.Length;
        switch (command)
        {
            case KeyCommandType.IncrementObject:
                if (y + 1 < length) y++;
                else if (loop) y = 0;
                break;
            case KeyCommandType.DecrementObject:
                if (y - 1 >= 0) y--;
                else y = loop ? length - 1 : 0;
                break;
            case KeyCommandType.IncrementArray:
                if (x + 1 < rows) x++;
                else if (loop) x = 0;
                y = RowEntry(x, y);
                break;
            case KeyCommandType.DecrementArray:
                if (x - 1 >= 0) x--;
                else x = loop ? rows - 1 : 0;
                y = RowEntry(x, y);
                break;
        }
        current = new GridPosition(x, y);
    }

    /// <summary>The entry index on coming into a row: the row's remembered one, else the same, within the row.</summary>
    int RowEntry(int x, int y)
    {
        if (RowAt(x)?.keyControllerGroup is { } group) y = group.lastSelectedIndex;
        int length = RowLength(x);
        return y >= length ? length - 1 : y;
    }

    GameObjectsArray? RowAt(int x) => (uint)x < (uint)gameObjects.Length ? gameObjects[x] : null;

    int RowLength(int x) => RowAt(x)?.gameObjectsArray.Length ?? 0;

    /// <summary>The object under a cursor position; none for an empty entry or a place off the grid.</summary>
    protected SceneObject? EntryAt(GridPosition p)
    {
        var row = RowAt(p.x);
        if (row is null || (uint)p.y >= (uint)row.gameObjectsArray.Length) return null;
        var o = row.gameObjectsArray[p.y];
        return o.Alive() ? o : null;
    }
}
