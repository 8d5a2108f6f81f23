namespace Visualizer.Components.SpectrumDrivers;

/// <summary>The beat counter: count every event, act on every interval-th one.</summary>
public static class BeatCounter
{
    /// <summary>Counts one event; true when the count is a multiple of the interval (an interval below 1 never acts).</summary>
    public static bool Count(ref int count, int interval)
    {
        count++;
        return interval > 0 && count % interval == 0;
    }
}
