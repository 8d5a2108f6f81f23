using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering.Post;

namespace Visualizer.Scenes.Fields.Waves;

/// <summary>One colour mode's isoline volume and the profiles it steps through.</summary>
public sealed class WaveMesh3IsolineProfileSetting
{
    public Config.ColorMode colorMode;
    public PostVolume? ppv;
    public PostProfile[] profiles = [];
}

/// <summary>
/// Switches the isoline profile drawn over the wave surface: the next profile of the current mode's entry on every
/// 64th low beat and on each colour-mode change. One running index serves every entry, so a mode change shows the
/// next profile of the new entry, not its first.
/// </summary>
public sealed class WaveMesh3IsolineManager : Component
{
    /// <summary>Four entries in colour-mode order.</summary>
    public WaveMesh3IsolineProfileSetting[] settings = [];
    public int modeIndex;
    public int index;
    public int lowCountInterval = 64;
    public int lowCount;

    bool subscribed;

    protected override void OnFirstFrame()
    {
        SpectrumAnalyzer.OnLowDetected += OnLowDetected;
        Config.OnColorModeChanged += SetColor;
        subscribed = true;
        modeIndex = (int)AppUtil.config.colorMode;
        SetAxis();
    }

    public void SetColor(Config.ColorMode mode)
    {
        modeIndex = (int)mode;
        SetAxis();
    }

    public void OnLowDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref lowCount, lowCountInterval)) SetAxis();
    }

    /// <summary>Shows the next profile of the current mode's entry. An entry without a volume or profiles shows nothing new.</summary>
    public void SetAxis()
    {
        if ((uint)modeIndex >= (uint)settings.Length || settings[modeIndex] is not { } entry || entry.profiles.Length == 0) return;
        if (index >= entry.profiles.Length || index < 0) index = 0;
        if (entry.ppv is { } volume) volume.Profile = entry.profiles[index];
        index++;
    }

    protected override void OnDestroyed()
    {
        if (!subscribed) return;
        SpectrumAnalyzer.OnLowDetected -= OnLowDetected;
        Config.OnColorModeChanged -= SetColor;
        subscribed = false;
    }
}
