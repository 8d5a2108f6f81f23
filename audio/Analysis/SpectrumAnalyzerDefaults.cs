using System.Numerics;

namespace Visualizer.Audio.Analysis;

/// <summary>
/// The analyser's values for "Init", chosen by measuring drums-and-bass test music on all three inputs (the
/// analyser-levels benchmark). With 128 bins a source's bin i has the spacing of the device-audio frame's bin i
/// (187.5 Hz at 48 kHz), so one set of bands means the same frequencies on every input: low is the kick and
/// bass (up to 280 Hz), middle the voices and chords (280 Hz to 2.9 kHz), high the hi-hats (5.5 to 12 kHz).
/// Each threshold sits above what a band holds between hits, so its event fires on the hits: the kick's low
/// band peaks near 0.6 against 0.2 to 0.35 between kicks, a chord holds the middle near 0.02, and the high band
/// is near 0 between hi-hats.
/// </summary>
public static class SpectrumAnalyzerDefaults
{
    public const int NumSamples = 128;

    public static readonly Vector2 LowRange = new(0, 1);
    public static readonly Vector2 MiddleRange = new(2, 15);
    public static readonly Vector2 HighRange = new(30, 63);

    public const float LowThreshold = 0.4f;
    public const float MiddleThreshold = 0.03f;
    public const float HighThreshold = 0.004f;

    public static void Apply(SpectrumAnalyzer analyzer)
    {
        analyzer.numSamples = NumSamples;
        analyzer.lowRange = LowRange;
        analyzer.middleRange = MiddleRange;
        analyzer.highRange = HighRange;
        analyzer.lowThreshold = LowThreshold;
        analyzer.middleThreshold = MiddleThreshold;
        analyzer.highThreshold = HighThreshold;
    }
}
