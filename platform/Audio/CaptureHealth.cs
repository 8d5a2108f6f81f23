namespace Visualizer.Platform.Audio;

/// <summary>
/// Tells a recording that falls behind the device: over <see cref="Window"/> seconds in which frames kept
/// coming, fewer than <see cref="MinShare"/> of what the rate promises arrived. A device that delivers nothing
/// (an idle output the system suspended, or silence for a while) is no such case: the judging starts again once
/// frames come back.
/// </summary>
internal sealed class CaptureHealth
{
    public const double Window = 3;
    public const double MinShare = 0.9;

    /// <summary>No frames this long: the device sleeps rather than lags.</summary>
    public const double IdleSeconds = 1;

    readonly int rate;
    double spanStart = double.NaN, lastData = double.NaN;
    long spanFrames, lastFrames;

    public CaptureHealth(int rate) => this.rate = rate;

    /// <summary>Frames received over the last judged window, per second; 0 before one was judged.</summary>
    public double LastRate { get; private set; }

    /// <summary>Called now and then with the frames delivered so far; true when the last window fell short.</summary>
    public bool IsBehind(double now, long frames, bool suspended)
    {
        if (frames != lastFrames)
        {
            if (double.IsNaN(lastData) || now - lastData > IdleSeconds) Begin(now, frames);
            lastData = now;
            lastFrames = frames;
        }
        if (suspended || double.IsNaN(lastData) || now - lastData > IdleSeconds)
        {
            spanStart = double.NaN;
            return false;
        }
        if (double.IsNaN(spanStart)) Begin(now, frames);
        double span = now - spanStart;
        if (span < Window) return false;
        LastRate = (frames - spanFrames) / span;
        Begin(now, frames);
        return LastRate < MinShare * rate;
    }

    void Begin(double now, long frames)
    {
        spanStart = now;
        spanFrames = frames;
    }

    /// <summary>Starts over (the stream was reopened and counts from 0).</summary>
    public void Reset()
    {
        spanStart = lastData = double.NaN;
        spanFrames = lastFrames = 0;
    }
}
