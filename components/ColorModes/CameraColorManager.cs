using Visualizer.App.Settings;
using Visualizer.Platform.Device;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Effects;
using Visualizer.Platform.Rendering.Post;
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

        /// <summary>Given to the camera's post-processing when set; may be none.</summary>
        public PostProfile? profile;
        public bool satuation;
        public float satuationValule;
        public bool bloom;
        public bool invert;
        public float backgroundColorChangeSpeed;
    }

    public ColorModeSettings[] colorModeSettings = Array.Empty<ColorModeSettings>();
    public ColorInversion? invert;
    public bool isSlave;
    public CameraColorManager? masterCameraColorManager;

    Camera? cam;
    PostStack? pp;
    ColorModeSettings? settings;
    float h, s, v;

    protected override void OnFirstFrame()
    {
        cam = GetComponent<Camera>();
        pp = GetComponent<PostStack>();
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
        if (settings.profile is not null)
        {
            if (pp is not null) pp.SharedProfile = settings.profile;
            if (SystemInfo.Platform == RuntimePlatform.Android) settings.profile.AmbientOcclusion.Enabled = false;
        }
        else
        {
            // Changes go to the profile the camera has now, the scene's or an earlier row's.
            var current = pp?.SharedProfile;
            if (settings.satuation && current is not null) current.ColorGrading.Saturation = settings.satuationValule;
            if (current is not null) current.Bloom.Enabled = settings.bloom;
        }
        if (invert is not null) invert.Enabled = settings.invert;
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
