/*
 * Maps a band value to one of the analyzer's three static events, so drivers can attach a handler
 * in their first frame and detach it when destroyed.
 */
using Visualizer.Audio.Analysis;

namespace Visualizer.Components.SpectrumDrivers;

/// <summary>Subscribes a handler to the event of a chosen band; a value that names no band subscribes nothing.</summary>
public static class BandEvents
{
    public static bool Add(SpectrumAnalyzer.Band band, SpectrumAnalyzer.SpectrumDetectedHandler handler)
    {
        switch (band)
        {
            case SpectrumAnalyzer.Band.Low: SpectrumAnalyzer.OnLowDetected += handler; return true;
            case SpectrumAnalyzer.Band.Middle: SpectrumAnalyzer.OnMiddleDetected += handler; return true;
            case SpectrumAnalyzer.Band.High: SpectrumAnalyzer.OnHighDetected += handler; return true;
            default: return false;
        }
    }

    /// <summary>
    /// The band must be the one given to Add, or the handler stays on its first event. Static
    /// events keep their subscribers reachable, so a component that skips this goes on being
    /// called.
    /// </summary>
    public static void Remove(SpectrumAnalyzer.Band band, SpectrumAnalyzer.SpectrumDetectedHandler handler)
    {
        switch (band)
        {
            case SpectrumAnalyzer.Band.Low: SpectrumAnalyzer.OnLowDetected -= handler; break;
            case SpectrumAnalyzer.Band.Middle: SpectrumAnalyzer.OnMiddleDetected -= handler; break;
            case SpectrumAnalyzer.Band.High: SpectrumAnalyzer.OnHighDetected -= handler; break;
        }
    }
}
