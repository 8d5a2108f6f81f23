using Visualizer.Components.Clocks;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;

namespace Visualizer.Scenes.Objects.RollingCubes;

/// <summary>
/// Writes the local date in solid letters under its object, centred, and writes it again when the day turns.
/// It waits for the glyphs to be registered, which may happen after its own start.
/// </summary>
public sealed class DateCaption : Component
{
    public float track = 0.04f;
    public float scale = 1f;
    public float space = 0.35f;
    public Material? material;

    int shown = -1;

    protected override void OnFrame()
    {
        var now = Time.LocalNow;
        int day = now.Year * 400 + now.DayOfYear;
        if (day == shown || MeshText.s_charactors is null) return;
        shown = day;
        MeshText.Clear(Object);
        MeshText.Create(Object, TextCalender.Format(now), MeshText.Align.Center, track, scale, space, material);
    }
}
