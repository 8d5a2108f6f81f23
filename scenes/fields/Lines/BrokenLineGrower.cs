using Visualizer.Audio.Analysis;
using Visualizer.Components.Layouts;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Objects;

namespace Visualizer.Scenes.Fields.Lines;

/// <summary>Breaks a broken line once more on every interval-th middle beat; past the most breaks it is cut
/// back to the least and grows again.</summary>
public sealed class BrokenLineGrower : Component
{
    public BrokenLine? line;
    public int interval = 4;
    public int most = 8;

    /// <summary>Breaks it keeps when cut back: with none the line is one straight stroke of its whole length.</summary>
    public int least;
    int count;

    protected override void OnFirstFrame() => SpectrumAnalyzer.OnMiddleDetected += OnMiddleDetected;

    protected override void OnDestroyed() => SpectrumAnalyzer.OnMiddleDetected -= OnMiddleDetected;

    void OnMiddleDetected(float value, float threshold)
    {
        if (line is null || !BeatCounter.Count(ref count, interval)) return;
        if (line.section >= most) line.section = Math.Min(least, most);
        line.newSection = line.section + 1;
    }
}
