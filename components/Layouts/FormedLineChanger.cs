/*
 * Writes a randomly picked form into each living line, first at start and then whenever
 * BeatCounter reports a full interval of low beats. Only the form field is set here; the line
 * computes its new points in its own Set.
 */
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;

namespace Visualizer.Components.Layouts;

/// <summary>Gives every formed line a new random form at start and on every lowCountInterval-th low beat.</summary>
public sealed class FormedLineChanger : Component
{
    static readonly FormedLine.Form[] Forms = Enum.GetValues<FormedLine.Form>();

    public FormedLine[] formedLines = Array.Empty<FormedLine>();
    public int lowCountInterval = 64;
    int count;

    protected override void OnFirstFrame()
    {
        SpectrumAnalyzer.OnLowDetected += OnLowDetected;
        Set();
    }

    /// <summary>
    /// The event is static, so a handler left on it would keep this component reachable and still
    /// be called.
    /// </summary>
    protected override void OnDestroyed() => SpectrumAnalyzer.OnLowDetected -= OnLowDetected;

    public void OnLowDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref count, lowCountInterval)) Set();
    }

    public void Set()
    {
        foreach (var line in formedLines)
            if (line.Alive()) line.form = Forms[RandomEx.Range(0, Forms.Length)];
    }
}
