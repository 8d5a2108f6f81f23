using System.Diagnostics;
using Visualizer.Platform;
using Visualizer.Platform.Timing;

namespace Visualizer.Bench;

/// <summary>
/// What the program costs when it has little to do, in processor cores (CPU seconds per second): the frame pacer
/// alone (a real-time engine with nothing in it, holding 60 frames a second), then the whole program run headless
/// in this process (start-up, a scene, the audio threads), measured after it settled. Also how closely the pacer
/// keeps the frame period.
/// </summary>
public sealed class IdleBenchmark : IBenchmark
{
    public string Name => "idle";

    public void Run(BenchContext context)
    {
        double seconds = context.Quick ? 2 : 10;
        Pacer(context, seconds);
        Headless(context, seconds);
    }

    static void Pacer(BenchContext context, double seconds)
    {
        using var engine = SoundLab.RealTimeEngine();
        engine.Run(60);
        int frames = (int)(seconds * Time.TargetFrameRate);
        var periods = new double[frames];
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        double last = engine.Clock.Now;
        for (int i = 0; i < frames; i++)
        {
            engine.RunFrame();
            double now = engine.Clock.Now;
            periods[i] = (now - last) * 1000.0;
            last = now;
        }
        double used = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds / wall.Elapsed.TotalSeconds;
        Array.Sort(periods);
        context.Report("pacer alone: CPU", used, "cores");
        context.Report("pacer alone: frame period, median", periods[frames / 2], "ms");
        context.Report("pacer alone: frame period, 95th percentile", periods[(int)(frames * 0.95)], "ms");
    }

    static void Headless(BenchContext context, double seconds)
    {
        const double settle = 4;
        string data = Path.Combine(Path.GetTempPath(), "visualiser-bench-" + Guid.NewGuid().ToString("N"));
        int frames = (int)((settle + seconds + 2) * Time.TargetFrameRate);
        var run = new Thread(() => App.Program.Main(["--headless", "--scene", "CubeGrid", "--frames", frames.ToString(), "--data-dir", data]))
            { Name = "headless run" };
        var wall = Stopwatch.StartNew();
        run.Start();
        Thread.Sleep(TimeSpan.FromSeconds(settle));
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        double from = wall.Elapsed.TotalSeconds;
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        double used = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds / (wall.Elapsed.TotalSeconds - from);
        run.Join();
        context.Report("headless run (CubeGrid): CPU", used, "cores");
        try { Directory.Delete(data, true); }
        catch (IOException) { }
    }
}
