/*
 * Switches a camera between per-mode looks and, where a row asks for it, lets the background hue
 * drift. SetColorMode runs once on the first frame and again on every mode change, and stores the
 * chosen row in settings. OnFrame reads that row together with h, s and v to move the colour on
 * each frame. The camera is looked up before the subscription because Follow calls SetColorMode
 * immediately.
 */
using Visualizer.App.Settings;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Post;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.ColorModes;

/// <summary>
/// The camera's look per mode through post-processing volumes: every row's volume and components go off, then
/// those of every row labelled with the mode come on; background and fog come from the row at the mode's position.
/// </summary>
public sealed class CameraColorMode : Component
{
    public sealed class ColorModeSettings
    {
        public Config.ColorMode colorMode;
        public Color backgroundColor;
        public PostVolume? postProcessVolume;
        public float backgroundColorChangeSpeed;
        public Component[] enableMonos = Array.Empty<Component>();
    }

    public ColorModeSettings[] colorModeSettings = Array.Empty<ColorModeSettings>();

    Camera? cam;
    ColorModeSettings? settings;
    float h, s, v;

    protected override void OnFirstFrame()
    {
        cam = GetComponent<Camera>();
        ColorModeClient.Follow(SetColorMode);
    }

    protected override void OnDestroyed() => ColorModeClient.Stop(SetColorMode);

    public void SetColorMode(Config.ColorMode mode)
    {
        // All rows go off before any comes on: in a single pass, a component listed in two rows
        // could be enabled by the matching row and disabled again by a later one.
        foreach (var row in colorModeSettings)
        {
            foreach (var c in row.enableMonos) if (c is not null) c.Enabled = false;
            if (row.postProcessVolume is not null) row.postProcessVolume.Enabled = false;
        }
        foreach (var row in colorModeSettings)
        {
            if (row.colorMode != mode) continue;
            if (row.postProcessVolume is not null) row.postProcessVolume.Enabled = true;
            foreach (var c in row.enableMonos) if (c is not null) c.Enabled = true;
        }
        int i = (int)mode;
        // The unsigned cast turns a negative mode into a huge number, so one test rejects both
        // ends. On return settings keeps the previous row, and its drift goes on.
        if ((uint)i >= (uint)colorModeSettings.Length) return;
        settings = colorModeSettings[i];
        if (cam is not null) cam.BackgroundColor = settings.backgroundColor;
        RenderSettings.FogColor = settings.backgroundColor;
        if (settings.backgroundColorChangeSpeed > 0f)
        {
            // Only saturation and value come from the row; the hue starts at a random point.
            ColorHsv.ToHsv(settings.backgroundColor, out _, out s, out v);
            h = RandomEx.Value;
        }
    }

    protected override void OnFrame()
    {
        if (settings is null || settings.backgroundColorChangeSpeed <= 0f || cam is null) return;
        h = HueColor.Drift(h, Time.DeltaTime * settings.backgroundColorChangeSpeed);
        // The drift moves the background alone; the fog keeps the row's colour.
        cam.BackgroundColor = ColorHsv.FromHsv(h, s, v);
    }
}
