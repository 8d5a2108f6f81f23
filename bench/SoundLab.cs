/*
 * Gives the benchmarks their sound: generated or file-based music, noise, a player object, a
 * configured analyser and a virtual microphone. Control of the sound server goes through the pactl
 * command line in Pactl, while PlayIntoSink streams samples through the native simple client
 * declared in Simple. Call Available first, because the microphone is built on the named sink's
 * monitor and PlayIntoSink plays to whichever sink is the default. The methods that create scene
 * objects put them into the running engine, so an engine has to exist before they are called.
 */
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
    /// <summary>
    /// Has to match the name under which test.sh creates the sink.
    /// </summary>
    public const string Sink = "visualiser_test";
    public const string MicrophoneName = "visualiser_mic";

    public static bool Available(BenchContext context, string what)
    {
        // Being loaded isn't enough: the sink must be the default, since PlayIntoSink names no
        // device. The trim removes the line break pactl prints.
        if (Pactl("get-default-sink", out string sink) && sink.Trim() == Sink) return true;
        // A skip is reported as a zero without a unit, so it still shows among the results.
        context.Report($"{what}: skipped, no sound server with the null sink (bash test.sh starts one)", 0, "");
        return false;
    }

    /// <summary>
    /// Each call makes an engine with its own data folder and no window; the caller owns it and
    /// disposes it.
    /// </summary>
    public static Engine RealTimeEngine() =>
        new(new RealClock(), new HeadlessHost(), AppPaths.ForDataDir(Path.Combine(Path.GetTempPath(), "visualiser-bench-" + Guid.NewGuid().ToString("N"))));

    /// <summary>The drums-and-bass test music as a WAV file, made with ffmpeg by test-music.sh.</summary>
    public static string Music(int seconds)
    {
        string script = Path.Combine(AppContext.BaseDirectory, "test-music.sh");
        string file = Path.Combine(Path.GetTempPath(), $"visualiser-test-music-{seconds}.wav");
        // The file is reused between runs and known only by its length in seconds, so after a
        // change to the script the old file has to be deleted.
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
        /// <summary>
        /// The module index that pactl prints on loading, needed to unload exactly this module
        /// again.
        /// </summary>
        readonly string module;

        public MonitorMicrophone()
        {
            // Pactl splits its arguments at spaces, so no value here may contain one; the
            // description therefore repeats the source name.
            if (!Pactl($"load-module module-remap-source master={Sink}.monitor source_name={MicrophoneName} source_properties=device.description={MicrophoneName}", out module))
                throw new InvalidOperationException("the remapped monitor source did not load");
        }

        public void Dispose() => Pactl("unload-module " + module.Trim(), out _);
    }

    /// <summary>
    /// Builds the analyser on an inactive object and switches it on only after setup has run, so
    /// the components become active with their settings in place. Activating earlier would let them
    /// start on default values.
    /// </summary>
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

    /// <summary>The analyser's mean of a band (bins x to y, both channels) as this frame left it.</summary>
    public static float BandMean(System.Numerics.Vector2 range)
    {
        float sum = 0;
        int count = 0;
        for (int i = 0; i < SpectrumAnalyzer.NumSamples; i++)
        {
            // Both ends are included: a range of 2 to 4 takes bins 2, 3 and 4. The range must
            // cover at least one bin, because the sum is divided by their count.
            if (i < range.X || i > range.Y) continue;
            sum += (SpectrumAnalyzer.Samples[0][i] + SpectrumAnalyzer.Samples[1][i]) * 0.5f;
            count++;
        }
        return sum / count;
    }

    /// <summary>White noise of an amplitude, a fixed seed so every run hears the same.</summary>
    public static AudioClip NoiseClip(int frames, int channels, int rate, float amplitude, int seed)
    {
        var clip = AudioClip.Create("noise", frames, channels, rate);
        var rng = new Random(seed);
        var data = new float[frames * channels];
        // Samples lie between -amplitude and +amplitude. Each interleaved slot draws its own
        // number, so the channels differ from one another.
        for (int i = 0; i < data.Length; i++) data[i] = (float)(rng.NextDouble() * 2 - 1) * amplitude;
        clip.SetData(data, 0);
        return clip;
    }

    /// <summary>
    /// Each call adds a new scene object, and the clip is assigned before Play so there is
    /// something to start. The object is left to the caller, who reaches it through the returned
    /// source.
    /// </summary>
    public static AudioSource Play(AudioClip clip, bool loop)
    {
        var source = new SceneObject("player").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.Play();
        return source;
    }

    /// <summary>
    /// Runs pactl and returns true only for exit code 0. A missing program also gives false, with
    /// empty output, so callers need no handling of their own for machines without it.
    /// </summary>
    public static bool Pactl(string arguments, out string output)
    {
        output = "";
        var start = new ProcessStartInfo("pactl") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // A plain split without quoting: an argument can't contain a space.
        foreach (var a in arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries)) start.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(start)!;
            // Read before waiting for the exit, as a process whose output pipe is full would never
            // end.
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

    /// <summary>
    /// Plays a mono signal (frame index to sample) into the default sink through the sound server's own simple
    /// client, as another program would, until done or stopped. For each frame marked, the time (of
    /// <see cref="Stopwatch"/>, in seconds) it reaches the sink is added to <paramref name="markTimes"/>: the
    /// write time plus the stream's latency.
    /// </summary>
    public static unsafe void PlayIntoSink(int rate, long frames, Func<long, float> sample, Func<long, bool> mark, List<double> markTimes, CancellationToken stop)
    {
        var spec = new PulseAudio.SampleSpec { Format = PulseAudio.SampleFloat32Le, Rate = (uint)rate, Channels = 2 };
        // Ten milliseconds of frames: 480 at a rate of 48,000.
        int chunk = rate / 100;
        // The target length is two chunks of 8-byte frames (two floats), so 480 * 2 * 8 = 7,680
        // bytes or 20 ms. This short queue keeps latency low; the maximum values leave the other
        // fields to the server.
        var attr = new PulseAudio.BufferAttr
        {
            MaxLength = uint.MaxValue, TLength = (uint)(chunk * 2 * 8), PreBuf = uint.MaxValue, MinReq = uint.MaxValue, FragSize = uint.MaxValue,
        };
        int error;
        IntPtr s = Simple.pa_simple_new(IntPtr.Zero, "visualiser bench", 1, IntPtr.Zero, "player", &spec, IntPtr.Zero, &attr, &error);
        if (s == IntPtr.Zero) throw new InvalidOperationException("the player could not connect: " + PulseAudio.Error(error));
        var buffer = new float[chunk * 2];
        var marks = new List<long>();
        long frame = 0;
        try
        {
            // Whole chunks are written, so sample and mark can be asked for frames past the end
            // when the total is no multiple of the chunk. Stopping takes effect between chunks.
            while (frame < frames && !stop.IsCancellationRequested)
            {
                marks.Clear();
                for (int i = 0; i < chunk; i++)
                {
                    long f = frame + i;
                    buffer[2 * i] = buffer[2 * i + 1] = sample(f);
                    if (mark(f)) marks.Add(f);
                }
                // The write blocks while the queue is full, which paces the loop at playback
                // speed. A failed write ends playback without an exception.
                fixed (float* p = buffer)
                    if (Simple.pa_simple_write(s, p, (nuint)(buffer.Length * sizeof(float)), &error) < 0) break;
                frame += chunk;
                // The client gives microseconds; this and the clock reading below are in seconds,
                // taken right after the write so that they describe the same moment.
                double latency = Simple.pa_simple_get_latency(s, &error) / 1e6;
                double now = Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
                // frame already points past the chunk, so a mark reaches the sink earlier than the
                // chunk's end by (frame - f) / rate. At 48,000, a mark at index 120 of 480 is 360
                // frames or 7.5 ms before now + latency. The list is its own lock, so a thread
                // reading it during playback must lock it too.
                if (marks.Count > 0)
                    lock (markTimes)
                        foreach (long f in marks) markTimes.Add(now + latency - (double)(frame - f) / rate);
            }
            // Waits for what is still queued to be heard, also after a stop.
            Simple.pa_simple_drain(s, &error);
        }
        finally
        {
            // In the finally block so that the connection is closed even when sample or mark
            // throws.
            Simple.pa_simple_free(s);
        }
    }

    /// <summary>
    /// Bindings to the native client. The stream pointer from pa_simple_new is passed to the other
    /// calls and is invalid after pa_simple_free.
    /// </summary>
    static unsafe class Simple
    {
        const string Lib = "libpulse-simple.so.0";

        [System.Runtime.InteropServices.DllImport(Lib)]
        public static extern IntPtr pa_simple_new(IntPtr server, [System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string name,
            int direction, IntPtr device, [System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string stream,
            PulseAudio.SampleSpec* spec, IntPtr map, PulseAudio.BufferAttr* attr, int* error);

        [System.Runtime.InteropServices.DllImport(Lib)] public static extern int pa_simple_write(IntPtr s, void* data, nuint bytes, int* error);
        [System.Runtime.InteropServices.DllImport(Lib)] public static extern ulong pa_simple_get_latency(IntPtr s, int* error);
        [System.Runtime.InteropServices.DllImport(Lib)] public static extern int pa_simple_drain(IntPtr s, int* error);
        [System.Runtime.InteropServices.DllImport(Lib)] public static extern void pa_simple_free(IntPtr s);
    }
}
