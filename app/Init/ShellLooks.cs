using Visualizer.App.Panels;
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.UI;

namespace Visualizer.App.Init;

/// <summary>Texts drawn straight over the scene (the clock, the now-playing titles): light on the dark colour
/// modes, dark on the light ones, so they can be read on every scene.</summary>
internal sealed class TextFollowsColorMode : Component
{
    public Label[] labels = Array.Empty<Label>();
    public Color onLight = new(0.08f, 0.09f, 0.11f, 1f);
    Color[]? onDark;

    protected override void OnWake() => Config.OnColorModeChanged += Apply;

    protected override void OnEnable() => Apply(AppUtil.config.colorMode);

    protected override void OnDestroyed() => Config.OnColorModeChanged -= Apply;

    public void Apply(Config.ColorMode mode)
    {
        // The colours they were made with are theirs on the dark modes.
        onDark ??= Array.ConvertAll(labels, l => l.Color);
        bool light = mode >= Config.ColorMode.Monotone2;
        for (int i = 0; i < labels.Length; i++)
            if (labels[i].Alive()) labels[i].Color = light ? onLight with { A = onDark[i].A } : onDark[i];
    }
}

/// <summary>The now-playing artwork shows only while there is something playing to show: a title, an artist,
/// an album or a picture of its own.</summary>
internal sealed class ArtworkWhenPlaying : Component
{
    public SceneObject? frame;
    public Image? artwork;
    public UiSprite? placeholder;
    public TextScroller[] texts = Array.Empty<TextScroller>();

    protected override void OnLateFrame()
    {
        if (frame is null) return;
        bool any = artwork is not null && artwork.Sprite is not null && !ReferenceEquals(artwork.Sprite, placeholder);
        foreach (var t in texts)
            if (t.Alive() && !string.IsNullOrWhiteSpace(t.text)) any = true;
        if (frame.ActiveSelf != any) frame.SetActive(any);
    }
}

/// <summary>Keeps a message box no wider than its canvas less a margin (a narrow window), and above the control
/// panel while that is on the screen, so a message covers none of its controls.</summary>
internal sealed class MessagePlacement : Component
{
    public float width = 860, margin = 32, height = 660, gap = 24;

    /// <summary>The control panel of the run, set when "Init" is built.</summary>
    public static RectTransform? Panel { get; set; }

    protected override void OnLateFrame()
    {
        var rt = RectTransform.Of(Object);
        if (rt.Transform.Parent?.Owner.GetComponent<RectTransform>() is not { } parent) return;
        float w = Math.Max(0, Math.Min(width, parent.Rect.Width - 2 * margin));
        float y = height;
        var panel = Panel;
        if (panel.Alive() && panel!.Object.ActiveInHierarchy && parent.Rect.Height > 0)
        {
            // The panel's top in this canvas's units: the two canvases scale differently.
            float pixelsPerUnit = parent.WorldBounds.Height / parent.Rect.Height;
            if (pixelsPerUnit > 0) y = Math.Max(y, (panel.WorldBounds.YMax - parent.WorldBounds.YMin) / pixelsPerUnit + gap);
        }
        if (rt.SizeDelta.X != w) rt.SizeDelta = rt.SizeDelta with { X = w };
        if (rt.AnchoredPosition.Y != y) rt.AnchoredPosition = rt.AnchoredPosition with { Y = y };
    }
}
