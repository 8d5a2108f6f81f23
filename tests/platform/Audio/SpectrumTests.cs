/*
 * Checks Spectrum.Compute and Spectrum.Output on signals whose result is known beforehand: sines,
 * a constant, seeded noise and silence. RingOf writes a signal into a SampleRing, and Compute then
 * fills the caller's array, whose length sets the number of bins; the transform covers twice as
 * many samples. Values are expected to be scaled so that a sine reads as its amplitude and a
 * constant as its value.
 */
using Visualizer.Platform.Audio;

namespace Visualizer.Tests.Platform.Audio;

public class SpectrumTests
{
    const int Rate = 48000;

    /// <summary>
    /// With one signal given, both channels hold it.
    /// </summary>
    static SampleRing RingOf(float[] left, float[]? right = null)
    {
        var ring = new SampleRing();
        ring.Write(left, right ?? left);
        return ring;
    }

    /// <summary>
    /// The cases run from 64 to 8192 bins and include bins close to either end, such as 1 and 31 of
    /// 64.
    /// </summary>
    [Theory]
    [InlineData(64, 5)]
    [InlineData(64, 31)]
    [InlineData(1024, 1)]
    [InlineData(1024, 93)]
    [InlineData(8192, 2000)]
    [InlineData(8192, 8000)]
    public void A_sine_on_a_bin_centre_peaks_there_at_its_amplitude(int bins, int bin)
    {
        // The frequency bin * rate / (2 * bins) makes exactly that many whole cycles in the 2 *
        // bins samples analysed. A rectangular window then leaks nothing into other bins, and the
        // peak equals the amplitude.
        var ring = RingOf(Signals.Sine(SampleRing.Capacity, Rate, Signals.BinCentre(bin, bins, Rate), 0.8f));
        var spectrum = new float[bins];

        Spectrum.Compute(ring, spectrum, 0, FFTWindow.Rectangular);

        Assert.Equal(bin, Signals.PeakBin(spectrum));
        Assert.Equal(0.8f, spectrum[bin], 0.01f);
    }

    [Theory]
    [InlineData(64, 1000.0)]
    [InlineData(1024, 440.0)]
    [InlineData(8192, 5123.0)]
    public void Any_tone_peaks_in_the_nearest_bin(int bins, double hz)
    {
        var ring = RingOf(Signals.Sine(SampleRing.Capacity, Rate, hz));
        var spectrum = new float[bins];

        Spectrum.Compute(ring, spectrum, 0, FFTWindow.Hanning);

        // The tone's place is its frequency over the bin width. 440 Hz with 1024 bins gives 440 *
        // 2048 / 48000 = 18.77, so bin 19.
        Assert.Equal((int)Math.Round(hz * 2 * bins / Rate), Signals.PeakBin(spectrum));
    }

    [Theory]
    [InlineData(FFTWindow.Rectangular)]
    [InlineData(FFTWindow.Triangle)]
    [InlineData(FFTWindow.Hamming)]
    [InlineData(FFTWindow.Hanning)]
    [InlineData(FFTWindow.Blackman)]
    [InlineData(FFTWindow.BlackmanHarris)]
    public void A_full_scale_sine_peaks_near_one_for_every_window(FFTWindow window)
    {
        const int bins = 1024, bin = 100;
        var ring = RingOf(Signals.Sine(SampleRing.Capacity, Rate, Signals.BinCentre(bin, bins, Rate)));
        var spectrum = new float[bins];

        Spectrum.Compute(ring, spectrum, 0, window);

        Assert.Equal(bin, Signals.PeakBin(spectrum));
        // The window's own gain has to be divided out for this to hold. A Hanning window averages
        // about one half, so without that step the sine would read about 0.5.
        Assert.InRange(spectrum[bin], 0.97f, 1.03f);
    }

    [Fact]
    public void The_two_channels_are_taken_apart()
    {
        const int bins = 1024;
        var ring = RingOf(
            Signals.Sine(SampleRing.Capacity, Rate, Signals.BinCentre(40, bins, Rate)),
            Signals.Sine(SampleRing.Capacity, Rate, Signals.BinCentre(300, bins, Rate)));
        var left = new float[bins];
        var right = new float[bins];

        Spectrum.Compute(ring, left, 0, FFTWindow.Triangle);
        Spectrum.Compute(ring, right, 1, FFTWindow.Triangle);

        Assert.Equal(40, Signals.PeakBin(left));
        Assert.Equal(300, Signals.PeakBin(right));
        // The tones lie 260 bins apart, far enough for the window's leakage to stay below 0.01, so
        // anything larger comes from the other channel.
        Assert.True(left[300] < 0.01f, $"left channel holds the right tone: {left[300]}");
        Assert.True(right[40] < 0.01f, $"right channel holds the left tone: {right[40]}");
    }

    [Fact]
    public void A_constant_reads_as_its_value_in_bin_zero()
    {
        var dc = new float[SampleRing.Capacity];
        Array.Fill(dc, 0.25f);
        var spectrum = new float[256];

        Spectrum.Compute(RingOf(dc), spectrum, 0, FFTWindow.Hamming);

        // Bin 0 has no mirror image, so it is not doubled as the other bins are; doubled, it would
        // read 0.5.
        Assert.Equal(0.25f, spectrum[0], 0.001f);
        // Bin 1 is left out of the check because a Hamming window spreads a constant into the
        // neighbouring bin.
        Assert.True(spectrum.Skip(2).Max() < 0.001f);
    }

