/*
 * Builds the object tree for the alert and list dialogs once, and hands the pieces to a
 * DialogPanel that works them afterwards. Build makes the holder and dimmer, then Alert and List
 * each put a box on the dimmer and fill in the panel's fields. Control comes back through the
 * panel: buttons call its On... methods, and list rows are made when its makeListEntry delegate is
 * called. Nothing is kept here between calls.
 */
using System.Numerics;
using Visualizer.App.Dialogs;
using Visualizer.App.Localisation;
using Visualizer.App.Navigation;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.UI;
using static Visualizer.App.Init.UiKit;
using static Visualizer.App.Navigation.UIKeyController;

namespace Visualizer.App.Init;

/// <summary>The layer of the in-app dialogs: a dimmer over the interface and the alert and list boxes on it.</summary>
internal static class DialogLayer
{
    const float AlertW = 820, AlertH = 380, ListW = 680, ListH = 620, ButtonW = 200, ButtonH = 64, EntryH = 68;
    static readonly Color BoxColor = new(0.09f, 0.1f, 0.125f, 0.98f);

    /// <summary>Builds the layer under the canvas; returns the object that is active while a dialog is open.</summary>
    public static SceneObject Build(RectTransform canvas)
    {
        var holder = Fill("Dialogs", canvas);
        // The panel sits on the holder, not on the layer it shows and hides, so it stays active
        // while the layer is off.
        var panel = holder.Object.AddComponent<DialogPanel>();

        var layer = Fill("DialogLayer", holder);
        Box(layer, new Color(0, 0, 0, 0.6f));             // takes every pointer while a dialog is open
        panel.layer = layer.Object;
        // Looked up once, here, so the panel keeps the wording found at build time.
        panel.okText = MultiLanguage.Get("OK");

        // Both boxes are children of the dimmer, so they draw over it and one switch of the layer
        // hides everything.
        Alert(layer, panel);
        List(layer, panel);
        layer.Object.SetActive(false);
        return layer.Object;
    }

    static RectTransform Centred(string name, RectTransform parent, float w, float h)
    {
        var rt = RectTransform.Create(name, parent).Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(w, h));
        Box(rt, BoxColor);
        return rt;
    }

    static void Alert(RectTransform layer, DialogPanel panel)
    {
        var box = Centred("AlertBox", layer, AlertW, AlertH);
        panel.alertBox = box.Object;
        panel.alertTitle = Text(TopLeft("Title", box, 40, 32, AlertW - 80, 48), null, "", 30);
        // The height is what the title and buttons leave: 380 - 96 - 64 - 56 = 164, so the message
        // ends at 260, 20 above the button tops at 280.
        panel.alertMessage = Text(TopLeft("Message", box, 40, 96, AlertW - 80, AlertH - 96 - ButtonH - 56), null, "", LabelSize, color: DimText);
        panel.alertMessage.Wrap = true;

        var yes = DialogButton("Positive", box, 40, panel.OnPositive, Accent with { A = 0.75f });
        // Offsets count from the right edge, so 40 + 200 + 20 = 260 puts this button left of the
        // positive one with a gap of 20.
        var no = DialogButton("Negative", box, 40 + ButtonW + 20, panel.OnNegative, TileColor);
        (panel.positiveButton, panel.positiveLabel) = yes;
        (panel.negativeButton, panel.negativeLabel) = no;

        var keys = box.Object.AddComponent<UIKeyController>();
        keys.leftArrow = KeyCommandType.DecrementObject;
        keys.rightArrow = KeyCommandType.IncrementObject;
        keys.loop = false;
        panel.alertKeys = keys;
    }

    /// <summary>A button hung from the box's bottom-right corner, <paramref name="right"/> from its right edge.</summary>
    static (Button, Label) DialogButton(string name, RectTransform box, float right, Action onClick, Color tile)
    {
        var rt = RectTransform.Create(name, box)
            .Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-right, 36), new Vector2(ButtonW, ButtonH), new Vector2(1, 0));
        var b = TextButton(name, rt, null, onClick, LabelSize);
        ((Image)b.TargetGraphic!).Color = tile;
        KeysOnly(b);
        // The label is searched for below the button's own object, so this relies on TextButton
        // having put one there.
        return (b, rt.Object.GetComponentInChildren<Label>()!);
    }

    /// <summary>The dialog's key controllers move the highlight; the arrows must not carry it to a control under the dimmer.</summary>
    static void KeysOnly(Selectable s) => s.Navigation = NavigationMode.Explicit;

    static void List(RectTransform layer, DialogPanel panel)
    {
        var box = Centred("ListBox", layer, ListW, ListH);
        panel.listBox = box.Object;
        panel.listTitle = Text(TopLeft("Title", box, 40, 32, ListW - 140, 48), null, "", 30);
        KeysOnly(IconButton("Close", TopRight("Close", box, 24, 24, 60, 60), UiIcon.Close, panel.OnListClosed, 14));

        // Stretched to the box and then shrunk: 620 - 160 = 460 high, moved down 32, which leaves
        // 112 above for the title and close button and 48 below.
        var view = RectTransform.Create("List", box).Place(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, -32), new Vector2(-48, -160), new Vector2(0.5f, 0.5f));
        view.Object.AddComponent<RectMask>();
        // Invisible, but gives the view a graphic, so pointers in the gaps between rows still have
        // something to hit.
        Box(view, Color.Clear);
        var scroll = view.Object.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovement.Clamped;
        // Hung from the view's top edge with its pivot there, so it grows downwards as the fitter
        // sets its height.
        var content = RectTransform.Create("Content", view)
            .Place(new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1));
        var column = content.Object.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 8;
        // Rows keep their own EntryH; three of them take 3 * 68 + 2 * 8 = 220 before padding.
        column.ChildControlHeight = false;
        column.ChildForceExpandWidth = true;
        column.Padding = new UiPadding(0, 0, 8, 8);
        content.Object.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        scroll.Viewport = view;
        panel.listContent = content;
        panel.listScroll = scroll;
        panel.makeListEntry = (parent, text, onClick) =>
        {
            // Only the height counts here; the width of 0 is left for the column to expand.
            var rt = RectTransform.Create("Item", parent).Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0, EntryH));
            var b = TextButton("Item", rt, null, onClick, LabelSize);
            KeysOnly(b);
            var label = rt.Object.GetComponentInChildren<Label>()!;
            label.Value = text;
            label.Alignment = BoxAlignment.Left;
            return b;
        };

        var keys = box.Object.AddComponent<UIKeyScrollController>();
        keys.upArrow = KeyCommandType.DecrementObject;
        keys.downArrow = KeyCommandType.IncrementObject;
        keys.loop = false;
        keys.viewport = view;
        keys.contents = content;
        keys.layoutGroup = column;
        keys.scrollRect = scroll;
        panel.listKeys = keys;
    }
}
