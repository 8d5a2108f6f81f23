using System.Numerics;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Common;

/// <summary>Small spectrum drivers and looks that several scenes put on their objects.</summary>
public static class SceneDrivers
{
    /// <summary>The object swells with a bin drawn at random from the range (either channel), up to max.</summary>
    public static SoundScaler Swell(SceneObject o, Vector2 bins, float gain, float max)
    {
        var swell = o.AddComponent<SoundScaler>();
        swell.randomScaleFactor = true;
        swell.randomSpectrumRange = bins;
        swell.weight = gain;
        swell.maxValue = max;
        swell.scaleFactor = Vector3.One;
        return swell;
    }

    /// <summary>A particle material of the shader showing the dot, tinted in "_TintColor", freed with the scene.</summary>
    public static Material Sprite(SceneKit kit, string shader, string name, Texture dot, Color tint)
    {
        var m = kit.Material(shader, name, tint, "_TintColor");
        m.MainTexture = dot;
        return m;
    }
}
