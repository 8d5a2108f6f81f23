using Visualizer.Platform.Maths;

namespace Visualizer.Platform.Rendering;

public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>Scene-wide lighting and fog. Scene builders set these; <see cref="Reset"/> restores the defaults.</summary>
public static class RenderSettings
{
    public static Color AmbientLight { get; set; } = DefaultAmbient;
    public static bool Fog { get; set; }
    public static FogMode FogMode { get; set; } = FogMode.ExponentialSquared;
    public static Color FogColor { get; set; } = DefaultFogColor;
    public static float FogDensity { get; set; } = 0.01f;
    public static float FogStartDistance { get; set; }
    public static float FogEndDistance { get; set; } = 300f;

    /// <summary>Drawn behind everything by cameras that clear to the skybox; its shader gets u_invViewProj.</summary>
    public static Material? Skybox { get; set; }

    static Color DefaultAmbient => new(0.21f, 0.23f, 0.26f, 1f);
    static Color DefaultFogColor => new(0.5f, 0.5f, 0.5f, 1f);

    public static void Reset()
    {
        AmbientLight = DefaultAmbient;
        Fog = false;
        FogMode = FogMode.ExponentialSquared;
        FogColor = DefaultFogColor;
        FogDensity = 0.01f;
        FogStartDistance = 0f;
        FogEndDistance = 300f;
        Skybox = null;
    }
}
