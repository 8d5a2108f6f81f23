using Visualizer.App.Settings;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.ColorModes;

/// <summary>
/// The camera's look per mode: background and fog colour, the post-processing profile or its saturation and
/// bloom, colour inversion, and optionally a background whose hue drifts. Row i holds mode i's settings.
/// </summary>
public sealed class CameraColorManager : Component
{
    public sealed class ColorModeSettings
    {
        /// <summary>A label only: the row is chosen by its position.</summary>
        public Config.ColorMode colorMode;
        public Color backgroundColor;
        public bool satuation;
        public float satuationValule;
        public bool bloom;
        public bool invert;
        public float backgroundColorChangeSpeed;
    }

    public ColorModeSettings[] colorModeSettings = Array.Empty<ColorModeSettings>();
    public bool isSlave;
    public CameraColorManager? masterCameraColorManager;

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
        int i = (int)mode;
        if ((uint)i >= (uint)colorModeSettings.Length) return;
        settings = colorModeSettings[i];
        if (cam is not null) cam.BackgroundColor = settings.backgroundColor;
        RenderSettings.FogColor = settings.backgroundColor;
        if (settings.backgroundColorChangeSpeed > 0f && !isSlave)
        {
            ColorHsv.ToHsv(settings.backgroundColor, out _, out s, out v);
            h = RandomEx.Value;
        }
    }

    protected override void OnFrame()
    {
        if (settings is null || settings.backgroundColorChangeSpeed <= 0f || cam is null) return;
        if (isSlave)
        {
            var master = masterCameraColorManager;
            if (master is not null) cam.BackgroundColor = ColorHsv.FromHsv(master.h, master.s, master.v);
            return;
        }
        h = HueColor.Drift(h, Time.DeltaTime * settings.backgroundColorChangeSpeed);
        cam.BackgroundColor = ColorHsv.FromHsv(h, s, v);
    }
}
