using Visualizer.Platform.Timing;

namespace Visualizer.Platform.Audio;

/// <summary>
/// Everything a capture takes in, in order, for recording it: the capture hands every frame to the tap's own
/// queue as it arrives, and each <see cref="Read"/> hands over what came since the one before, interleaved
/// stereo. The queue holds <see cref="QueueSeconds"/> seconds; frames are lost only when reads stop for longer.
/// The sound stays in step with a clock: silence stands before the first sound for as long as it took to come,
/// and while the capture delivers nothing (an idle output the system
/// suspended, or a device reopened) the tap hands over silence for that time, and sound that comes in late
/// after such silence is dropped as far as it would run ahead of the clock. Reads on any one thread.
/// </summary>
public sealed class CaptureTap : IDisposable
{
    /// <summary>Frames one read hands over at most.</summary>
    public const int MaxFrames = 16384;

    public const int QueueSeconds = 8;

    /// <summary>The clock may run this far ahead of the sound before silence fills the gap, and the sound this
    /// far ahead of the clock before it is cut: more than a capture's usual delay, less than one can hear.</summary>
    public const double Slack = 0.2;

    readonly LoopbackCapture capture;
    readonly IClock clock;
    readonly float[] queue;
    readonly int capacity;
    readonly object gate = new();
    readonly double start;
    long written, taken, handed;
    bool begun;

    public CaptureTap(LoopbackCapture capture, IClock clock)
    {
        this.capture = capture;
        this.clock = clock;
        SampleRate = capture.SampleRate;
        capacity = SampleRate * QueueSeconds;
        queue = new float[capacity * 2];
        start = clock.Now;
        capture.Attach(this);
    }

    public int SampleRate { get; }

    /// <summary>Frames that came and were dropped: the queue overflowed, or they ran ahead of the clock.</summary>
    public long Lost { get; private set; }

    /// <summary>Frames of silence handed over in place of sound that did not come.</summary>
    public long Padded { get; private set; }

    /// <summary>On the capture's thread.</summary>
    internal void Write(ReadOnlySpan<float> interleaved, int channels)
    {
        int frames = interleaved.Length / channels;
        lock (gate)
        {
            for (int f = 0; f < frames; f++)
            {
                int at = (int)(written % capacity) * 2;
                float l = interleaved[f * channels];
                queue[at] = l;
                queue[at + 1] = channels > 1 ? interleaved[f * channels + 1] : l;
                written++;
            }
            if (written - taken > capacity)
            {
                Lost += written - taken - capacity;
                taken = written - capacity;
            }
        }
    }

    /// <summary>Writes the next frames into <paramref name="interleaved"/> (room for at least
    /// <see cref="MaxFrames"/> × 2 floats) and returns how many frames that is.</summary>
    public int Read(Span<float> interleaved)
    {
        long due = (long)((clock.Now - start) * SampleRate);
        long slack = (long)(Slack * SampleRate);
        lock (gate)
        {
            long queued = written - taken;
            if (!begun && queued > 0)
            {
                // The first sound came this late after the start (a device waking, a server's first fragment):
                // what came is the latest, so silence before it keeps it in its place.
                begun = true;
                long late = due - queued;
                if (late > 0)
                {
                    int lead = (int)Math.Min(MaxFrames, late);
                    interleaved[..(lead * 2)].Clear();
                    handed += lead;
                    Padded += lead;
                    return lead;
                }
            }
            long ahead = handed + queued - due;
            if (ahead > slack)
            {
                long drop = Math.Min(queued, ahead - slack / 2);
                taken += drop;
                Lost += drop;
                queued -= drop;
            }
            if (queued == 0)
            {
                long behind = due - handed;
                if (behind <= slack) return 0;
                int silence = (int)Math.Min(MaxFrames, behind - slack / 2);
                interleaved[..(silence * 2)].Clear();
                handed += silence;
                Padded += silence;
                return silence;
            }
            int n = (int)Math.Min(MaxFrames, queued);
            for (int i = 0; i < n; i++)
            {
                int at = (int)((taken + i) % capacity) * 2;
                interleaved[2 * i] = queue[at];
                interleaved[2 * i + 1] = queue[at + 1];
            }
            taken += n;
            handed += n;
            return n;
        }
    }

    public void Dispose() => capture.Detach(this);
}
