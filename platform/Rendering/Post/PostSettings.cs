using System.Numerics;
using Visualizer.Platform.Maths;

namespace Visualizer.Platform.Rendering.Post;

/// <summary>One effect's settings in a <see cref="PostProfile"/>; the effect runs where its settings are enabled.</summary>
public abstract class PostSettings
{
    public bool Enabled { get; set; }

    /// <summary>An independent copy.</summary>
    public PostSettings Clone() => (PostSettings)MemberwiseClone();
}

/// <summary>The basic colour grade: exposure in stops, a colour filter, hue shift in degrees (-180 to 180),
/// saturation (0 grey, 1 unchanged, 2 doubled) and contrast (1 unchanged).</summary>
public sealed class ColorGradingSettings : PostSettings
{
    public float PostExposure { get; set; }
    public Color ColorFilter { get; set; } = Color.White;
    public float HueShift { get; set; }
    public float Saturation { get; set; } = 1f;
    public float Contrast { get; set; } = 1f;
}

/// <summary>Glow round bright parts: what is brighter than the threshold (with a soft knee below it) is blurred
/// over a radius of halvings and added back, times intensity and colour.</summary>
public sealed class BloomSettings : PostSettings
{
    public float Intensity { get; set; } = 1f;
    public float Threshold { get; set; } = 1f;
    public float SoftKnee { get; set; } = 0.5f;
    /// <summary>How far the glow spreads: the number of halvings of the picture, 1 to 8.</summary>
    public float Radius { get; set; } = 5f;
    public Color Color { get; set; } = Color.White;
}

/// <summary>Darkening in creases and corners, estimated from the depth of nearby pixels within a world radius.</summary>
public sealed class AmbientOcclusionSettings : PostSettings
{
    public float Intensity { get; set; } = 1f;
    public float Radius { get; set; } = 0.5f;
    public Color Color { get; set; } = Color.Black;
}

/// <summary>Smear along the camera's motion since the last frame (shutter angle 360 is the whole frame's motion),
/// optionally blended with the frames before (0 none, towards 1 long trails).</summary>
public sealed class MotionBlurSettings : PostSettings
{
    public float ShutterAngle { get; set; } = 270f;
    public int SampleCount { get; set; } = 8;
    public float FrameBlending { get; set; }
}

/// <summary>Lines over the scene where the position along a base axis crosses a multiple of the interval, like the
/// contour lines of a map; the offset and scroll speed move them along the axis.</summary>
public sealed class IsolineSettings : PostSettings
{
    public Vector3 BaseAxis { get; set; } = Vector3.UnitY;
    public float Interval { get; set; } = 1f;
    /// <summary>Pixels.</summary>
    public float LineWidth { get; set; } = 1.5f;
    public Color LineColor { get; set; } = Color.White;
    public float Offset { get; set; }
    public float ScrollSpeed { get; set; }
    /// <summary>0 hides the lines, 1 draws them in full.</summary>
    public float Strength { get; set; } = 1f;
}
