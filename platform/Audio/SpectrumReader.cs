namespace Visualizer.Platform.Audio;

/// <summary>
/// The one spectrum reading every input gets, so the same sound reads the same whatever it comes through: for
/// N bins the triangle-windowed spectra of the blocks of 2N samples that came since the last reading (the
/// latest <see cref="MaxSpan"/> samples at most) are averaged by their power (the root of the mean square of
/// each bin), so a steady sound reads as one block would however many blocks a frame spans, and a short hit
/// between two readings still shows, weakened by the root of the blocks' count rather than by the count. Levels as <see cref="AudioSource.GetSpectrumData"/>: a sine of
/// amplitude A on a bin reads A. One reader per reading loop (it remembers where the last reading ended).
/// </summary>
public sealed class SpectrumReader
{
    /// <summary>Samples one reading averages at most: the newest ones, never a backlog of older sound.</summary>
    public const int MaxSpan = 4096;

    readonly float[] block = new float[2 * Spectrum.MaxBins];
    readonly float[] magnitudes = new float[Spectrum.MaxBins];
    readonly float[] re = new float[Spectrum.MaxBins];
    readonly float[] im = new float[Spectrum.MaxBins];
    object? input;
    long last = -1;

    /// <summary>Reads what a source played since the last reading; false (nothing written) when nothing new came.
    /// A source that plays nothing reads silence.</summary>
    public bool Read(AudioSource source, float[] left, float[] right) => Read(source, source.Ring, left, right);

    /// <summary>Reads what a capture took in since the last reading; false (nothing written) when nothing new came.</summary>
    public bool Read(LoopbackCapture capture, float[] left, float[] right) => Read(capture, capture.Ring, left, right);

    internal bool Read(object from, SampleRing ring, float[] left, float[] right)
    {
        int n = left.Length;
        if (!Spectrum.IsValidBinCount(n) || right.Length != n) throw new ArgumentException($"{n} bins: a power of two from {Spectrum.MinBins} to {Spectrum.MaxBins}, the same on both channels");
        long written = ring.Written;
        bool fresh = !ReferenceEquals(from, input) || last < 0 || written < last;
        if (!fresh && written == last) return false;
        input = from;
        if (written == 0)
        {
            // Nothing played (or stopped): silence.
            last = 0;
            Array.Clear(left);
            Array.Clear(right);
            return true;
        }
        int length = 2 * n;
        long since = fresh ? written : written - last;
        // Enough blocks to hold every new sample: the oldest may reach back into the last reading's, but none
        // that came goes unread.
        // Enough blocks to hold every new sample: the oldest may reach back into the last reading's, but none
        // that came goes unread.
        int blocks = (int)Math.Clamp((since + length - 1) / length, 1, Math.Max(1, MaxSpan / length));
        last = written;
        var plan = FftPlan.For(length);
        for (int channel = 0; channel < 2; channel++)
        {
            var dest = channel == 0 ? left : right;
            Array.Clear(dest);
            var samples = block.AsSpan(0, blocks * length);
            ring.CopyLatest(channel, samples);
            var mags = magnitudes.AsSpan(0, n);
            for (int b = 0; b < blocks; b++)
            {
                plan.Magnitudes(samples.Slice(b * length, length), FFTWindow.Triangle, mags, re, im);
                for (int i = 0; i < n; i++) dest[i] += mags[i] * mags[i];
            }
            float share = 1f / blocks;
            for (int i = 0; i < n; i++) dest[i] = MathF.Sqrt(dest[i] * share);
        }
        return true;
    }
}
