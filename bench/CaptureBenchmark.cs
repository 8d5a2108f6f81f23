using System.Diagnostics;
using Visualizer.Audio.Analysis;
using Visualizer.Audio.Bridge;
using Visualizer.Platform;
using Visualizer.Platform.Audio;
using Visualizer.Platform.Plugin;

namespace Visualizer.Bench;

/// <summary>
/// Whether listening to the computer keeps up with real time: another program plays a click every 0.5 s into the
/// sound server's null sink while the app listens to its monitor, first on a quiet machine, then with every core
/// busy. Reports the frames captured per second against the device's rate, the time from each click reaching
/// the sink to the high band's event (median and 95th percentile over the first and the last minute, so drift
/// shows), clicks that raised no event and how often the capture had to be reopened. Five minutes a phase
/// (VISUALISER_CAPTURE_SECONDS changes it, --quick makes it 20 s); VISUALISER_CAPTURE_DRIVER=sdl measures SDL's
/// recording streams instead of the sound server's client.
/// </summary>
public sealed class CaptureBenchmark : IBenchmark
{
    public string Name => "capture";

    const double Period = 0.5;

    public void Run(BenchContext context)
    {
        if (!SoundLab.Available(context, Name)) return;
        double seconds = context.Quick ? 20 : double.TryParse(Environment.GetEnvironmentVariable("VISUALISER_CAPTURE_SECONDS"), out var s) ? s : 300;
        bool sdl = Environment.GetEnvironmentVariable("VISUALISER_CAPTURE_DRIVER") == "sdl";
        foreach (bool loaded in new[] { false, true })
            Phase(context, seconds, loaded, sdl);
    }

