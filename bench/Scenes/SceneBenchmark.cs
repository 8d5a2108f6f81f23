using System.Diagnostics;
using Visualizer.App.Scenes;
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Audio.Analysis;
using Visualizer.Platform;
using Visualizer.Platform.Audio;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Storage;
using Visualizer.Platform.Timing;
using Visualizer.Platform.Windowing;

namespace Visualizer.Bench;

/// <summary>
/// Every registered scene for a set number of frames at 1920 × 1080, hearing the synthetic music through the
/// analyser (as the radio's source, on the silent clock, so every run hears the same). Per scene and colour mode:
/// median and 95th percentile of the main thread's milliseconds per frame in the per-frame phase, the late
/// phase, both together and draw submission; the processor time of every thread per frame (a software renderer's
/// workers included); managed bytes allocated per frame; the peak working set. Leaves a
/// picture of each in the temporary folder.
/// </summary>
public sealed class SceneBenchmark : IBenchmark
{
    public string Name => "scenes";

    static readonly Config.ColorMode[] Modes = [Config.ColorMode.Monotone, Config.ColorMode.Colorful, Config.ColorMode.Monotone2, Config.ColorMode.Colorful2];

    public void Run(BenchContext context)
    {
        int warmup = context.Quick ? 30 : 300, frames = context.Quick ? 120 : 600;
        if (!SdlWindowHost.TryCreate(new WindowOptions { Hidden = true, Width = 1920, Height = 1080, VerticalSync = false }, out var host, out string? error))
        {
            Console.WriteLine($"skipped: no window with OpenGL here ({error})");
            return;
        }
        string data = Path.Combine(Path.GetTempPath(), "visualiser-bench-" + Guid.NewGuid().ToString("N"));
        string pictures = Path.Combine(Path.GetTempPath(), "visualiser-scenes");
        Directory.CreateDirectory(pictures);
        using var engine = new Engine(new FakeClock(), host!, AppPaths.ForDataDir(data));
        AudioSystem.Start(engine, new AudioSystemOptions { UseDevices = false });
        App.Program.RegisterScenes(engine.Scenes);
        var analyzer = SoundLab.Analyzer(a =>
        {
            SpectrumAnalyzerDefaults.Apply(a);
            a.audioType = AudioSourceType.Radio;
            a.radioAudioSource = SoundLab.Play(SyntheticMusic.Clip(), loop: true);
        });
        analyzer.Object.MarkPersistent();
        analyzer.radioAudioSource!.Object.MarkPersistent();
        Console.WriteLine($"{host!.PixelWidth}x{host.PixelHeight}, {warmup} frames to settle, {frames} measured; times are the main thread's");

        var phase = new double[frames];
        var late = new double[frames];
        var both = new double[frames];
        var render = new double[frames];
        // VISUALISER_BENCH_SCENES=A,B plays only those scenes.
        var only = (Environment.GetEnvironmentVariable("VISUALISER_BENCH_SCENES") ?? "")
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToHashSet(StringComparer.OrdinalIgnoreCase);
        foreach (var info in SceneCatalog.Infos.ToArray())
        {
            if (only.Count > 0 && !only.Contains(info.sceneName)) continue;
            foreach (var mode in Modes)
            {
                AppUtil.config.colorMode = mode;
                // The same random draws every run, so pictures of two builds show the same moment.
                RandomEx.Seed(17);
                engine.Scenes.LoadNow(info.sceneName);
                for (int i = 0; i < warmup; i++) engine.RunFrame();
                GC.Collect();
                GC.WaitForPendingFinalizers();
                long peak = 0;
                long allocated = GC.GetTotalAllocatedBytes(precise: true);
                long sampling = 0;
                var cpu = Process.GetCurrentProcess().TotalProcessorTime;
                for (int i = 0; i < frames; i++)
                {
                    engine.RunFrame();
                    var t = engine.LastFrameTimes;
                    phase[i] = FrameTimes.Milliseconds(t.FramePhase);
                    late[i] = FrameTimes.Milliseconds(t.LatePhase);
                    both[i] = phase[i] + late[i];
                    render[i] = FrameTimes.Milliseconds(t.Render);
                    if (i % 30 == 0)
                    {
                        // Reading the working set allocates; that is the benchmark's, not the scene's.
                        long before = GC.GetAllocatedBytesForCurrentThread();
                        peak = Math.Max(peak, Process.GetCurrentProcess().WorkingSet64);
                        sampling += GC.GetAllocatedBytesForCurrentThread() - before;
                    }
                }
                double cpuPerFrame = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / frames;
                double perFrame = (GC.GetTotalAllocatedBytes(precise: true) - allocated - sampling) / (double)frames;
                string what = $"{info.sceneName} (mode {(int)mode})";
                Report(context, what, "per-frame phase", phase);
                Report(context, what, "late phase", late);
                Report(context, what, "per-frame + late", both);
                Report(context, what, "draw submission", render);
                context.Report($"{what}: CPU of every thread (the renderer's too) per frame", cpuPerFrame, "ms");
                context.Report($"{what}: managed bytes allocated per frame", perFrame, "B");
                context.Report($"{what}: peak working set", peak / (1024.0 * 1024.0), "MB");
                string file = Path.Combine(pictures, $"{info.sceneName}-{(int)mode}.png");
                if (Screenshot.SaveScreenshot(file)) Console.WriteLine($"picture: {file}");
            }
        }
    }

    static void Report(BenchContext context, string scene, string part, double[] ms)
    {
        var sorted = (double[])ms.Clone();
        Array.Sort(sorted);
        context.Report($"{scene}: {part}, median", sorted[sorted.Length / 2], "ms");
        context.Report($"{scene}: {part}, 95th percentile", sorted[(int)(sorted.Length * 0.95)], "ms");
    }
}
