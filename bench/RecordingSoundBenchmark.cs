/*
 * Measures how well sound and picture line up in a recorded video. Run plays clicks over music
 * from a second thread while the main thread runs the engine, whose camera turns white when the
 * analyzer's high band fires. After the recording is finished, ffprobe and ffmpeg decode the file,
 * ClicksInSound and FlashesInPicture turn it into two lists of times, and Run pairs them. Both
 * lists count from the start of the video, so their difference is the offset between sound and
 * picture.
 */
using System.Diagnostics;
using System.Globalization;
using Visualizer.App.Recording;
using Visualizer.Audio.Analysis;
using Visualizer.Audio.Bridge;
using Visualizer.Platform;
using Visualizer.Platform.Audio;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Storage;
using Visualizer.Platform.Timing;
using Visualizer.Platform.Windowing;

namespace Visualizer.Bench;

/// <summary>
/// A screen recording's sound against its picture: music with a click every 0.5 s is played into the null sink
/// for three minutes (20 s with --quick) while a window that turns white in every frame the high band fires is
/// recorded. The video is then read back with ffprobe and ffmpeg: the lengths of sound and picture, the
/// silences in the sound (none is expected: the music never stops), and for each click heard in the sound the
/// time from it to the first white picture. Needs a display, the sound server test.sh starts and ffmpeg.
/// </summary>
public sealed class RecordingSoundBenchmark : IBenchmark
{
    public string Name => "recording-sound";

    /// <summary>
    /// Seconds between clicks. The generator spaces them by it and the detector derives its dead
    /// time from it, so the two stay in step.
    /// </summary>
    const double Period = 0.5;