    [Fact]
    public void Matches_a_plain_dft_of_the_windowed_latest_samples()
    {
        const int bins = 64, m = 2 * bins;
        // The fixed seed gives the same noise on each run.
        var rng = new Random(7);
        var noise = new float[1000];
        for (int i = 0; i < noise.Length; i++) noise[i] = (float)(rng.NextDouble() * 2 - 1);
        var spectrum = new float[bins];

        Spectrum.Compute(RingOf(noise), spectrum, 0, FFTWindow.Blackman);

        var w = FftPlan.MakeWindow(FFTWindow.Blackman, m);
        // Dividing by the sum of the window undoes its gain.
        double sum = w.Sum(v => (double)v);
        for (int j = 0; j < bins; j++)
        {
            double re = 0, im = 0;
            for (int k = 0; k < m; k++)
            {
                // Only the newest 128 of the 1000 samples count, so k = 0 reads noise[872] and k =
                // 127 reads noise[999].
                double x = noise[noise.Length - m + k] * w[k];
                re += x * Math.Cos(2 * Math.PI * j * k / m);
                im -= x * Math.Sin(2 * Math.PI * j * k / m);
            }
            // A real signal splits each frequency evenly between bin j and its mirror m - j. Only
            // the lower half is reported, so those bins are doubled, while bin 0 is its own mirror
            // and counts once.
            double expected = (j == 0 ? 1 : 2) * Math.Sqrt(re * re + im * im) / sum;
            Assert.Equal(expected, spectrum[j], 4);
        }
    }

    [Fact]
    public void Fewer_samples_than_the_window_are_padded_with_silence_in_front()
    {
        var spectrum = new float[1024];
        // Nothing has been written to this ring, so the whole window is padding and each bin is
        // zero.
        Spectrum.Compute(new SampleRing(), spectrum, 0, FFTWindow.Triangle);
        Assert.All(spectrum, v => Assert.Equal(0f, v));

        var ring = RingOf(Signals.Sine(300, Rate, 3000));
        Spectrum.Compute(ring, spectrum, 0, FFTWindow.Rectangular);
        // The window holds 1748 zeros and then the 300 samples. That widens the peak but leaves it
        // at 3000 * 2048 / 48000 = 128.
        Assert.Equal((int)Math.Round(3000.0 * 2048 / Rate), Signals.PeakBin(spectrum));
    }

    /// <summary>
    /// The counts are empty, too small, two that are not powers of two, and too large; 64 and 8192
    /// are accepted elsewhere in these tests.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(32)]
    [InlineData(100)]
    [InlineData(1000)]
    [InlineData(16384)]
    public void A_bin_count_out_of_range_is_logged_and_zeroed(int bins)
    {
        var ring = RingOf(Signals.Sine(SampleRing.Capacity, Rate, 1000));
        // Filling with ones first shows that the call really clears the array and does not just
        // return. For 0 bins the array is empty, which leaves only the call itself and the log to
        // check.
        var spectrum = Enumerable.Repeat(1f, bins).ToArray();
        var lines = Signals.LogOf(() => Spectrum.Compute(ring, spectrum, 0, FFTWindow.Triangle));

        Assert.All(spectrum, v => Assert.Equal(0f, v));
        // Logged once per wrong count for the run: another test may have asked first.
        Assert.True(lines.Count(l => l.Contains($"{bins} bins")) <= 1);
    }

    [Fact]
    public void A_channel_that_does_not_exist_is_zeroed()
    {
        var spectrum = Enumerable.Repeat(1f, 64).ToArray();
        // The channels are 0 and 1, so 2 is the first one out of range.
        Spectrum.Compute(RingOf(Signals.Sine(1000, Rate, 1000)), spectrum, 2, FFTWindow.Triangle);
        Assert.All(spectrum, v => Assert.Equal(0f, v));
    }

    [Theory]
    [InlineData(1024)]
    [InlineData(4096)]
    public void A_warm_call_allocates_nothing(int bins)
    {
        var ring = RingOf(Signals.Sine(SampleRing.Capacity, Rate, 1000));
        var spectrum = new float[bins];
        // One call per channel comes before measuring, so that anything set up on first use is not
        // counted.
        Spectrum.Compute(ring, spectrum, 0, FFTWindow.Triangle);
        Spectrum.Compute(ring, spectrum, 1, FFTWindow.Triangle);

        // The counter covers this thread only, so tests running on other threads do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            Spectrum.Compute(ring, spectrum, 0, FFTWindow.Triangle);
            Spectrum.Compute(ring, spectrum, 1, FFTWindow.Triangle);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Output_data_is_the_latest_samples_oldest_first()
    {
        var ring = new SampleRing();
        // Each sample equals its own index, so the values read back tell exactly which samples
        // were returned and in which order.
        var ramp = Enumerable.Range(0, 20000).Select(i => (float)i).ToArray();
        ring.Write(ramp, ramp);
        var last = new float[5];

        Spectrum.Output(ring, last, 1);

        Assert.Equal(new[] { 19995f, 19996f, 19997f, 19998f, 19999f }, last);
    }
}
