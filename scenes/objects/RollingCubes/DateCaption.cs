using Visualizer.App.Settings;
using Visualizer.Components.Clocks;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;

namespace Visualizer.Scenes.Objects.RollingCubes;

/// <summary>
/// Writes the local date in solid letters under its object, centred, in the material of the colour mode, and
/// writes it again when the day or the mode changes. It waits for the glyphs to be registered, which may
/// happen after its own start.
/// </summary>
public sealed class DateCaption : Component
{
    public float track = 0.04f;
    public float scale = 1f;
    public float space = 0.35f;
    /// <summary>The letters' material per colour mode, in mode order.</summary>
    public Material?[] materials = [];

    int shown = -1;
    Config.ColorMode mode;

    protected override void OnFirstFrame() => ColorModeClient.Follow(OnColorChanged);

    protected override void OnDestroyed() => ColorModeClient.Stop(OnColorChanged);

    void OnColorChanged(Config.ColorMode mode)
    {
        this.mode = mode;
        shown = -1;
    }

    protected override void OnFrame()
    {
        var now = Time.LocalNow;
        int day = now.Year * 400 + now.DayOfYear;
        if (day == shown || MeshText.s_charactors is null) return;
        shown = day;
        MeshText.Clear(Object);
        var material = (int)mode < materials.Length ? materials[(int)mode] : null;
        MeshText.Create(Object, TextCalender.Format(now), MeshText.Align.Center, track, scale, space, material);
    }
}