    static void Phase(BenchContext context, double seconds, bool loaded, bool sdl)
    {
        string label = loaded ? "every core busy" : "quiet";
        using var engine = SoundLab.RealTimeEngine();
        AudioSystem.Start(engine, new AudioSystemOptions { RecordingDriver = sdl ? () => new SdlRecordingDriver() : null });
        SoundLab.Analyzer(SpectrumAnalyzerDefaults.Apply);
        AndroidVisualizePlayer.ListenDeviceAudio();
        if (!AndroidVisualizePlayer.initialized)
        {
            context.Report($"{label}: skipped, device audio did not start", 0, "");
            return;
        }
        var capture = DeviceAudioCapture.Current!;
        int rate = capture.SampleRate;
        var events = new List<double>();
        SpectrumAnalyzer.OnHighDetected += (_, _) => events.Add(Now);
        var highs = new List<(double At, float Mean, long Captured)>();

        using var stop = new CancellationTokenSource();
        var load = loaded
            ? Enumerable.Range(0, Environment.ProcessorCount).Select(_ => new Thread(() => Spin(stop.Token)) { IsBackground = true, Priority = ThreadPriority.Normal }).ToList()
            : new List<Thread>();
        load.ForEach(t => t.Start());
        var clicks = new List<double>();
        var player = new Thread(() => PlayClicks(rate, seconds + 1, clicks, stop.Token)) { IsBackground = true, Name = "clicks" };
        player.Start();

        long last = 0;
        double start = Now, secondStart = start;
        var perSecond = new List<double>();
        long secondFrames = 0;
        int slowFrames = 0;
        double longest = 0, frameStart = Now;
        while (Now - start < seconds + 1.5)
        {
            engine.RunFrame();
            highs.Add((Now, SoundLab.BandMean(SpectrumAnalyzerDefaults.HighRange), capture.FramesCaptured));
            double took = Now - frameStart;
            frameStart = Now;
            longest = Math.Max(longest, took);
            if (took > 0.05) slowFrames++;
            long c = capture.FramesCaptured;
            long fresh = c >= last ? c - last : c;      // the capture starts counting again when reopened
            last = c;
            secondFrames += fresh;
            if (Now - secondStart >= 1)
            {
                // The first seconds hold the start-up (a server may take a second or two to bring its output's
                // latency down to what the capture asks), the tail the player's end.
                double at = Now - start;
                if (at > 3 && at < seconds) perSecond.Add(secondFrames / (Now - secondStart));
                secondStart = Now;
                secondFrames = 0;
            }
        }
        stop.Cancel();
        player.Join();
        load.ForEach(t => t.Join());
        int reopened = capture.Reopened;
        PluginBridge.CallStatic(PluginClassNames.VisualizeMediaPlayer, "Release");

        if (perSecond.Count > 0)
        {
            context.Report($"{label}: frames captured per second, mean (device {rate})", perSecond.Average(), "frames/s");
            context.Report($"{label}: frames captured per second, slowest second", perSecond.Min(), "frames/s");
        }
        context.Report($"{label}: capture reopened for falling behind", reopened, "times");
        context.Report($"{label}: frames of the loop longer than 50 ms", slowFrames, "");
        context.Report($"{label}: longest frame of the loop", longest * 1e3, "ms");

        List<double> clickTimes;
        lock (clicks) clickTimes = clicks.ToList();
        var latencies = new List<(double At, double Ms)>();
        int missed = 0;
        foreach (double t in clickTimes)
        {
            int i = events.FindIndex(e => e >= t - 0.02);
            if (i >= 0 && events[i] < t + Period * 0.8) latencies.Add((t - start, (events[i] - t) * 1e3));
            else
            {
                missed++;
                if (Environment.GetEnvironmentVariable("VISUALISER_BENCH_VERBOSE") is { Length: > 0 })
                {
                    var near = highs.Where(h => h.At > t - 0.05 && h.At < t + 0.3).ToList();
                    Console.WriteLine($"  missed the click at {t - start:F3} s: high band at most {near.Select(h => h.Mean).DefaultIfEmpty().Max():F4}, " +
                        $"frames {string.Join(" ", near.Select(h => $"{(h.At - t) * 1e3:F0}ms:{h.Mean:F3}:{h.Captured}"))}");
                }
            }
        }
        double span = Math.Min(60, seconds / 3);
        void Report(string part, IEnumerable<double> ms)
        {
            var sorted = ms.OrderBy(v => v).ToArray();
            if (sorted.Length == 0) return;
            context.Report($"{label}: click to event, {part}, median", sorted[sorted.Length / 2], "ms");
            context.Report($"{label}: click to event, {part}, 95th percentile", sorted[(int)Math.Min(sorted.Length - 1, sorted.Length * 0.95)], "ms");
        }
        Report($"first {span:F0} s", latencies.Where(l => l.At < span).Select(l => l.Ms));
        Report($"last {span:F0} s", latencies.Where(l => l.At > seconds - span).Select(l => l.Ms));
        context.Report($"{label}: clicks played", clickTimes.Count, "");
        context.Report($"{label}: clicks that raised no event", missed, "");
    }

    static double Now => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    static void Spin(CancellationToken stop)
    {
        double x = 1;
        while (!stop.IsCancellationRequested)
            for (int i = 0; i < 100000; i++) x = Math.Sqrt(x + i);
        GC.KeepAlive(x);
    }

    /// <summary>Clicks (5 ms of noise) every <see cref="Period"/> s, the first one a second in, played into the
    /// sink like any music player would; the time each one reaches the sink is noted.</summary>
    static void PlayClicks(int rate, double seconds, List<double> clicks, CancellationToken stop)
    {
        var rng = new Random(3);
        int every = (int)(Period * rate), burst = rate / 200;
        bool InClick(long f) => f >= rate && (f - rate) % every < burst;
        SoundLab.PlayIntoSink(rate, (long)(seconds * rate), f => InClick(f) ? (float)(rng.NextDouble() * 2 - 1) * 0.8f : 0f,
            f => f >= rate && (f - rate) % every == 0, clicks, stop);
    }
}
