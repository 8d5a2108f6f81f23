/*
 * Tests recording from delivery to use, with a fake driver in place of the system's. Start, or
 * TapRig, hands the driver to AudioSystem; opening a recording adds a FakeStream to Opened, and
 * the test then pushes samples into it and runs engine frames or moves a fake clock.
 * RecordingTests read the result through the plugin bridge as spectrum frames, or count how often
 * a slow stream is reopened. CaptureTapTests read raw stereo frames and compare their number and
 * order with the clock.
 */
using Visualizer.Platform;
using Visualizer.Platform.Audio;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Plugin;

namespace Visualizer.Tests.Platform.Audio;

/// <summary>A recording system whose streams deliver exactly what the test pushes, when it pushes it.</summary>
internal sealed class FakeRecordingDriver : RecordingDriver
{
    public const string Monitor = "Monitor of Fake Output";
    public const string Input = "Fake Microphone";

    /// <summary>
    /// Every stream in the order it was opened. A reopened recording adds another, so the last one
    /// is the one in use.
    /// </summary>
    public readonly List<FakeStream> Opened = new();

    public override string Kind => "the fake";

    public override IReadOnlyList<AudioDeviceInfo> Devices() =>
        new[] { new AudioDeviceInfo(Monitor, false, true), new AudioDeviceInfo(Input, true, false) };

    public override string? DefaultMonitor() => Monitor;

    public override RecordingStream? Open(string device, int channels, int rate, IRecordingTarget target)
    {
        var s = new FakeStream(target, device, channels, rate);
        Opened.Add(s);
        return s;
    }

    /// <summary>
    /// Passes pushed samples to the target at once, on the calling thread, so a test knows that
    /// they have arrived before it runs the next frame.
    /// </summary>
    public sealed class FakeStream(IRecordingTarget target, string device, int channels, int rate)
        : RecordingStream(target, device, channels, rate)
    {
        /// <summary>
        /// Set by the test to play an output that has gone to sleep, which is a valid reason for
        /// delivering nothing.
        /// </summary>
        public bool Suspended;
        public bool Closed { get; private set; }

        public override bool IsSuspended => Suspended;
        public override bool HasEnded => Closed;

        /// <summary>Frames of silence, or the given samples (interleaved in the stream's channels).</summary>
        public void Push(int frames) => Deliver(new float[frames * Channels]);

        public void Push(float[] interleaved) => Deliver(interleaved);

        public override void Dispose() => Closed = true;
    }
}

[Collection("Engine")]
public class RecordingTests
{
    const int Rate = AudioSettings.DefaultSampleRate;
    const string Player = PluginClassNames.VisualizeMediaPlayer;

    /// <summary>
    /// The factory returns this same driver, so the test can reach the streams that the audio
    /// system opens. The caller disposes the engine.
    /// </summary>
    static (Engine Engine, FakeRecordingDriver Driver) Start()
    {
        var driver = new FakeRecordingDriver();
        var engine = Engine.CreateHeadless();
        AudioSystem.Start(engine, new AudioSystemOptions { UseDevices = false, RecordingDriver = () => driver });
        return (engine, driver);
    }

    // Bin i of the device-audio frame is centred on i × rate / 256 Hz.
    static float[] Tone(int bin, double seconds)
    {
        // The same tone on both channels; bin 40, for example, is 40 × 48000 / 256 = 7500 Hz.
        var s = Signals.Sine((int)(seconds * Rate), Rate, Signals.BinCentre(bin, 128, Rate), 0.5f);
        return Signals.Stereo(s, s);
    }

    /// <summary>
    /// The frame interleaves its channels, with bin i of the left at 2i and of the right at 2i + 1.
    /// The 64 bins searched reach up to 12 kHz.
    /// </summary>
    static int PeakOf(float[] frame, int channel)
    {
        var bins = Enumerable.Range(0, 64).Select(i => frame[2 * i + channel]).ToArray();
        return Signals.PeakBin(bins);
    }

