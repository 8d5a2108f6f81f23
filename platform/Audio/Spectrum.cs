using Visualizer.Platform.Diagnostics;

namespace Visualizer.Platform.Audio;

/// <summary>
/// The spectrum function shared by sources and captures: N bins (a power of two, 64..8192) from the last 2N
/// samples of a channel. Magnitudes are scaled so that a sine of amplitude A centred on bin j reads A in bin j for
/// every window: dest[j] = 2·|X[j]| / Σw (dest[0] = |X[0]| / Σw), where X is the DFT of the windowed 2N samples and
/// Σw = 2N × the window's coherent gain. Bin j is centred on j × rate / (2N) Hz.
/// </summary>
internal static class Spectrum
{
    public const int MinBins = 64;
    public const int MaxBins = 8192;

    static readonly object Gate = new();
    static readonly float[] Input = new float[2 * MaxBins];
    static readonly float[] Re = new float[MaxBins];
    static readonly float[] Im = new float[MaxBins];
    static readonly HashSet<int> ReportedLengths = new();

    public static bool IsValidBinCount(int n) => n >= MinBins && n <= MaxBins && (n & (n - 1)) == 0;

    public static void Compute(SampleRing ring, float[] dest, int channel, FFTWindow window)
    {
        ArgumentNullException.ThrowIfNull(dest);
        int n = dest.Length;
        if (!IsValidBinCount(n))
        {
            Array.Clear(dest);
            Report(n, $"spectrum: {n} bins asked; the count must be a power of two from {MinBins} to {MaxBins}");
            return;
        }
        if (channel is < 0 or > 1 || (uint)window > (uint)FFTWindow.BlackmanHarris)
        {
            Array.Clear(dest);
            Report(-1 - Math.Abs(channel), $"spectrum: channel {channel} or window {window} does not exist (channels 0 and 1)");
            return;
        }
        var plan = FftPlan.For(2 * n);
        lock (Gate)
        {
            var input = Input.AsSpan(0, 2 * n);
            ring.CopyLatest(channel, input);
            plan.Magnitudes(input, window, dest, Re, Im);
        }
    }

    /// <summary>The latest samples of a channel as played, oldest first.</summary>
    public static void Output(SampleRing ring, float[] dest, int channel)
    {
        ArgumentNullException.ThrowIfNull(dest);
        if (channel is < 0 or > 1)
        {
            Array.Clear(dest);
            Report(-1 - Math.Abs(channel), $"output data: channel {channel} does not exist (channels 0 and 1)");
            return;
        }
        int missing = Math.Max(0, dest.Length - SampleRing.Capacity);
        if (missing > 0)
        {
            dest.AsSpan(0, missing).Clear();
            Report(dest.Length, $"output data: {dest.Length} samples asked; only the last {SampleRing.Capacity} are kept");
        }
        ring.CopyLatest(channel, dest.AsSpan(missing));
    }

    // One line per wrong request, not one per frame.
    static void Report(int key, string message)
    {
        bool first;
        lock (ReportedLengths) first = ReportedLengths.Add(key);
        if (first) Log.Warning(message);
    }
}
