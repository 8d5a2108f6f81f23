using System.Diagnostics;
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Audio.Bridge;
using Visualizer.Platform;
using Visualizer.Platform.Audio;

namespace Visualizer.Bench;

/// <summary>
/// How "Init"'s bands and thresholds mark real recorded music: each piece is played through a source on the
/// silent clock (every input gets the same reading, so this is how device audio hears it too) for a minute from
/// its first third, and per band the spread of the band mean over the frames is given with how often the event
/// fires (share of frames) and how many runs of events start a second. Beside the music: speech, pink noise at
/// -19 dBFS and silence. The pieces are the free game music of Debian's asc-music and hyperrogue-music packages
/// (installed here when missing and allowed), or the files and folders named in VISUALISER_MUSIC (separated by
/// the path separator).
/// </summary>
public sealed class MusicBandsBenchmark : IBenchmark
{
    public string Name => "music-bands";

    static readonly string[] Packages = { "asc-music", "hyperrogue-music" };
    static readonly string[] Folders = { "/usr/share/games/asc/music", "/usr/share/hyperrogue/music" };

    public void Run(BenchContext context)
    {
        var pieces = Pieces();
        if (pieces.Count == 0)
        {
            context.Report($"{Name}: skipped, no music (install {string.Join(", ", Packages)} or set VISUALISER_MUSIC)", 0, "");
            return;
        }
        double seconds = context.Quick ? 10 : 60;
        foreach (var (name, path) in pieces)
        {
            try
            {
                Measure(context, name, AudioClip.Load(path, AudioLoadMode.Decompress), seconds);
            }
            catch (Exception e)
            {
                context.Report($"{name}: skipped ({e.Message})", 0, "");
            }
        }
    }

    static List<(string Name, string Path)> Pieces()
    {
        var list = new List<(string, string)>();
        string? named = Environment.GetEnvironmentVariable("VISUALISER_MUSIC");
        IEnumerable<string> places = named is { Length: > 0 } ? named.Split(Path.PathSeparator) : Folders;
        if (named is not { Length: > 0 } && !Folders.Any(Directory.Exists)) Install();
        foreach (string place in places)
        {
            var files = Directory.Exists(place)
                ? Directory.EnumerateFiles(place, "*", SearchOption.AllDirectories).Where(f => f.EndsWith(".ogg") || f.EndsWith(".mp3") || f.EndsWith(".wav")).Order(StringComparer.Ordinal).ToArray()
                : File.Exists(place) ? new[] { place } : Array.Empty<string>();
            foreach (var f in files) list.Add((Path.GetFileNameWithoutExtension(f), f));
        }
        foreach (var (name, make) in Others)
        {
            string file = Path.Combine(Path.GetTempPath(), $"visualiser-bands-{name}.wav");
            if (File.Exists(file) || make(file)) list.Add((name, file));
        }
        return list;
    }

    static void Install()
    {
        if (Environment.UserName != "root") return;
        Run("apt-get", new[] { "install", "-y", "-qq", "--no-install-recommends" }.Concat(Packages).ToArray());
    }

    static readonly (string Name, Func<string, bool> Make)[] Others =
    {
        ("speech", f => Run("espeak-ng", "-w", f, "-s", "160",
            "The visualiser listens to what the computer plays and draws scenes that move with the music. " +
            "A voice has no beat, but its syllables come and go several times a second, and so should the bands. " +
            "Here is a second sentence, a little longer, to give the measure a minute of talking when it loops.")),
        // This amplitude gives -19 dBFS RMS.
        ("pink-noise", f => Run("ffmpeg", "-v", "error", "-y", "-f", "lavfi", "-i", "anoisesrc=color=pink:amplitude=0.82:r=48000:d=70:seed=11",
            "-af", "aformat=channel_layouts=stereo", f)),
        ("silence", f => Run("ffmpeg", "-v", "error", "-y", "-f", "lavfi", "-i", "anullsrc=r=48000:cl=stereo", "-t", "70", f)),
    };

    static bool Run(string program, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in args) start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    static void Measure(BenchContext context, string name, AudioClip clip, double seconds)
    {
        using var engine = Engine.CreateHeadless();
        AudioSystem.Start(engine, new AudioSystemOptions { UseDevices = false });
        var player = new Visualizer.Platform.Objects.SceneObject("player").AddComponent<AudioSource>();
        player.Clip = clip;
        player.Loop = true;
        player.TimeSamples = clip.LengthSamples / 3;
        player.Play();
        var analyzer = SoundLab.Analyzer(a =>
        {
            SpectrumAnalyzerDefaults.Apply(a);
            a.radioAudioSource = player;
        });
        engine.RunFrame();
        analyzer.StartRadio();
        var bands = new (string Name, Vector2 Range, float Threshold)[]
        {
            ("low", analyzer.lowRange, analyzer.lowThreshold),
            ("middle", analyzer.middleRange, analyzer.middleThreshold),
            ("high", analyzer.highRange, analyzer.highThreshold),
        };
        int frames = (int)(seconds * 60);
        var means = bands.Select(_ => new float[frames]).ToArray();
        // VISUALISER_BANDS_DUMP names a folder for each piece's bins, a frame a line, to try other bands on.
        string? dump = Environment.GetEnvironmentVariable("VISUALISER_BANDS_DUMP");
        using var bins = dump is { Length: > 0 } ? new StreamWriter(Path.Combine(dump, name + ".tsv")) : null;
        for (int f = 0; f < frames; f++)
        {
            engine.RunFrame();
            for (int b = 0; b < bands.Length; b++) means[b][f] = SoundLab.BandMean(bands[b].Range);
            bins?.WriteLine(string.Join('\t', Enumerable.Range(0, SpectrumAnalyzer.DeviceBins)
                .Select(i => ((SpectrumAnalyzer.Samples[0][i] + SpectrumAnalyzer.Samples[1][i]) * 0.5f).ToString("G4", System.Globalization.CultureInfo.InvariantCulture))));
        }
        var line = new List<string>();
        for (int b = 0; b < bands.Length; b++)
        {
            var m = means[b];
            var sorted = m.OrderBy(v => v).ToArray();
            float P(double q) => sorted[(int)Math.Min(sorted.Length - 1, q * sorted.Length)];
            int above = 0, runs = 0;
            for (int f = 0; f < frames; f++)
            {
                bool on = m[f] > bands[b].Threshold;
                if (on) above++;
                if (on && (f == 0 || !(m[f - 1] > bands[b].Threshold))) runs++;
            }
            line.Add($"{bands[b].Name} {100.0 * above / frames,3:F0}% {runs / seconds,4:F1}/s (p50 {P(0.5):F3} p90 {P(0.9):F3} p98 {P(0.98):F3})");
        }
        Console.WriteLine($"{name,-22} {string.Join("  ", line)}");
    }
}