    [Fact]
    public void A_device_that_delivers_late_and_in_bursts_is_heard_at_its_newest_with_nothing_left_over()
    {
        var (engine, driver) = Start();
        using var _ = engine;
        PluginBridge.CallStatic(Player, "ListenDeviceAudio");
        var stream = driver.Opened.Single();
        var capture = DeviceAudioCapture.Current!;
        Assert.Equal(FakeRecordingDriver.Monitor, capture.DeviceName);

        // Nothing yet: no frame, however long.
        for (int i = 0; i < 10; i++)
        {
            engine.RunFrame();
            Assert.Null(PluginBridge.CallStatic<float[]>(Player, "GetFFTData"));
        }
        long pushed = 0;
        // Bursts of every size, each ending on another tone than it began with: the frame after one shows its
        // end, and the frame after that has nothing new (no backlog played out over later frames).
        foreach (var (seconds, first, last) in new[] { (0.6, 10, 40), (0.09, 40, 20), (2.0, 20, 10), (0.15, 10, 30) })
        {
            // The last 0.09 s (4,320 frames) carry the newer tone, and the frame that follows must
            // show this end of the burst.
            var burst = Tone(first, seconds).Concat(Tone(last, 0.09)).ToArray();
            stream.Push(burst);
            pushed += burst.Length / 2;
            engine.RunFrame();
            var frame = PluginBridge.CallStatic<float[]>(Player, "GetFFTData")!;
            Assert.Equal((last, last), (PeakOf(frame, 0), PeakOf(frame, 1)));
            // The older tone must be below a tenth of the newer one, so the analysis may not reach
            // back into the start of the burst.
            Assert.True(frame[2 * first] < 0.1f * frame[2 * last], $"the older tone {first} still shows after a burst of {seconds} s");
            engine.RunFrame();
            Assert.Null(PluginBridge.CallStatic<float[]>(Player, "GetFFTData"));
        }
        // Analysing just the newest part must not lower the count: everything pushed is still
        // counted as captured.
        Assert.Equal(pushed, capture.FramesCaptured);
        PluginBridge.CallStatic(Player, "Release");
    }

    [Fact]
    public void Every_frame_a_device_delivers_reaches_a_reading_however_the_deliveries_fall()
    {
        var (engine, driver) = Start();
        using var _ = engine;
        PluginBridge.CallStatic(Player, "ListenDeviceAudio");
        var stream = driver.Opened.Single();
        var rng = new Random(9);
        // The five sizes add up to 4,000, five frames' worth, so nothing piles up although single
        // deliveries fall short or run over.
        int[] sizes = { 450, 1150, 579, 1021, 800 };   // 800 a frame, the device's rate
        long at = 0;
        // A click of 3 ms every 0.3 s, never on the same place of a delivery: each one must show in some frame.
        const int Every = Rate * 3 / 10, Click = Rate * 3 / 1000;
        // Clicks are counted as they are sent and as they are heard. The 1,200 frames deliver
        // 960,000 samples a channel, one click starts every 14,400, and so 67 are sent.
        int clicks = 0, heard = 0;
        bool inClick = false;
        for (int f = 0; f < 1200; f++)
        {
            int n = sizes[f % sizes.Length];
            var block = new float[n * 2];
            bool has = false;
            for (int i = 0; i < n; i++)
            {
                long pos = at + i;
                if (pos % Every < Click)
                {
                    block[2 * i] = block[2 * i + 1] = (float)(rng.NextDouble() * 2 - 1);
                    has = true;
                }
                // Counted at its first sample only, as one click can be split over two deliveries.
                if (pos % Every == 0) clicks++;
            }
            at += n;
            stream.Push(block);
            engine.RunFrame();
            var frame = PluginBridge.CallStatic<float[]>(Player, "GetFFTData")!;
            // Noise spreads over the whole spectrum, so the average of left bins 30 to 63 rises
            // with a click and stays near zero in silence.
            bool loud = Enumerable.Range(30, 34).Average(i => frame[2 * i]) > 0.01f;
            if (loud && !inClick) heard++;
            // A click lasts until a quiet frame whose delivery held no part of it; one that is
            // split over two deliveries is thus not heard twice.
            inClick = loud || (has && inClick);
        }
        Assert.Equal(clicks, heard);
    }

    /// <summary>What a device delivers in frame f of a 60-a-second loop.</summary>
    public static TheoryData<string, bool, bool> Deliveries => new()
    {
        { "the full rate every frame", false, false },
        { "the full rate in half-second bursts", false, false },
        { "nothing, the output suspended", false, false },
        { "five seconds of nothing, then the full rate", false, false },
        { "half the rate", false, true },
        { "a quarter of the rate in bursts", false, true },
        { "the full rate every frame", true, false },
        { "half the rate", true, true },
    };

