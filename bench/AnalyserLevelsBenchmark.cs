using Visualizer.Audio.Analysis;
using Visualizer.Audio.Bridge;
using Visualizer.Platform;
using Visualizer.Platform.Audio;
using Visualizer.Platform.Plugin;

namespace Visualizer.Bench;

/// <summary>
/// How the test music reads on each of the analyser's three inputs: device audio (the sink's monitor), the
/// microphone (a recording device fed by that monitor) and an audio source playing the file (the radio's
/// road). Per band it gives the spread of the band mean over the frames and how often it lies above the
/// threshold, in frames near a beat and between beats. This is how the device frame's scale was chosen (the
/// thresholds come from the music-bands benchmark).
/// </summary>
public sealed class AnalyserLevelsBenchmark : IBenchmark
{
    public string Name => "analyser-levels";

    const int Seconds = 16;
    const double Beat = 0.5;

    public void Run(BenchContext context)
    {
        if (!SoundLab.Available(context, Name)) return;
        string music = SoundLab.Music(Seconds);
        using var microphone = new SoundLab.MonitorMicrophone();
        foreach (var input in new[] { AudioSourceType.Sounds, AudioSourceType.Microphone, AudioSourceType.Radio })
            Measure(context, music, input);
    }

    static void Measure(BenchContext context, string music, AudioSourceType input)
    {
        using var engine = SoundLab.RealTimeEngine();
        AudioSystem.Start(engine);
        var player = SoundLab.Play(AudioClip.Load(music, AudioLoadMode.Decompress), loop: true);
        var analyzer = SoundLab.Analyzer(a =>
        {
            SpectrumAnalyzerDefaults.Apply(a);
            if (input == AudioSourceType.Radio) a.radioAudioSource = player;
        });
        AndroidVisualizePlayer.ListenDeviceAudio();
        engine.RunFrame();
        if (input == AudioSourceType.Microphone) analyzer.StartMicrophone();
        if (input == AudioSourceType.Radio) analyzer.StartRadio();
        int settle = context.Quick ? 30 : 60;
        for (int i = 0; i < settle; i++) engine.RunFrame();

        var bands = new (string Name, System.Numerics.Vector2 Range, float Threshold)[]
        {
            ("low", analyzer.lowRange, analyzer.lowThreshold),
            ("middle", analyzer.middleRange, analyzer.middleThreshold),
            ("high", analyzer.highRange, analyzer.highThreshold),
        };
        var means = bands.Select(_ => new List<(double phase, float mean)>()).ToArray();
        int frames = (context.Quick ? 4 : 12) * 60;
        for (int f = 0; f < frames; f++)
        {
            engine.RunFrame();
            double phase = player.Time % Beat / Beat;
            for (int b = 0; b < bands.Length; b++) means[b].Add((phase, SoundLab.BandMean(bands[b].Range)));
        }
        // Each road hears the music a little later (the microphone most): line the beats up by the kick.
        double lag = Enumerable.Range(0, 20).Select(k => k / 20.0)
            .MaxBy(k => means[0].Where(m => (m.phase - k + 1) % 1 < 0.2).Select(m => m.mean).DefaultIfEmpty().Average());
        for (int b = 0; b < bands.Length; b++)
            for (int f = 0; f < frames; f++) means[b][f] = ((means[b][f].phase - lag + 1) % 1, means[b][f].mean);
        context.Report($"{input}: kick heard after the player's position by about", lag * Beat * 1e3, "ms");
        string label = input switch { AudioSourceType.Sounds => "device", AudioSourceType.Microphone => "microphone", _ => "source" };
        for (int b = 0; b < bands.Length; b++)
        {
            var sorted = means[b].Select(m => m.mean).OrderBy(v => v).ToArray();
            float P(double q) => sorted[(int)Math.Min(sorted.Length - 1, q * sorted.Length)];
            context.Report($"{label} {bands[b].Name}: median", P(0.5), "");
            context.Report($"{label} {bands[b].Name}: 90th percentile", P(0.9), "");
            // The kick and the snare sit at the start of a beat, the hi-hat also halfway through it.
            double onBeat = means[b].Where(m => IsOnset(m.phase, bands[b].Name)).Select(m => m.mean > bands[b].Threshold ? 1.0 : 0).DefaultIfEmpty().Average();
            double offBeat = means[b].Where(m => !IsOnset(m.phase, bands[b].Name)).Select(m => m.mean > bands[b].Threshold ? 1.0 : 0).DefaultIfEmpty().Average();
            context.Report($"{label} {bands[b].Name}: share of onset frames above {bands[b].Threshold}", onBeat * 100, "%");
            context.Report($"{label} {bands[b].Name}: share of other frames above {bands[b].Threshold}", offBeat * 100, "%");
        }
        if (Environment.GetEnvironmentVariable("VISUALISER_LEVELS_DUMP") is { Length: > 0 } dump)
            File.WriteAllLines(Path.Combine(dump, label + ".tsv"),
                Enumerable.Range(0, frames).Select(f => string.Join('\t', new[] { means[0][f].phase.ToString("F3") }.Concat(means.Select(m => m[f].mean.ToString("G4"))))));
        if (input == AudioSourceType.Microphone) analyzer.StopMicrophone();
        PluginBridge.CallStatic(PluginClassNames.VisualizeMediaPlayer, "Release");
    }

    static bool IsOnset(double phase, string band) =>
        band == "high" ? phase % 0.5 < 0.2 : phase < 0.2;
}
