using System.Diagnostics;
using Visualizer.Audio.Analysis;
using Visualizer.Audio.Bridge;
using Visualizer.Platform;
using Visualizer.Platform.Audio;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Plugin;

namespace Visualizer.Bench;

/// <summary>
/// The analyser's frame: its cost and allocations with both channels of 1024 bins (read from a source, and on
/// the device-audio road), the desktop device-audio fetch, and the time from a click played into the sound
/// server's null sink to the band event it raises (needs the server test.sh starts).
/// </summary>
public sealed class AnalyserBenchmark : IBenchmark
{
    public string Name => "analyser";

    public void Run(BenchContext context)
    {
        FrameCost(context);
        ClickLatency(context);
    }

    static void FrameCost(BenchContext context)
    {
        using var engine = Engine.CreateHeadless();
        AudioSystem.Start(engine, new AudioSystemOptions { UseDevices = false });
        int rate = AudioSettings.OutputSampleRate;
        var source = SoundLab.Play(SoundLab.NoiseClip(rate, 2, rate, 0.5f, seed: 1), loop: true);
        var analyzer = SoundLab.Analyzer(a =>
        {
            a.numSamples = 1024;
            a.lowRange = new(0, 10);
            a.middleRange = new(11, 200);
            a.highRange = new(201, 1023);
            a.radioAudioSource = source;
        });
        int raised = 0;
        SpectrumAnalyzer.OnLowDetected += (_, _) => raised++;
        SpectrumAnalyzer.OnMiddleDetected += (_, _) => raised++;
        SpectrumAnalyzer.OnHighDetected += (_, _) => raised++;
        engine.Run(30);

        foreach (var input in new[] { AudioSourceType.Radio, AudioSourceType.Sounds })
        {
            if (input == AudioSourceType.Radio) analyzer.StartRadio();
            else analyzer.StopRadio();
            string road = input == AudioSourceType.Radio ? "from a source" : "device audio";
            double seconds = context.Measure(analyzer.UpdateSamples);
            context.Report($"analyser frame, 1024 bins both channels, {road}", seconds * 1e6, "us");
            context.Report($"analyser frame, {road}, allocated per frame", AllocatedPerCall(analyzer.UpdateSamples), "bytes");
        }
        // What of the source road is the engine's spectrum function (the same two calls on their own).
        var left = new float[1024];
        var right = new float[1024];
        double spectrum = context.Measure(() =>
        {
            source.GetSpectrumData(left, 0, FFTWindow.Triangle);
            source.GetSpectrumData(right, 1, FFTWindow.Triangle);
        });
        context.Report("  of which the spectrum function, both channels", spectrum * 1e6, "us");

        // The desktop plug-in's answer to the per-frame fetch: a new frame, as the contract has it.
        double fetchCost = context.Measure(() => PluginBridge.CallStatic<float[]>(PluginClassNames.VisualizeMediaPlayer, "GetFFTData"));
        context.Report("device-audio fetch with nothing captured", fetchCost * 1e6, "us");
    }

    static double AllocatedPerCall(Action action)
    {
        action();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) action();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / 1000.0;
    }

    static void ClickLatency(BenchContext context)
    {
        if (!SoundLab.Available(context, "click to band event")) return;
        using var engine = SoundLab.RealTimeEngine();
        AudioSystem.Start(engine);
        int rate = AudioSettings.OutputSampleRate;
        // A 5 ms burst of noise: broadband, as a click is.
        var click = SoundLab.NoiseClip(rate / 200, 1, rate, 0.8f, seed: 3);
        var player = new SceneObject("clicks").AddComponent<AudioSource>();
        player.Clip = click;
        SoundLab.Analyzer(SpectrumAnalyzerDefaults.Apply);
        AndroidVisualizePlayer.ListenDeviceAudio();
        if (!AndroidVisualizePlayer.initialized)
        {
            context.Report("click to band event: skipped, device audio did not start", 0, "");
            return;
        }
        var clock = Stopwatch.StartNew();
        double heardAt = double.NaN;
        SpectrumAnalyzer.OnHighDetected += (_, _) =>
        {
            if (double.IsNaN(heardAt)) heardAt = clock.Elapsed.TotalSeconds;
        };
        for (int i = 0; i < 60; i++) engine.RunFrame();

        int clicks = context.Quick ? 10 : 50;
        var latencies = new List<double>();
        int missed = 0;
        for (int c = 0; c < clicks; c++)
        {
            // Quiet first, so the event that follows is this click's.
            for (int i = 0; i < 12; i++) engine.RunFrame();
            heardAt = double.NaN;
            double playedAt = clock.Elapsed.TotalSeconds;
            player.Play();
            for (int i = 0; i < 30 && double.IsNaN(heardAt); i++) engine.RunFrame();
            if (double.IsNaN(heardAt)) missed++;
            else latencies.Add((heardAt - playedAt) * 1e3);
        }
        latencies.Sort();
        if (latencies.Count > 0)
        {
            context.Report($"click to high band event, median of {latencies.Count}", latencies[latencies.Count / 2], "ms");
            context.Report("click to high band event, fastest", latencies[0], "ms");
            context.Report("click to high band event, slowest", latencies[^1], "ms");
        }
        context.Report("clicks that raised no event within half a second", missed, "");
        context.Report("output device buffer", AudioSystem.Current.OutputLatencySeconds * 1e3, "ms");
        PluginBridge.CallStatic(PluginClassNames.VisualizeMediaPlayer, "Release");
    }
}