    /// <summary>
    /// The names must match those in Deliveries, or the default case throws. The bursts keep an
    /// average: 24,000 every 30 frames is the full 800 a frame, and 1,200 every 6 frames is 200, a
    /// quarter. The suspended case also sets the flag on the stream.
    /// </summary>
    static int FramesAt(string delivery, int f, FakeRecordingDriver.FakeStream s)
    {
        switch (delivery)
        {
            case "the full rate every frame": return Rate / 60;
            case "the full rate in half-second bursts": return f % 30 == 29 ? Rate / 2 : 0;
            case "nothing, the output suspended":
                s.Suspended = true;
                return 0;
            case "five seconds of nothing, then the full rate": return f < 300 ? 0 : Rate / 60;
            case "half the rate": return Rate / 120;
            case "a quarter of the rate in bursts": return f % 6 == 5 ? Rate / 40 : 0;
            default: throw new ArgumentException(delivery);
        }
    }

    [Theory]
    [MemberData(nameof(Deliveries))]
    public void A_recording_that_falls_behind_the_device_is_logged_once_and_opened_again(string delivery, bool microphone, bool fallsBehind)
    {
        var (engine, driver) = Start();
        using var _ = engine;
        using var log = new LogCapture();
        // Both ways of recording are judged by the same rule, the microphone on its own device and
        // the device audio on the monitor.
        if (microphone) Assert.NotNull(Microphone.Start(FakeRecordingDriver.Input, true, 10, Rate));
        else PluginBridge.CallStatic(Player, "ListenDeviceAudio");
        Assert.Single(driver.Opened);

        // Ten seconds of the loop: long enough to judge three windows.
        for (int f = 0; f < 600; f++)
        {
            // Looked up anew in each frame, because the recording may have been reopened and the
            // earlier stream closed.
            var stream = driver.Opened[^1];
            int frames = FramesAt(delivery, f, stream);
            if (frames > 0) stream.Push(frames);
            engine.RunFrame();
        }

        // The first opening is not a reopening.
        int reopened = driver.Opened.Count - 1;
        int warned = log.Count(LogLevel.Warning, "opening it again");
        if (fallsBehind)
        {
            Assert.True(reopened >= 2, $"reopened {reopened} times");
            // One warning however often it reopens, or a device that stays slow would fill the
            // log.
            Assert.Equal(1, warned);
            Assert.All(driver.Opened.SkipLast(1), s => Assert.True(s.Closed));
        }
        else
        {
            Assert.Equal(0, reopened);
            Assert.Equal(0, warned);
        }
        // Whatever happened, the newest stream must be left open, so that the recording goes on.
        Assert.False(driver.Opened[^1].Closed);
    }
}

[Collection("Engine")]
public class CaptureTapTests
{
    const int Rate = AudioSettings.DefaultSampleRate;

    /// <summary>A capture of the fake device with a tap on the fake clock.</summary>
    sealed class TapRig : IDisposable
    {
        readonly Engine engine = Engine.CreateHeadless();
        readonly LoopbackCapture capture = new();
        public readonly FakeRecordingDriver.FakeStream Stream;
        public readonly Visualizer.Platform.Timing.FakeClock Clock = new();
        public readonly CaptureTap Tap;

        /// <summary>
        /// The order matters: the capture can open a stream only once the audio system has the
        /// driver, and the tap needs a started capture. The clock has not moved when the tap is
        /// made, so the tap's time starts at 0.
        /// </summary>
        public TapRig()
        {
            var driver = new FakeRecordingDriver();
            AudioSystem.Start(engine, new AudioSystemOptions { UseDevices = false, RecordingDriver = () => driver });
            Assert.True(capture.Start());
            Stream = driver.Opened.Single();
            Tap = new CaptureTap(capture, Clock);
        }

        /// <summary>
        /// Taken down in reverse, the tap before the capture it reads and the engine last.
        /// </summary>
        public void Dispose()
        {
            Tap.Dispose();
            capture.Dispose();
            engine.Dispose();
        }
    }

