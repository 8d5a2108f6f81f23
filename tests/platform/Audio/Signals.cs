/*
 * Makes sine tones and clips for the audio tests and reads results back from spectra and from the
 * log, so that a test can state what it expects as a bin number. BinCentre turns a bin into a
 * frequency, Sine and ToneClip turn a frequency into samples, and PeakBin turns a computed
 * spectrum back into a bin. LogOf stands apart and listens to the log for the length of one
 * action.
 */
using Visualizer.Platform.Audio;
using Visualizer.Platform.Diagnostics;

namespace Visualizer.Tests.Platform.Audio;

/// <summary>Test signals and the spectrum facts the tests check against.</summary>
internal static class Signals
{
    /// <summary>The frequency centred on bin j of an N-bin spectrum at a rate.</summary>
    public static double BinCentre(int bin, int bins, int rate) => (double)bin * rate / (2 * bins);

    public static float[] Sine(int frames, int rate, double hz, float amplitude = 1f, double phase = 0.3)
    {
        var s = new float[frames];
        for (int i = 0; i < frames; i++) s[i] = amplitude * (float)Math.Sin(2 * Math.PI * hz * i / rate + phase);
        return s;
    }

    /// <summary>Two channels interleaved.</summary>
    public static float[] Stereo(float[] left, float[] right)
    {
        // The length follows the left channel: a longer right one is cut, a shorter one throws.
        var s = new float[left.Length * 2];
        for (int i = 0; i < left.Length; i++)
        {
            s[2 * i] = left[i];
            s[2 * i + 1] = right[i];
        }
        return s;
    }

    public static int PeakBin(float[] spectrum)
    {
        int best = 0;
        // The strict comparison gives a tie to the lowest bin, so a silent spectrum reports bin 0.
        for (int i = 1; i < spectrum.Length; i++)
            if (spectrum[i] > spectrum[best]) best = i;
        return best;
    }

    /// <summary>The log lines written while an action runs.</summary>
    public static List<string> LogOf(Action action)
    {
        var lines = new List<string>();
        void Listen(LogLevel level, string line)
        {
            // The lock keeps the list whole if several threads log at once.
            lock (lines) lines.Add(line);
        }
        Log.Written += Listen;
        try
        {
            action();
        }
        finally
        {
            Log.Written -= Listen;
        }
        return lines;
    }

    public static AudioClip ToneClip(int rate, double hz, int seconds = 1, int channels = 1, double rightHz = 0)
    {
        var clip = AudioClip.Create("tone", rate * seconds, channels, rate);
        var left = Sine(rate * seconds, rate, hz);
        clip.SetData(channels == 1 ? left : Stereo(left, Sine(rate * seconds, rate, rightHz)), 0);
        return clip;
    }
}
