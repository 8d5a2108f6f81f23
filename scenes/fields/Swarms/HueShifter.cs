using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering.Post;
using Visualizer.Platform.Timing;

namespace Visualizer.Scenes.Fields.Swarms;

/// <summary>In the colourful dark mode, turns the hue of the camera's colour grading slowly round the colour
/// circle; in the other modes it leaves the grading as it last was.</summary>
public sealed class HueShifter : Component
{
    /// <summary>Degrees per second.</summary>
    public float shiftSpeed = 0.5f;

    /// <summary>The current shift in degrees, in (−180, 180].</summary>
    public float hue;

    PostStack? post;

    protected override void OnFirstFrame() => post = GetComponent<PostStack>();

    protected override void OnFrame()
    {
        if (AppUtil.config.colorMode != Config.ColorMode.Colorful) return;
        hue = Advance(hue, shiftSpeed * Time.DeltaTime);
        var grading = post?.SharedProfile?.ColorGrading;
        if (grading is null) return;
        grading.Enabled = true;
        grading.HueShift = hue;
    }

    /// <summary>The shift moved on by a step, wrapped from above 180 back by a turn.</summary>
    public static float Advance(float hue, float step)
    {
        hue += step;
        if (hue > 180f) hue -= 360f;
        return hue;
    }
}
