/*
 * Checks what one analyser update does: where the bins come from, which gain is applied, how band
 * means are formed and when their events are raised. Most tests configure an analyser through the
 * rig, subscribe to its events as text, then either call UpdateSamples directly on bins filled by
 * hand or run whole engine frames. The bins are static and get their size when the analyser is
 * made, so filling them has to come after Make. The last theory covers Digitalize, which turns a
 * bin's level into a number of steps.
 */
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Audio.Bridge;
using Visualizer.Platform.Plugin;

namespace Visualizer.Tests.Audio.Analysis;

/// <summary>The per-frame arithmetic: fetch, gain on what this frame wrote, band means and their events.</summary>
[Collection("Engine")]
public sealed class SpectrumAnalyzerBandTests : IDisposable
{
    readonly AnalyzerRig rig = new();

    public void Dispose() => rig.Dispose();

    // Bin i holds i / 8 in both channels: exact in single precision, so strictness can be tested exactly.
    static float Ramp(int i) => i * 0.125f;

    /// <summary>
    /// An expected event reads as band, mean and threshold. In the first row the low band from 2.5
    /// to 5 takes bins 3, 4 and 5, whose levels 0.375, 0.5 and 0.625 average 0.5, just above 0.49.
    /// With infinite ends all 64 bins count, giving 31.5 / 8 = 3.9375.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, float, string> Bands => new()
    {
        // name, low, middle, high ranges, threshold of all three, events
        { "a fractional start takes the next whole bin", new(2.5f, 5), new(3, 5), new(2.6f, 5.5f), 0.49f, "low 0.5 0.49|middle 0.5 0.49|high 0.5 0.49" },
        { "a mean equal to the threshold does not fire", new(3, 5), new(2, 6), new(4, 4), 0.5f, "" },
        { "reversed or outside bands never fire", new(5, 3), new(64, 70), new(-5, -1), -1f, "" },
        { "a bin in two bands counts in both, events in band order", new(4, 8), new(0, 4), new(4, 4), 0f, "low 0.75 0|middle 0.25 0|high 0.5 0" },
        { "infinite ends take every bin, an undefined end none", new(float.NegativeInfinity, float.PositiveInfinity), new(float.NaN, 5), new(0, float.NaN), 3.9f, "low 3.9375 3.9" },
        { "the last bin belongs to a band ending on it", new(63, 63), new(63, 100), new(62, 63), 7.8f, "low 7.875 7.8|middle 7.875 7.8|high 7.8125 7.8" },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void Band_means_fire_strictly_above_their_thresholds(string name, Vector2 low, Vector2 middle, Vector2 high, float threshold, string expected)
    {
        PluginBridge.IsAvailable = false; // desktop without the plug-in: device audio fetches nothing, bins stay
        var a = rig.Make(a =>
        {
            a.numSamples = 64;
            (a.lowRange, a.middleRange, a.highRange) = (low, middle, high);
            a.lowThreshold = a.middleThreshold = a.highThreshold = threshold;
        });
        rig.Listen();
        AnalyzerRig.Fill(Ramp);
        a.UpdateSamples();
        // Compared by hand instead of with Assert.Equal so that a failure shows the row's name
        // beside the events raised.
        Assert.True(expected == string.Join("|", rig.Events), $"{name}: {string.Join("|", rig.Events)}");
    }

    [Fact]
    public void Silence_is_not_above_a_zero_threshold_and_an_unheard_band_raises_nothing()
    {
        PluginBridge.IsAvailable = false;
        var a = rig.Make(a =>
        {
            a.numSamples = 64;
            a.lowRange = a.middleRange = a.highRange = new(0, 63);
        });
        rig.Listen(low: true, middle: false, high: false);
        // The bins are still zero here, and a mean of 0 is not above a threshold of 0.
        a.UpdateSamples();
        // A level of 1 lies below the low threshold of 2. The middle and high bands have no
        // listener, so their means must not show up either.
        AnalyzerRig.Fill(_ => 1f);
        a.lowThreshold = 2f;
        a.UpdateSamples();
        Assert.Empty(rig.Events);
        a.lowThreshold = 0.5f;
        a.UpdateSamples();
        Assert.Equal(["low 1 0.5"], rig.Events);
    }

    [Fact]
    public void Device_audio_maps_pairs_to_channels_divided_by_the_rate_and_a_missing_frame_repeats_the_last()
    {
        var frame = Enumerable.Range(0, 128).Select(k => (float)k).ToArray();
        // One real frame is followed by nulls, so the later updates have to work from the frame
        // that was kept.
        rig.DevicePlugin(new Queue<float[]?>([frame, null, null]));
        var a = rig.Make(a =>
        {
            a.numSamples = 128;
            a.sensitivity = 2f;
            a.lowRange = new(0, 63);
            a.highRange = new(64, 127);
        });
        rig.Listen(middle: false);
        rig.Engine.RunFrame();
        // Bins the device frame does not reach keep what they held, with no gain on them.
        for (int i = 64; i < 128; i++) SpectrumAnalyzer.Samples[0][i] = SpectrumAnalyzer.Samples[1][i] = 0.5f;
        // Drops the events of the first frame, which ran before the upper bins were set to 0.5.
        rig.Events.Clear();

        for (int f = 0; f < 3; f++)
        {
            rig.Engine.RunFrame();
            for (int i = 0; i < 64; i++)
            {
                // Even entries go to the left channel and odd ones to the right. Bin 5 reads
                // entries 10 and 11: 10 / 1000 * 2 = 0.02 and 11 / 1000 * 2 = 0.022. Were the gain
                // applied again to the stored bins, the values would double from frame to frame.
                Assert.Equal(2 * i / 1000f * 2f, SpectrumAnalyzer.Samples[0][i], 6);
                Assert.Equal((2 * i + 1) / 1000f * 2f, SpectrumAnalyzer.Samples[1][i], 6);
            }
            Assert.All(SpectrumAnalyzer.Samples[0][64..], v => Assert.Equal(0.5f, v));
        }
        Assert.Same(frame, AndroidVisualizePlayer.FftData);
        // The same level fires in every frame while it holds.
        Assert.Equal(6, rig.Events.Count);
        // The left channel averages 0.126 and the right 0.128 over bins 0 to 63.
        Assert.StartsWith("low 0.12", rig.Events[0]);
        Assert.Equal(Enumerable.Repeat(new[] { rig.Events[0], "high 0.5 0" }, 3).SelectMany(e => e), rig.Events);
    }

    [Fact]
    public void A_source_is_read_with_twice_the_gain_and_no_source_skips_the_frame()
    {
        var a = rig.Make(a =>
        {
            a.numSamples = 128;
            a.sensitivity = 1.5f;
            a.lowRange = new(0, 127);
            // Bin levels of 0.25 would fire at this threshold, so the empty event list below shows
            // that the band step is skipped as well as the reading.
            a.lowThreshold = -1f;
        });
        rig.Listen();
        a.StartRadio();
        AnalyzerRig.Fill(_ => 0.25f);
        rig.Engine.RunFrame();
        Assert.Empty(rig.Events);
        Assert.All(SpectrumAnalyzer.Samples[1], v => Assert.Equal(0.25f, v));

        int rate = Visualizer.Platform.Audio.AudioSettings.OutputSampleRate;
        a.radioAudioSource = SpectrumFunctionThroughTheAnalyzerTests.PlayTones(rate, 10, 40, 0.4f);
        for (int f = 0; f < 10; f++) rig.Engine.RunFrame();
        var expected = new float[128];
        // Reads the source directly with no engine frame in between, so its playback position
        // matches the one the analyser last read. The total gain compared below is 2 * 1.5 = 3.
        a.radioAudioSource.GetSpectrumData(expected, 0, Visualizer.Platform.Audio.FFTWindow.Triangle);
        for (int i = 0; i < 128; i++) Assert.Equal(expected[i] * 2f * 1.5f, SpectrumAnalyzer.Samples[0][i], 5);
        Assert.NotEmpty(rig.Events);
    }

    [Fact]
    public void A_failing_handler_costs_no_other_handler_its_event()
    {
        PluginBridge.IsAvailable = false;
        var a = rig.Make(a =>
        {
            a.numSamples = 64;
            a.lowRange = a.highRange = new(0, 0);
            a.lowThreshold = a.highThreshold = -1f;
        });
        // Subscribed ahead of the rig's own handlers. A plain call of the event would end at this
        // exception, and the low handler after it would hear nothing.
        SpectrumAnalyzer.OnLowDetected += (_, _) => throw new InvalidOperationException("broken scene");
        rig.Listen(middle: false);
        using var log = new LogCapture();
        a.UpdateSamples();
        Assert.Equal(["low 0 -1", "high 0 -1"], rig.Events);
        Assert.Equal(1, log.Count(Visualizer.Platform.Diagnostics.LogLevel.Error, "broken scene"));
    }

    [Fact]
    public void The_per_frame_update_allocates_nothing()
    {
        var frame = new float[128];
        rig.DevicePlugin(new Queue<float[]?>([frame]));
        var a = rig.Make(a =>
        {
            a.numSamples = 1024;
            a.lowRange = new(0, 10);
            a.middleRange = new(5, 500);
            a.highRange = new(100, 1023);
            // With every threshold at -1 even silent bands fire, so the measurement covers raising
            // events as well as the arithmetic.
            a.lowThreshold = a.middleThreshold = a.highThreshold = -1f;
        });
        int raised = 0;
        SpectrumAnalyzer.OnLowDetected += (_, _) => raised++;
        SpectrumAnalyzer.OnMiddleDetected += (_, _) => raised++;
        rig.Engine.RunFrame();
        // One frame and one update run before measuring, so that work done only the first time is
        // not counted.
        a.UpdateSamples();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) a.UpdateSamples();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two handlers over 100 updates make 200 events, which proves that the measured loop did
        // not skip its work.
        Assert.True(raised >= 200);
    }