    public void Run(BenchContext context)
    {
        if (!SoundLab.Available(context, Name)) return;
        string? ffmpeg = Ffmpeg.Find();
        if (ffmpeg is null)
        {
            context.Report($"{Name}: skipped, no ffmpeg", 0, "");
            return;
        }
        if (!SdlWindowHost.TryCreate(new WindowOptions { Width = 640, Height = 360, VerticalSync = false }, out var host, out string? error))
        {
            context.Report($"{Name}: skipped, no window here ({error})", 0, "");
            return;
        }
        double seconds = context.Quick ? 20 : 180;
        string folder = Path.Combine(Path.GetTempPath(), "visualiser-recording-sound-" + Guid.NewGuid().ToString("N"));
        // A real clock is needed because the sound plays in real time beside the frames.
        using var engine = new Engine(new RealClock(), host!, AppPaths.ForDataDir(folder));
        AudioSystem.Start(engine);
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.ClearFlags = CameraClear.SolidColor;
        SoundLab.Analyzer(SpectrumAnalyzerDefaults.Apply);
        AndroidVisualizePlayer.ListenDeviceAudio();
        // White from the high band's event on for a video frame's time, so the video's every other frame sees it.
        double firedAt = double.NegativeInfinity;
        SpectrumAnalyzer.OnHighDetected += (_, _) => firedAt = engine.Clock.Now;
        // The colour follows the time since the last event. Before the first one that time is
        // infinite, so the picture starts black.
        engine.AddSystem(FramePhase.AfterFrameSteps, () =>
            camera.BackgroundColor = engine.Clock.Now - firedAt < 1.0 / VideoRecording.FramesPerSecond ? new Color(1, 1, 1, 1) : new Color(0, 0, 0, 1));

        // Quiet music under the clicks: its own highs seldom reach the high band.
        var music = Music();
        int rate = AudioSystem.Current.OutputSampleRate;
        var rng = new Random(3);
        // At 48,000 Hz a click starts every 24,000 samples and lasts 240, which is 5 ms.
        int every = (int)(Period * rate), burst = rate / 200;
        float Sample(long f)
        {
            float m = music.Length == 0 ? 0 : 0.5f * music[(int)(f % music.Length)];
            // The first click comes after one second. Without the first test, the negative
            // remainders before that would count as below burst and give constant noise.
            bool click = f >= rate && (f - rate) % every < burst;
            return m + (click ? (float)(rng.NextDouble() * 2 - 1) * 0.8f : 0f);
        }
        using var stop = new CancellationTokenSource();
        var marks = new List<double>();
        // The four extra seconds cover the second of lead-in before the recording and its start
        // and stop, so the music outlasts the video.
        var player = new Thread(() => SoundLab.PlayIntoSink(rate, (long)((seconds + 4) * rate), Sample, _ => false, marks, stop.Token)) { IsBackground = true };
        player.Start();
        var start = Stopwatch.StartNew();
        while (start.Elapsed.TotalSeconds < 1) engine.RunFrame();

        var recording = VideoRecording.Start(engine.Clock, folder, host!.PixelWidth, host.PixelHeight, DateTime.Now);
        engine.AddSystem(FramePhase.Render, recording.OnFrameDrawn);
        var recorded = Stopwatch.StartNew();
        while (recorded.Elapsed.TotalSeconds < seconds) engine.RunFrame();
        string? path = null, failure = null;
        using var done = new ManualResetEventSlim();
        // The text is the video's path on success and the reason on failure. The result comes
        // through this callback, so the engine keeps running frames, with waits of up to 10 ms
        // between them, until done is set.
        recording.Stop((ok, text) =>
        {
            if (ok) path = text;
            else failure = text;
            done.Set();
        });
        engine.RemoveSystem(FramePhase.Render, recording.OnFrameDrawn);
        while (!done.Wait(10)) engine.RunFrame();
        stop.Cancel();
        player.Join();
        if (path is null)
        {
            context.Report($"{Name}: the recording failed: {failure}", 0, "");
            return;
        }

        // ffprobe is taken from ffmpeg's folder. A bare ffmpeg name has an empty folder, which
        // leaves a plain ffprobe to be found on the PATH.
        string probe = Path.Combine(Path.GetDirectoryName(ffmpeg)!, "ffprobe");
        double Duration(string stream) => double.Parse(Output(probe, "-v", "error", "-select_streams", stream, "-show_entries", "stream=duration", "-of", "csv=p=0", path).Trim(), CultureInfo.InvariantCulture);
        double video = Duration("v:0"), sound = Duration("a:0");
        context.Report("video length", video, "s");
        context.Report("sound length minus video length", (sound - video) * 1e3, "ms");
        // A gap is near digital silence: the music's own quiet passages stay well above -70 dB.
        string silences = Output(ffmpeg, "-hide_banner", "-nostats", "-i", path, "-af", "silencedetect=noise=-70dB:d=0.05", "-f", "null", "-");
        // silencedetect writes its findings to the error stream, which Output appends, with one
        // silence_start for each gap.
        context.Report("gaps in the sound (50 ms or more below -70 dB)", silences.Split('\n').Count(l => l.Contains("silence_start")), "");

        var clicks = ClicksInSound(ffmpeg, path);
        var flashes = FlashesInPicture(ffmpeg, path);
        var offsets = new List<double>();
        int unmatched = 0;
        foreach (double c in clicks)
        {
            // Picks the flash nearest the click, from 100 ms before to 200 ms after it: for a
            // click at 10.000 s, flashes at 10.033 and 10.167 give 33 ms. The window spans 0.3 s
            // and detected clicks lie more than 0.3 s apart, so one flash cannot serve two clicks.
            double best = flashes.Where(f => f > c - 0.1 && f < c + 0.2).Select(f => f - c).DefaultIfEmpty(double.NaN).MinBy(d => Math.Abs(d));
            if (double.IsNaN(best))
            {
                unmatched++;
                if (Environment.GetEnvironmentVariable("VISUALISER_BENCH_VERBOSE") is { Length: > 0 }) Console.WriteLine($"  no picture for the click at {c:F3} s");
            }
            else offsets.Add(best * 1e3);
        }
        context.Report("clicks heard in the sound", clicks.Count, "");
        context.Report("of them with no white picture near", unmatched, "");
        if (offsets.Count > 0)
        {
            var sorted = offsets.OrderBy(v => v).ToArray();
            context.Report("picture minus sound per click, median", sorted[sorted.Length / 2], "ms");
            context.Report("picture minus sound per click, least", sorted[0], "ms");
            context.Report("picture minus sound per click, most", sorted[^1], "ms");
            // 120 clicks at 0.5 s make a minute, and a difference between the two medians shows
            // drift. Only matched clicks count, so misses stretch the span, and a --quick run has
            // too few clicks for the halves to differ.
            var firstMinute = offsets.Take(Math.Min(offsets.Count, 120)).OrderBy(v => v).ToArray();
            var lastMinute = offsets.Skip(Math.Max(0, offsets.Count - 120)).OrderBy(v => v).ToArray();
            context.Report("picture minus sound, median of the first minute", firstMinute[firstMinute.Length / 2], "ms");
            context.Report("picture minus sound, median of the last minute", lastMinute[lastMinute.Length / 2], "ms");
        }
        Console.WriteLine($"the video: {path}");
    }

