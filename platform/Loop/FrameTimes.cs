using System.Diagnostics;

namespace Visualizer.Platform;

/// <summary>
/// Where the last frame's main-thread time went, in stopwatch ticks: the per-frame phase (first-frame, fixed
/// and per-frame steps and their services), the late phase (late steps, job completion) and rendering
/// (draw submission). Read by the benchmark; kept for every frame because reading the stopwatch is cheap.
/// </summary>
public struct FrameTimes
{
    public long FramePhase;
    public long LatePhase;
    public long Render;

    public static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
