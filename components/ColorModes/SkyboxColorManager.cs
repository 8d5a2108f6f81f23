/*
 * Finds the row for a new colour mode and makes its material the sky of the whole scene. A mode
 * without a row leaves both sky and probe as they are. Set is registered on the first frame and
 * withdrawn on destruction.
 */
using Visualizer.App.Settings;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.ColorModes;

/// <summary>The scene's sky per mode; the reflection probe is rendered again after a change.</summary>
public sealed class SkyboxColorManager : Component
{
    public sealed class SkyboxColorMode : IColorModeRow
    {
        public Config.ColorMode colorMode;
        public Material? skyboxMaterial;

        public Config.ColorMode Mode => colorMode;
    }

    public ReflectionProbe? reflectionProbe;
    public SkyboxColorMode[] colorModes = Array.Empty<SkyboxColorMode>();

    protected override void OnFirstFrame() => ColorModeClient.Follow(Set);

    protected override void OnDestroyed() => ColorModeClient.Stop(Set);

    public void Set(Config.ColorMode mode)
    {
        var row = ColorModeClient.FirstRow(colorModes, mode);
        if (row is null) return;
        RenderSettings.Skybox = row.skyboxMaterial;
        // Must follow the skybox assignment, or the probe would capture the previous sky.
        reflectionProbe?.RenderProbe();
    }
}
