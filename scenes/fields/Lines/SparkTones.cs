using Visualizer.App.Settings;
using Visualizer.Components.ColorModes;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Objects;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Lines;

/// <summary>Keeps sparks and fire-flies monotone in the monotone modes, light on the dark background and dark on
/// the light one; in the colourful modes the sparks take a hue cycler's colour, bright or deep for the
/// background, and the flies their own hues.</summary>
public sealed class SparkTones : Component
{
    public EmitBySpectrum[] emitters = [];
    public ColorChanger? cycler;
    public ColorChanger? lightCycler;
    public FireFly[] flies = [];
    public ModeColor monotone;

    protected override void OnFirstFrame() => ColorModeClient.Follow(Set);

    protected override void OnDestroyed() => ColorModeClient.Stop(Set);

    public void Set(Config.ColorMode mode)
    {
        bool colorful = ColorModeClient.IsColorful(mode);
        foreach (var e in emitters)
        {
            e.colorChanger = !colorful ? null : ModeColor.IsDark(mode) ? cycler : lightCycler ?? cycler;
            if (!colorful && e.ps is not null) e.ps.StartColor = monotone[mode];
        }
        foreach (var f in flies)
        {
            if (!f.Alive()) continue;
            if (!colorful) f.monotoneColor = monotone[mode];
            f.SetColor(mode);
        }
    }
}