    static float[] Music()
    {
        string file = "/usr/share/hyperrogue/music/hr3-mirror.ogg";
        // Without the piece the array is empty, and Sample then plays the clicks alone.
        if (!File.Exists(file)) return Array.Empty<float>();
        var clip = AudioClip.Load(file, AudioLoadMode.Decompress);
        var data = clip.Data!;
        int rate = AudioSystem.Current.OutputSampleRate, ch = clip.Channels;
        // To the output's rate, mono, nearest sample: a bed of sound, not a listening test.
        var mono = new float[(int)((long)clip.LengthSamples * rate / clip.Frequency)];
        for (int i = 0; i < mono.Length; i++)
        {
            // The division comes before the channel factor, so the index lands on a frame's first
            // channel: from 44,100 to 48,000 Hz in stereo, i = 100 gives frame 91 and index 182.
            // The long keeps the product from overflowing after about a second.
            long at = (long)i * clip.Frequency / rate * ch;
            mono[i] = ch > 1 ? (data[at] + data[at + 1]) / 2 : data[at];
        }
        return mono;
    }

    /// <summary>Where clicks start in the sound: jumps of the high-passed level after a quiet spell.</summary>
    static List<double> ClicksInSound(string ffmpeg, string path)
    {
        // 48 samples at 48,000 Hz make windows of 1 ms, which is the resolution of the click
        // times.
        const int rate = 48000, window = 48;
        var raw = Bytes(ffmpeg, "-v", "error", "-i", path, "-vn", "-ac", "1", "-ar", rate.ToString(), "-f", "f32le", "-");
        int n = raw.Length / 4;
        var x = new float[n];
        Buffer.BlockCopy(raw, 0, x, 0, n * 4);
        var energy = new double[n / window];
        for (int w = 0; w < energy.Length; w++)
        {
            double e = 0;
            // Differences between neighbouring samples favour high frequencies, so the click's
            // noise stands out from the music. Starting one sample in keeps x[i - 1] inside the
            // array.
            for (int i = w * window + 1; i < (w + 1) * window; i++) e += (x[i] - x[i - 1]) * (x[i] - x[i - 1]);
            energy[w] = e;
        }
        // Clicks fill about 1% of the windows, so the median is the music's own level. The small
        // constant keeps the threshold above zero when that level is zero.
        double threshold = energy.OrderBy(v => v).ElementAt(energy.Length / 2) * 30 + 1e-6;
        var onsets = new List<double>();
        double last = double.NegativeInfinity;
        for (int w = 0; w < energy.Length; w++)
        {
            double t = (double)w * window / rate;
            // A burst covers several windows, so after a counted onset nothing counts for 0.3 s.
            if (energy[w] > threshold && t - last > Period * 0.6)
            {
                onsets.Add(t);
                last = t;
            }
        }
        return onsets;
    }

    /// <summary>The times of pictures that turn white after a dark one (frame n starts at n / 30 s).</summary>
    static List<double> FlashesInPicture(string ffmpeg, string path)
    {
        var raw = Bytes(ffmpeg, "-v", "error", "-i", path, "-an", "-vf", "scale=4:4,format=gray", "-f", "rawvideo", "-");
        var times = new List<double>();
        bool was = false;
        // Each picture is scaled to 4x4 grey, 16 bytes; an incomplete last one is left out.
        for (int f = 0; f * 16 + 16 <= raw.Length; f++)
        {
            double mean = 0;
            for (int i = 0; i < 16; i++) mean += raw[f * 16 + i];
            bool white = mean / 16 > 128;
            // Only the change to white counts, so a flash lasting several pictures gives one time.
            // At 30 pictures a second, picture 45 is 1.5 s.
            if (white && !was) times.Add((double)f / VideoRecording.FramesPerSecond);
            was = white;
        }
        return times;
    }

    static string Output(string program, params string[] args)
    {
        var p = Start(program, args);
        string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    static byte[] Bytes(string program, params string[] args)
    {
        var p = Start(program, args);
        using var memory = new MemoryStream();
        // Errors are read alongside the output, because a full error pipe would block the program
        // while this thread waits for its data.
        var errors = p.StandardError.ReadToEndAsync();
        p.StandardOutput.BaseStream.CopyTo(memory);
        p.WaitForExit();
        _ = errors.Result;
        return memory.ToArray();
    }

    static Process Start(string program, string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // ArgumentList passes each argument whole, so paths with spaces need no quoting.
        foreach (var a in args) start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }
}