    [Fact]
    public void A_recording_gets_every_captured_frame_in_order_and_silence_in_step_with_the_clock_where_none_came()
    {
        using var rig = new TapRig();
        var (stream, clock, tap) = (rig.Stream, rig.Clock, rig.Tap);
        var got = new List<float>();
        var buffer = new float[CaptureTap.MaxFrames * 2];
        // Read returns frames, two floats each, and 0 when there is nothing to hand out for now.
        void ReadAll()
        {
            int n;
            while ((n = tap.Read(buffer)) > 0) got.AddRange(buffer.AsSpan(0, n * 2).ToArray());
        }

        // Three seconds in blocks of odd sizes, read at uneven times, once after a pause of two seconds: every
        // frame comes out once, in order (the left channel counts frames, the right one is its negative).
        long next = 0;
        var sizes = new[] { 480, 17, 4096, 1, 960, 20000 };
        for (int k = 0; next < 3 * Rate; k++)
        {
            int n = sizes[k % sizes.Length];
            var block = new float[n * 2];
            for (int i = 0; i < n; i++)
            {
                // Samples are frame numbers, so a lost, doubled or swapped frame shows at once.
                // They stay far below 2^24, where a float still holds whole numbers exactly.
                block[2 * i] = next + i;
                block[2 * i + 1] = -(next + i);
            }
            stream.Push(block);
            next += n;
            // The clock moves by just the length of the block, so sound and time stay in step and
            // the tap has no cause to pad or drop.
            clock.Advance((double)n / Rate);
            // Rounds 20 to 31 go unread, the last because 31 % 7 is 3, so 51,108 frames, over a
            // second of sound, wait in the tap until round 32.
            if (k % 7 != 3 && (k < 20 || k > 30)) ReadAll();
        }
        ReadAll();
        Assert.Equal(next * 2, got.Count);
        for (int f = 0; f < next; f++)
            if (got[2 * f] != f || got[2 * f + 1] != -f) Assert.Fail($"frame {f} reads {got[2 * f]}, {got[2 * f + 1]}");
        Assert.Equal((0L, 0L), (tap.Lost, tap.Padded));

        // The output sleeps for a second: silence stands in for it, as much as the clock ran.
        stream.Suspended = true;
        for (int i = 0; i < 60; i++)
        {
            clock.Advance(1.0 / 60);
            ReadAll();
        }
        double padded = (double)tap.Padded / Rate;
        // Padding may trail the clock by up to Slack, but must never run ahead of it.
        Assert.InRange(padded, 1 - CaptureTap.Slack, 1.0);
        Assert.All(got.Skip((int)next * 2), v => Assert.Equal(0f, v));

        // Sound that arrives late, after the silence, is kept only as far as it stays with the clock.
        stream.Suspended = false;
        // A whole second arrives with no time passing on the clock. The silence has already filled
        // that time, so most of it has to be dropped and counted in Lost.
        stream.Push(Rate);
        ReadAll();
        // Seconds handed out so far, sound and silence together.
        double handed = got.Count / 2.0 / Rate;
        Assert.InRange(handed, clock.Now - CaptureTap.Slack, clock.Now + CaptureTap.Slack);
        Assert.True(tap.Lost > 0);
    }

    [Fact]
    public void Sound_that_begins_late_gets_silence_before_it_for_that_time()
    {
        using var rig = new TapRig();
        var (clock, tap) = (rig.Clock, rig.Tap);
        var buffer = new float[CaptureTap.MaxFrames * 2];
        clock.Advance(0.1);
        // No sound and no suspension: the tap waits, as the sound for this time may still come.
        Assert.Equal(0, tap.Read(buffer));
        // The first 10 ms come 150 ms after the start: they are the sound of 140 to 150 ms.
        clock.Advance(0.05);
        rig.Stream.Push(Rate / 100);
        var counts = new List<int>();
        int n;
        while ((n = tap.Read(buffer)) > 0) counts.Add(n);
        // A block is taken to end at the moment it arrives, so 480 frames at 150 ms began at 140
        // ms. The 6,720 frames of silence before them come from a Read of their own.
        Assert.Equal(new[] { Rate * 14 / 100, Rate / 100 }, counts);
        Assert.Equal(Rate * 14 / 100, tap.Padded);
    }
}
