namespace Visualizer.Platform.Audio;

/// <summary>
/// Everything a capture takes in, in order, for recording it: each <see cref="Read"/> hands over the frames
/// captured since the one before, interleaved stereo. Frames older than the capture's ring (about a third of a
/// second at 48 kHz) are lost when reads come too seldom; the count of lost frames is kept. Any thread.
/// </summary>
public sealed class CaptureTap
{
    readonly LoopbackCapture capture;
    readonly float[] left = new float[SampleRing.Capacity];
    readonly float[] right = new float[SampleRing.Capacity];
    long read = -1;

    /// <summary>Frames one read hands over at most.</summary>
    public const int MaxFrames = SampleRing.Capacity;

    public CaptureTap(LoopbackCapture capture) => this.capture = capture;

    public int SampleRate => capture.SampleRate;

    /// <summary>Frames that came and went between two reads.</summary>
    public long Lost { get; private set; }

    /// <summary>Writes the new frames into <paramref name="interleaved"/> (room for at least
    /// <see cref="MaxFrames"/> × 2 floats) and returns how many frames that is.</summary>
    public int Read(Span<float> interleaved)
    {
        for (int attempt = 0; attempt < 4; attempt++)
        {
            long before = capture.FramesCaptured;
            if (read < 0 || before < read) read = before;     // the first read, or the capture started over
            long fresh = before - read;
            if (fresh > SampleRing.Capacity)
            {
                Lost += fresh - SampleRing.Capacity;
                fresh = SampleRing.Capacity;
            }
            int n = (int)fresh;
            if (n == 0) return 0;
            capture.CopyLatest(0, left.AsSpan(0, n));
            capture.CopyLatest(1, right.AsSpan(0, n));
            // A block written between the two copies shifts "latest": read again.
            if (capture.FramesCaptured != before) continue;
            for (int i = 0; i < n; i++)
            {
                interleaved[2 * i] = left[i];
                interleaved[2 * i + 1] = right[i];
            }
            read = before;
            return n;
        }
        return 0;
    }
}
