using System.Numerics;

namespace Visualizer.Audio.Analysis;

/// <summary>
/// The analyser's values for "Init", chosen by measuring recorded music (the free game soundtracks Debian ships:
/// orchestral, rock and ambient pieces), speech, pink noise at -19 dBFS and silence with the music-bands
/// benchmark. With 128 bins a source's bin i has the spacing of the device-audio frame's bin i (187.5 Hz at
/// 48 kHz), and every input gets the same reading, so one set of bands means the same on every input: low is the
/// kick and bass (up to 280 Hz), middle the voices, chords and snares (280 Hz to 2.9 kHz), high the hi-hats and
/// cymbals (5.5 to 12 kHz). Each threshold sits above what its band holds between hits in most of that music,
/// so on music with a beat each event fires in runs a few times a second (median 10 %, 20 % and 6 % of frames),
/// in silence never, on speech with its syllables, and the low and middle ones not on the noise. The noise,
/// brighter than any of that music, holds the high band above every threshold that still hears hi-hats.
/// </summary>
public static class SpectrumAnalyzerDefaults
{
    public const int NumSamples = 128;

    public static readonly Vector2 LowRange = new(0, 1);
    public static readonly Vector2 MiddleRange = new(2, 15);
    public static readonly Vector2 HighRange = new(30, 63);

    public const float LowThreshold = 0.38f;
    public const float MiddleThreshold = 0.075f;
    public const float HighThreshold = 0.008f;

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
