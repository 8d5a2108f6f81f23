using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Objects;

namespace Visualizer.Components.SpectrumDrivers;

/// <summary>
/// One bin drives the local scale: a base scale plus the driven value times a per-axis factor. The base and
/// the factor ease towards targets that splitters write, keeping the fraction lerp of their distance per frame.
/// </summary>
public abstract class SoundScalerBase : Component
{
    public float weight;
    public float lerp = 0.5f;
    public int channel;
    public int spectrum;
    public Vector3 initScale;
    public Vector3 initScaleTarget;
    public float minValue, maxValue;
    public float scale;
    public Vector3 scaleFactor;
    public bool randomScaleFactor;
    public Vector2 randomSpectrumRange = new(0, 20);
    public bool initializeInitScale = true;
    public Vector3 scaleFactorTarget;
    public float pow = 1f;

    protected override void OnFirstFrame()
    {
        if (initializeInitScale)
        {
            initScale = initScaleTarget = Transform.LocalScale;
            scaleFactorTarget = scaleFactor;
        }
        if (randomScaleFactor) DriverMath.RandomBin(randomSpectrumRange, out channel, out spectrum);
    }

    protected override void OnFrame()
    {
        float s = SpectrumAnalyzer.Samples[channel][spectrum];
        scale = DriverMath.Clamp(DriverMath.Lerp(scale, weight * s * DriverMath.BinWeight(spectrum, pow), lerp), minValue, maxValue);
        // The target comes first: what is kept each frame is the fraction lerp of the way still to go.
        scaleFactor = DriverMath.Lerp(scaleFactorTarget, scaleFactor, lerp);
        initScale = DriverMath.Lerp(initScaleTarget, initScale, lerp);
        Transform.LocalScale = initScale + scale * scaleFactor;
    }
}

/// <summary>One bin drives the local scale.</summary>
public sealed class SoundScaler : SoundScalerBase { }

/// <summary>The same driver; scene data may bind <see cref="ScaleTo"/>, which changes nothing.</summary>
public sealed class SoundScaler2 : SoundScalerBase
{
    public void ScaleTo(float value) { }
}
