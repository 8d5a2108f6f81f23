using System.Diagnostics;
using Visualizer.Audio.Analysis;
using Visualizer.Audio.Bridge;
using Visualizer.Platform;
using Visualizer.Platform.Audio;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Storage;
using Visualizer.Platform.Timing;

namespace Visualizer.Bench;

/// <summary>
/// Real sound for the analyser benchmarks: the sound server's null sink "visualiser_test" (test.sh starts
/// one), a real-time engine, the synthesised test music and a microphone made from the sink's monitor.
/// </summary>
internal static class SoundLab
{
    public const string Sink = "visualiser_test";
    public const string MicrophoneName = "visualiser_mic";

    public static bool Available(BenchContext context, string what)
    {
        if (Pactl("get-default-sink", out string sink) && sink.Trim() == Sink) return true;
        context.Report($"{what}: skipped, no sound server with the null sink (bash test.sh starts one)", 0, "");
        return false;
    }

    public static Engine RealTimeEngine() =>
        new(new RealClock(), new HeadlessHost(), AppPaths.ForDataDir(Path.Combine(Path.GetTempPath(), "visualiser-bench-" + Guid.NewGuid().ToString("N"))));

    /// <summary>The drums-and-bass test music as a WAV file, made with ffmpeg by test-music.sh.</summary>
    public static string Music(int seconds)
    {
        string script = Path.Combine(AppContext.BaseDirectory, "test-music.sh");
        string file = Path.Combine(Path.GetTempPath(), $"visualiser-test-music-{seconds}.wav");
        if (File.Exists(file)) return file;
        var start = new ProcessStartInfo("bash") { UseShellExecute = false, ArgumentList = { script, file, seconds.ToString() } };
        using var p = Process.Start(start)!;
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException("test-music.sh failed (is ffmpeg installed?)");
        return file;
    }

    /// <summary>A recording device (not a monitor) that hears what the sink plays; unloaded on dispose.</summary>
    public sealed class MonitorMicrophone : IDisposable
    {
        readonly string module;

        public MonitorMicrophone()
        {
            if (!Pactl($"load-module module-remap-source master={Sink}.monitor source_name={MicrophoneName} source_properties=device.description={MicrophoneName}", out module))
                throw new InvalidOperationException("the remapped monitor source did not load");
        }

        public void Dispose() => Pactl("unload-module " + module.Trim(), out _);
    }

    public static SpectrumAnalyzer Analyzer(Action<SpectrumAnalyzer> setup)
    {
        var root = new SceneObject("Init root");
        root.SetActive(false);
        root.AddComponent<AndroidVisualizePlayer>();
        var analyzer = root.AddComponent<SpectrumAnalyzer>();
        setup(analyzer);
        root.SetActive(true);
        return analyzer;
    }

    /// <summary>White noise of an amplitude, a fixed seed so every run hears the same.</summary>
    public static AudioClip NoiseClip(int frames, int channels, int rate, float amplitude, int seed)
    {
        var clip = AudioClip.Create("noise", frames, channels, rate);
        var rng = new Random(seed);
        var data = new float[frames * channels];
        for (int i = 0; i < data.Length; i++) data[i] = (float)(rng.NextDouble() * 2 - 1) * amplitude;
        clip.SetData(data, 0);
        return clip;
    }

    public static AudioSource Play(AudioClip clip, bool loop)
    {
        var source = new SceneObject("player").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.Play();
        return source;
    }

    public static bool Pactl(string arguments, out string output)
    {
        output = "";
        var start = new ProcessStartInfo("pactl") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries)) start.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(start)!;
            output = p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
