using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Common;

/// <summary>
/// The scene-wide light and fog of a scene, applied when it wakes: a builder runs while the scene before is
/// still on screen, so it must not touch them itself. The fog's colour follows the camera's colour rows.
/// </summary>
public sealed class SceneLook : Component
{
    public Color ambient = new(0.25f, 0.25f, 0.28f, 1f);
    public bool fog;
    public FogMode fogMode = FogMode.ExponentialSquared;
    public float fogDensity = 0.01f;

    protected override void OnWake()
    {
        RenderSettings.Reset();
        RenderSettings.AmbientLight = ambient;
        RenderSettings.Fog = fog;
        RenderSettings.FogMode = fogMode;
        RenderSettings.FogDensity = fogDensity;
    }
}
