using Visualizer.Platform.Rendering.Post;

namespace Visualizer.Scenes.Common;

/// <summary>Bloom presets for the dark modes' glow; each call gives a fresh settings object to tune further.</summary>
public static class Glow
{
    /// <summary>No glow at all: the camera gets no post-processing.</summary>
    public static BloomSettings? None => null;

    /// <summary>Only the brightest parts bloom a little: solid figures, many of them.</summary>
    public static BloomSettings Soft => new() { Intensity = 0.6f, Threshold = 0.75f, Radius = 5f };

    /// <summary>The usual glow of bright figures on black.</summary>
    public static BloomSettings Standard => new() { Intensity = 0.9f, Threshold = 0.6f, Radius = 5f };

    /// <summary>Thin lines and sparks that should shine.</summary>
    public static BloomSettings Strong => new() { Intensity = 1.1f, Threshold = 0.5f, Radius = 6f };
}
