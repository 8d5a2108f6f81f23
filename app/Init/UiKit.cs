using System.Numerics;
using Visualizer.App.Localisation;
using Visualizer.Platform.Maths;
using Visualizer.Platform.UI;

namespace Visualizer.App.Init;

/// <summary>The handful of building blocks the app's panels are made of, with one look: sizes, colours, fonts.</summary>
internal static class UiKit
{
    public static readonly Color PanelColor = new(0.055f, 0.06f, 0.075f, 0.9f);
    public static readonly Color TileColor = new(1f, 1f, 1f, 0.07f);
    public static readonly Color Accent = new(0.25f, 0.62f, 1f, 1f);
    public static readonly Color TextColor = new(0.93f, 0.94f, 0.96f, 1f);
    public static readonly Color DimText = new(0.62f, 0.65f, 0.7f, 1f);

    public const float LabelSize = 26f;
    public const float SmallSize = 22f;

    /// <summary>A rectangle hung from the top-left corner of its parent at (x, y) down and right, of size (w, h).</summary>
    public static RectTransform TopLeft(string name, RectTransform parent, float x, float y, float w, float h) =>
        RectTransform.Create(name, parent).Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(x, -y), new Vector2(w, h), new Vector2(0, 1));

    public static RectTransform TopRight(string name, RectTransform parent, float x, float y, float w, float h) =>
        RectTransform.Create(name, parent).Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-x, -y), new Vector2(w, h), new Vector2(1, 1));

    /// <summary>Hangs an existing rectangle from its parent's top-left corner at (x, y) down and right, keeping its size.</summary>
    public static void SetTopLeft(this RectTransform rt, float x, float y) =>
        rt.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(x, -y), rt.SizeDelta, new Vector2(0, 1));

    public static void SetTopRight(this RectTransform rt, float x, float y) =>
        rt.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-x, -y), rt.SizeDelta, new Vector2(1, 1));

    public static RectTransform Fill(string name, RectTransform parent, float inset = 0) =>
        RectTransform.Create(name, parent).Stretch(inset, inset, inset, inset);

    public static Image Box(RectTransform rt, Color color)
    {
        var img = rt.Object.AddComponent<Image>();
        img.Color = color;
        return img;
    }

    /// <summary>A label whose text comes from the localisation table by key.</summary>
    public static Label Text(RectTransform rt, string? key, string text = "", float size = LabelSize, BoxAlignment align = BoxAlignment.Left, Color? color = null)
    {
        var label = rt.Object.AddComponent<Label>();
        label.FontSize = size;
        label.Alignment = align;
        label.Color = color ?? TextColor;
        label.RaycastTarget = false;
        label.Wrap = false;
        label.Value = text;
        if (key is not null) rt.Object.AddComponent<MultiLanguageTextSetter>().key = key;
        return label;
    }

    public static Image Icon(RectTransform parent, UiIcon icon, float inset, Color? color = null)
    {
        var img = Box(Fill("Icon", parent, inset), color ?? TextColor);
        img.Sprite = UiIcons.Sprite(icon);
        img.RaycastTarget = false;
        img.PreserveAspect = true;
        return img;
    }

    /// <summary>A square button with an icon; the tile is the button's graphic.</summary>
    public static Button IconButton(string name, RectTransform rt, UiIcon icon, Action onClick, float inset = 14)
    {
        rt.Object.Name = name;
        var tile = Box(rt, TileColor);
        var b = rt.Object.AddComponent<Button>();
        b.TargetGraphic = tile;
        Icon(rt, icon, inset);
        b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>A button with a text (localised by key, or set later when the key is none), tinted like the icon buttons.</summary>
    public static Button TextButton(string name, RectTransform rt, string? key, Action onClick, float size = SmallSize)
    {
        rt.Object.Name = name;
        var tile = Box(rt, TileColor);
        var b = rt.Object.AddComponent<Button>();
        b.TargetGraphic = tile;
        Text(Fill("Label", rt, 8), key, key ?? "", size, BoxAlignment.Center);
        b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>A one-line text in a clipped box that scrolls when it is too long for it.</summary>
    public static Panels.TextScroller Scroller(string name, RectTransform parent, float x, float y, float w, float h, float size, Color? color = null)
    {
        var box = TopLeft(name, parent, x, y, w, h);
        box.Object.AddComponent<RectMask>();
        var pivot = RectTransform.Create("Pivot", box).Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(w, h), new Vector2(0, 0.5f));
        // Wide enough for any title on one line: the scroller measures the text, not the box.
        var first = Text(TopLeft("Text", pivot, 0, 0, 8 * w, h), null, "", size, color: color);
        var second = Text(TopLeft("Text2", pivot, 0, 0, 8 * w, h), null, "", size, color: color);
        second.Object.SetActive(false);
        var scroller = box.Object.AddComponent<Panels.TextScroller>();
        scroller.pivot = pivot;
        scroller.texts = new[] { first, second };
        return scroller;
    }

    /// <summary>A scene's tile label: its row in "Languages" under the scene's name, else the name in words.</summary>
    public static string SceneLabel(string sceneName) =>
        MultiLanguage.TryGet(sceneName, out string text) ? text : Title(sceneName);

    /// <summary>"CubeGrid" reads "Cube Grid".</summary>
    public static string Title(string sceneName)
    {
        var sb = new System.Text.StringBuilder(sceneName.Length + 8);
        for (int i = 0; i < sceneName.Length; i++)
        {
            char c = sceneName[i];
            if (i > 0 && char.IsUpper(c) && !char.IsUpper(sceneName[i - 1])) sb.Append(' ');
            sb.Append(c == '_' ? ' ' : c);
        }
        return sb.ToString();
    }
}