    /// <summary>
    /// The rows fit level * weight * (bin + 1) ^ inclination / fundamental, rounded down. For bin 3
    /// with inclination 0.5 that is 0.5 * 1 * 2 / 0.1 = 10, and a level of 0.49 at bin 0 gives 4.9,
    /// so 4 steps.
    /// </summary>
    public static TheoryData<float, int, float, float, float, int> Digits => new()
    {
        // bin level, bin, fundamental, weight, inclination, steps
        { 0f, 5, 0.3f, 2f, 1.5f, 0 },
        { 0.5f, 0, 0.1f, 1f, 1f, 5 },
        { 0.5f, 3, 0.1f, 1f, 0.5f, 10 },
        { 0.5f, 3, 0.1f, 2f, 0f, 10 },
        { 0.49f, 0, 0.1f, 1f, 2f, 4 },
    };

    [Theory]
    [MemberData(nameof(Digits))]
    public void Digitalize_counts_whole_steps_of_a_bin(float level, int bin, float fundamental, float weight, float inclination, int steps)
    {
        rig.Make(a => a.numSamples = 64);
        SpectrumAnalyzer.Samples[1][bin] = level;
        Assert.Equal(steps, SpectrumAnalyzer.Digitalize(1, bin, fundamental, weight, inclination));
        // Counting must leave the stored level as it was.
        Assert.Equal(level, SpectrumAnalyzer.Samples[1][bin]);
    }
}
