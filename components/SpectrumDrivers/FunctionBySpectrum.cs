using Visualizer.Audio.Analysis;
using Visualizer.Platform.Objects;

namespace Visualizer.Components.SpectrumDrivers;

/// <summary>Sends a message by name, in every frame in which one bin is above emitLevel, to the target
/// object or to its own.</summary>
public sealed class FunctionBySpectrum : Component
{
    public int channel;
    public int numBand;
    public float emitLevel;

    /// <summary>Weights the bin by a fifth of the square of its index.</summary>
    public bool amp = true;
    public SceneObject? targetObject;
    public string targetFunction = "";

    protected override void OnFrame()
    {
        if (!SpectrumAnalyzer.IsReady || numBand < 0 || numBand >= SpectrumAnalyzer.NumSamples) return;
        if (channel is not (0 or 1)) return;
        float x = amp ? numBand * numBand * 0.2f : 1f;
        if (x * SpectrumAnalyzer.Samples[channel][numBand] <= emitLevel) return;
        if (targetObject is not null) { if (targetObject.IsAlive) targetObject.SendMessage(targetFunction); }
        else SendMessage(targetFunction);
    }
}
