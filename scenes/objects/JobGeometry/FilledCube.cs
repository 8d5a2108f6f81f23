using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Maths;

namespace Visualizer.Scenes.Objects.JobGeometry;

/// <summary>
/// One cube of the filled wall: glows with its bin, walks the bins one step a second, and in the colourful modes
/// drifts through the hues from a hue of its own. Its wall steps it with the others and draws it in one batch.
/// </summary>
public sealed class FilledCube
{
    public float targetValue;
    public Color myColor = Color.White;
    public Vector2 emitRange;
    public int channel;
    public int spectrumIndex;
    public float lerp = 0.1f;
    public float pow = 1.5f;
    public Color monotone1 = new(0.8f, 0.8f, 0.8f, 1f);
    public Color monotone2 = new(0.2f, 0.2f, 0.2f, 1f);
    public Color colorful1 = ColorHsv.FromHsv(0f, 0.8f, 1f);
    public Color colorful2 = ColorHsv.FromHsv(0f, 0.8f, 0.8f);
    public Vector2 emitRangeM1 = new(0f, 2f);
    public Vector2 emitRangeM2 = new(0f, 0.5f);
    public Vector2 emitRangeC1 = new(0.1f, 2.5f);
    public Vector2 emitRangeC2 = new(0f, 0.6f);
    public float hueChangeSpeed = 0.01f;
    public float h, s, v;

    /// <summary>The glow of this frame ("_EmissionColor" grey level), set by <see cref="Step"/>.</summary>
    public float Emission { get; private set; }

    /// <summary>The next bin of the walk: up channel 0, then back down channel 1.</summary>
    public static (int channel, int bin) Advance(int channel, int bin, int numSamples) => channel switch
    {
        0 => bin + 1 < numSamples ? (0, bin + 1) : (1, bin),
        1 => bin - 1 >= 0 ? (1, bin - 1) : (0, bin),
        _ => (channel, bin),
    };

    public void Tick() => (channel, spectrumIndex) = Advance(channel, spectrumIndex, SpectrumAnalyzer.NumSamples);

    /// <summary>The per-frame step: the glow from the cube's bin, then the hue drift.</summary>
    public void Step(float deltaTime, Config.ColorMode mode)
    {
        var samples = SpectrumAnalyzer.Samples;
        float level = (uint)channel < 2u && samples[channel] is { } bins && (uint)spectrumIndex < (uint)bins.Length ? bins[spectrumIndex] : 0f;
        float t = Math.Clamp(lerp, 0f, 1f);
        targetValue += (level * MathF.Pow(spectrumIndex + 1, pow) - targetValue) * t;
        Emission = emitRange.X + (emitRange.Y - emitRange.X) * Math.Clamp(targetValue, 0f, 1f);
        h += deltaTime * hueChangeSpeed;
        if (h > 1f) h -= 1f;
        if (mode is Config.ColorMode.Colorful or Config.ColorMode.Colorful2) myColor = ColorHsv.FromHsv(h, s, v);
    }

    public void OnColorChanged(Config.ColorMode mode)
    {
        switch (mode)
        {
            case Config.ColorMode.Monotone:
                myColor = monotone1;
                emitRange = emitRangeM1;
                break;
            case Config.ColorMode.Colorful:
                FromHue(colorful1);
                emitRange = emitRangeC1;
                break;
            case Config.ColorMode.Monotone2:
                myColor = monotone2;
                emitRange = emitRangeM2;
                break;
            case Config.ColorMode.Colorful2:
                FromHue(colorful2);
                emitRange = emitRangeC2;
                break;
        }
    }

    void FromHue(Color baseColor)
    {
        ColorHsv.ToHsv(baseColor, out _, out s, out v);
        h = RandomEx.Value;
        myColor = ColorHsv.FromHsv(h, s, v);
    }
}
