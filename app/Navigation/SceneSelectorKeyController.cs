using System.Collections;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Routines;
using Visualizer.Platform.UI;

namespace Visualizer.App.Navigation;

/// <summary>
/// The scene list's key controller: once the scene buttons exist, they become the grid's rows from row 1 on, as
/// the list shows them. Laid out in two lines filled column by column (or without a grid layout), children of
/// even place make row 1 and those of odd place row 2; in a grid of a fixed column count filled row by row, each
/// line of the grid is a row. The rows before and after them are set up front and keep their place.
/// </summary>
public sealed class SceneSelectorKeyController : UIKeyScrollController
{
    // How many rows of the grid are scene buttons: the two placeholders until the buttons are split.
    int sceneRows = 2;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        StartRoutine(SplitWhenBuilt());
    }

    IEnumerator SplitWhenBuilt()
    {
        yield return WaitForEndOfFrame.Instance;
        SplitSceneButtons();
    }

    /// <summary>The scene buttons as rows, in the lines the layout shows them.</summary>
    public static List<SceneObject?[]> Lines(IReadOnlyList<SceneObject> buttons, LayoutGroup? layout)
    {
        var lines = new List<SceneObject?[]>();
        if (layout is GridLayoutGroup { Constraint: GridConstraint.FixedColumnCount, StartAxis: GridAxis.Horizontal } grid)
        {
            int columns = Math.Max(1, grid.ConstraintCount);
            for (int start = 0; start < buttons.Count || lines.Count == 0; start += columns)
            {
                int n = Math.Clamp(buttons.Count - start, 0, columns);
                var line = new SceneObject?[n];
                for (int i = 0; i < n; i++) line[i] = buttons[start + i];
                lines.Add(line);
            }
            return lines;
        }
        int count = layout is GridLayoutGroup { Constraint: GridConstraint.FixedRowCount, StartAxis: GridAxis.Vertical } g
            ? Math.Max(1, g.ConstraintCount) : 2;
        for (int r = 0; r < count; r++)
        {
            var line = new SceneObject?[(buttons.Count - r + count - 1) / count];
            for (int i = 0; i < line.Length; i++) line[i] = buttons[r + i * count];
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>Puts the scene buttons into the grid again (after the layout changed its number of columns).</summary>
    public void SplitSceneButtons()
    {
        if (contents is null) return;
        if (gameObjects.Length < 1 + sceneRows)
        {
            Log.Error($"{Object.Path}: the scene list's key grid needs three rows, it has {gameObjects.Length}");
            return;
        }
        var children = contents.Transform.Children;
        var buttons = new SceneObject[children.Count];
        for (int i = 0; i < buttons.Length; i++) buttons[i] = children[i].Owner;
        var lines = Lines(buttons, layoutGroup);

        var group = gameObjects[1].keyControllerGroup;
        var rows = new List<GameObjectsArray> { gameObjects[0] };
        foreach (var line in lines) rows.Add(new GameObjectsArray { keyControllerGroup = group, gameObjectsArray = line });
        rows.AddRange(gameObjects.Skip(1 + sceneRows));
        int shift = lines.Count - sceneRows;
        for (int i = 0; i < ignoreScrollIndexes.Length; i++)
            if (ignoreScrollIndexes[i] > sceneRows) ignoreScrollIndexes[i] += shift;

        // The cursor stays on what it showed: a scene button where it went, any other row moved along.
        if (current.x > sceneRows) current = new GridPosition(current.x + shift, current.y);
        else if (current.x >= 1)
        {
            int at = Array.IndexOf(buttons, targetObject);
            current = new GridPosition(1, 0);
            for (int r = 0; r < lines.Count && at >= 0; r++)
            {
                int y = Array.IndexOf(lines[r], targetObject);
                if (y >= 0) current = new GridPosition(1 + r, y);
            }
        }
        gameObjects = rows.ToArray();
        sceneRows = lines.Count;
    }
}
