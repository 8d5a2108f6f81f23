namespace Visualizer.Platform.Timing;

/// <summary>The frame clock as scripts see it. Written by the loop at the start of every frame.</summary>
public static class Time
{
    /// <summary>Seconds since start, scaled by <see cref="TimeScale"/>, as of the start of this frame.</summary>
    public static float TimeSinceStart => (float)ScaledNow;

    /// <summary>Seconds since start, not scaled.</summary>
    public static float UnscaledTimeSinceStart => (float)UnscaledNow;

    /// <summary>Scaled seconds between the start of the previous frame and this one.</summary>
    public static float DeltaTime { get; internal set; }

    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Frames begun since start; 0 before the first frame.</summary>
    public static int FrameCount { get; internal set; }

    public static float TimeScale { get; set; } = 1f;

    /// <summary>Seconds of one fixed step (physics). Several may run in a slow frame, none in a fast one.</summary>
    public static float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>The frame rate the loop holds. Many effects ease per frame, so this stays 60 unless a Part lowers it.</summary>
    public static int TargetFrameRate
    {
        get => targetFrameRate;
        set => targetFrameRate = value <= 0 ? 60 : Math.Min(value, 1000);
    }

    /// <summary>Local wall-clock time, for clocks drawn in scenes; the engine's clock tells it, so tests can set it.</summary>
    public static DateTime LocalNow => Clock?.LocalNow ?? DateTime.Now;

    public static DateTime UtcNow => Clock?.UtcNow ?? DateTime.UtcNow;

    internal static IClock? Clock;

    internal static double ScaledNow;
    internal static double UnscaledNow;
    static int targetFrameRate = 60;

    internal static void Reset()
    {
        ScaledNow = UnscaledNow = 0;
        DeltaTime = UnscaledDeltaTime = 0;
        FrameCount = 0;
        TimeScale = 1f;
        FixedDeltaTime = 1f / 60f;
        targetFrameRate = 60;
    }

    internal static void BeginFrame(double unscaledDelta)
    {
        // A long stall (debugger, suspended machine) must not make everything jump: cap one frame at 1/3 s.
        unscaledDelta = Math.Clamp(unscaledDelta, 0, 1.0 / 3.0);
        UnscaledDeltaTime = (float)unscaledDelta;
        DeltaTime = (float)(unscaledDelta * TimeScale);
        UnscaledNow += unscaledDelta;
        ScaledNow += unscaledDelta * TimeScale;
        FrameCount++;
    }
}
