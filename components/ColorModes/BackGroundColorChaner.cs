/*
 * Takes saturation and brightness from its camera's own background once, picks a random starting
 * hue, and then writes the background colour every frame.
 */
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.ColorModes;

/// <summary>A background whose hue drifts in mode 1 and is black otherwise; it reads the mode every frame.</summary>
public sealed class BackGroundColorChaner : Component
{
    public float speed;

    Camera? cam;
    float h, s, v;

    protected override void OnFirstFrame()
    {
        cam = GetComponent<Camera>();
        ColorHsv.ToHsv(cam?.BackgroundColor ?? Color.Black, out _, out s, out v);
        h = RandomEx.Value;
    }

    protected override void OnFrame()
    {
        // Advances before the mode is looked at, so the hue keeps drifting while the background is
        // black and colour resumes further along.
        h = HueColor.Drift(h, Time.DeltaTime * speed);
        if (cam is null) return;
        cam.BackgroundColor = AppUtil.config.colorMode == Config.ColorMode.Colorful ? ColorHsv.FromHsv(h, s, v) : Color.Black;
    }
}
