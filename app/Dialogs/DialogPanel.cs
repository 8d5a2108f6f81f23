using System.Globalization;
using System.Numerics;
using Visualizer.App.Navigation;
using Visualizer.Platform.Input;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Plugin;
using Visualizer.Platform.UI;

namespace Visualizer.App.Dialogs;

/// <summary>
/// The desktop's dialogs, drawn in the app: an alert with one or two buttons, or a list to choose from. While one
/// is open a dimming layer takes every pointer, and only the dialog's key controllers take the arrow keys;
/// Return chooses the highlighted button, Esc refuses. The choice reaches the dialog's callback object as its
/// message one frame later: "positive" or "negative" for an alert, the item's decimal index for a list.
/// </summary>
public sealed class DialogPanel : Component
{
    public const string Positive = "positive";
    public const string Negative = "negative";

    /// <summary>The list answer for a list closed without a choice; it names no item.</summary>
    public const string NoChoice = "-1";

    /// <summary>The dimmer and the boxes; active while a dialog is open.</summary>
    public SceneObject? layer;
    public SceneObject? alertBox, listBox;
    public Label? alertTitle, alertMessage, listTitle;
    public Button? positiveButton, negativeButton;
    public Label? positiveLabel, negativeLabel;
    public RectTransform? listContent;
    public ScrollRect? listScroll;
    public UIKeyController? alertKeys;
    public UIKeyScrollController? listKeys;

    /// <summary>Makes one entry of a list under the content, in the app's look (set by the scene).</summary>
    public Func<RectTransform, string, Action, Button>? makeListEntry;

    /// <summary>The text of the single button of an alert that names none.</summary>
    public string okText = "OK";

    bool isList;

    public static DialogPanel? Current { get; private set; }

    /// <summary>Whether a dialog is open now.</summary>
    public static bool IsOpen => Current.Alive() && Current!.layer.Alive() && Current.layer!.ActiveInHierarchy;

    protected override void OnWake() => Current = this;

    protected override void OnDestroyed()
    {
        if (Current == this) Current = null;
    }

    /// <summary>An alert; a button whose text is empty is left out, and with neither the one button says OK.</summary>
    public void ShowAlert(string title, string message, string? positive, string? negative)
    {
        bool none = string.IsNullOrEmpty(positive) && string.IsNullOrEmpty(negative);
        Open(list: false);
        if (alertTitle is not null) alertTitle.Value = title ?? "";
        if (alertMessage is not null) alertMessage.Value = message ?? "";
        SetButton(positiveButton, positiveLabel, none ? okText : positive);
        SetButton(negativeButton, negativeLabel, none ? null : negative);

        var row = new List<SceneObject?>(2);
        if (negativeButton.Alive() && negativeButton!.Object.ActiveSelf) row.Add(negativeButton.Object);
        if (positiveButton.Alive() && positiveButton!.Object.ActiveSelf) row.Add(positiveButton.Object);
        if (alertKeys is not null) alertKeys.gameObjects = new[] { new GameObjectsArray(row.ToArray()) };
        // The positive button (else the only one) is highlighted from the start, so Return answers at once.
        Highlight(alertKeys, row.Count - 1, row.Count > 0 ? row[^1] : null);
    }

    /// <summary>A list of items, the first highlighted.</summary>
    public void ShowList(string title, IReadOnlyList<string> items)
    {
        Open(list: true);
        if (listTitle is not null) listTitle.Value = title ?? "";
        if (listContent is null) return;
        for (int i = listContent.Transform.ChildCount - 1; i >= 0; i--) DestroyImmediate(listContent.Transform.GetChild(i).Owner);
        listContent.AnchoredPosition = Vector2.Zero;
        var entries = new SceneObject?[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            string answer = i.ToString(CultureInfo.InvariantCulture);
            var entry = makeListEntry?.Invoke(listContent, items[i] ?? "", () => Answer("OnListDialogResult", answer));
            entries[i] = entry?.Object;
        }
        if (listKeys is not null)
        {
            listKeys.gameObjects = new[] { new GameObjectsArray(entries) };
            listKeys.postTargetObject = null;
        }
        Highlight(listKeys, 0, entries.Length > 0 ? entries[0] : null);
    }

    /// <summary>Bound to the positive button.</summary>
    public void OnPositive() => Answer("OnDialogResult", Positive);

    /// <summary>Bound to the negative button; also Esc on an alert.</summary>
    public void OnNegative() => Answer("OnDialogResult", Negative);

    /// <summary>Bound to the list's close button; also Esc on a list.</summary>
    public void OnListClosed() => Answer("OnListDialogResult", NoChoice);

    void Open(bool list)
    {
        isList = list;
        alertBox?.SetActive(!list);
        listBox?.SetActive(list);
        layer?.SetActive(true);
        UIKeyController.ExclusiveRoot = layer;
    }

    void Close()
    {
        layer?.SetActive(false);
        if (UIKeyController.ExclusiveRoot == layer) UIKeyController.ExclusiveRoot = null;
        EventSystem.Current.ClearSelection();
    }

    static void SetButton(Button? button, Label? label, string? text)
    {
        if (!button.Alive()) return;
        bool shown = !string.IsNullOrEmpty(text);
        button!.Object.SetActive(shown);
        if (shown && label is not null) label.Value = text!;
    }

    static void Highlight(UIKeyController? keys, int index, SceneObject? entry)
    {
        if (keys is not null) keys.current = new GridPosition(0, Math.Max(0, index));
        EventSystem.Current.SetSelected(entry);
    }

    // As from the system's own dialogs: the answer arrives as a message, in the next frame.
    void Answer(string method, string text)
    {
        if (!IsOpen) return;
        Close();
        PluginBridge.SendMessage(NativeUI.callbackObjectName, method, text);
    }

    protected override void OnFrame()
    {
        if (!IsOpen || !Platform.Engine.Current.Input.GetKeyDown(Key.Escape)) return;
        if (isList) OnListClosed();
        else OnNegative();
    }
}
