using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Visualizer.Platform.Audio;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;

namespace Visualizer.App.Recording;

/// <summary>
/// One recording: the window's frames at a steady <see cref="FramesPerSecond"/> a second, read back from the GPU
/// without waiting for it, piped raw into the ffmpeg program (H.264), and what the computer plays, captured from
/// the output's monitor into a side file that is added as AAC when the recording stops. Everything is written
/// under hidden ".part" names in the videos folder; only a recording that finished cleanly is renamed to its
/// dated ".mp4" name, and every part is removed on failure.
/// </summary>
/// <remarks>
/// The rate is kept by the loop's clock (real time), not by the frames: each video frame stands for 1/30 s, so
/// when drawing falls behind the last picture is repeated and the video keeps the length of the recording and
/// stays with the sound. The sound is cut or padded with silence to the video's length.
/// </remarks>
internal sealed class VideoRecording
{
    public const int FramesPerSecond = 30;

    /// <summary>Larger windows are recorded at this longer side, scaled on the GPU.</summary>
    public const int MaxLongSide = 1920;

    /// <summary>Below this free space in the videos folder a recording does not start.</summary>
    public const long MinFreeBytes = 256L << 20;

    const int Buffers = 6;

    readonly string encoder;
    readonly string videoPart, soundPart, outputPart;
    readonly FrameReadback readback;
    readonly ConcurrentBag<byte[]> free = new();
    readonly BlockingCollection<(byte[] Pixels, int Repeats)> frames = new(Buffers);
    readonly byte[] scratch;
    readonly IClock clock;
    readonly double startTime;
    readonly Queue<string> errors = new();
    readonly Process process;
    readonly Stream input;
    readonly Thread writer;
    readonly LoopbackCapture? capture;
    readonly CaptureTap? tap;
    readonly FileStream? sound;
    readonly Thread? soundReader;
    readonly float[] soundBuffer = new float[CaptureTap.MaxFrames * 2];
    long soundFrames;
    int emitted, carried;
    volatile bool stopping;
    volatile string? failure;

    public int Width { get; }
    public int Height { get; }

    /// <summary>The name the video gets when it finished cleanly.</summary>
    public string FinalPath { get; }

    /// <summary>Frames handed to the encoder, repeats included.</summary>
    public int FramesWritten => emitted;

    /// <summary>Main-thread time of the last frame's read-back step, for the benchmark.</summary>
    public double LastStepSeconds { get; private set; }

    public bool Failed => failure is not null;

    VideoRecording(IClock clock, string encoder, string folder, string stem, int width, int height)
    {
        this.clock = clock;
        this.encoder = encoder;
        Width = width;
        Height = height;
        FinalPath = Unique(folder, stem);
        string hidden = Path.Combine(folder, "." + Path.GetFileNameWithoutExtension(FinalPath));
        videoPart = hidden + ".video.part";
        soundPart = hidden + ".sound.part";
        outputPart = hidden + ".mp4.part";
        readback = new FrameReadback(width, height);
        scratch = new byte[readback.FrameBytes];
        for (int i = 0; i < Buffers; i++) free.Add(new byte[readback.FrameBytes]);

        process = StartEncoder(encoder, Ffmpeg.EncodeVideo(width, height, FramesPerSecond, videoPart), errors)
            ?? throw new RecordingFailure("the ffmpeg program could not be started");
        input = process.StandardInput.BaseStream;
        writer = new Thread(WriteFrames) { IsBackground = true, Name = "recording frames" };
        writer.Start();

        capture = new LoopbackCapture();
        if (capture.Start())
        {
            // Every frame from here on, in step with the video's clock.
            tap = new CaptureTap(capture, clock);
            sound = new FileStream(soundPart, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16);
            soundReader = new Thread(ReadSound) { IsBackground = true, Name = "recording sound" };
            soundReader.Start();
        }
        else
        {
            capture = null;
            Log.Warning("recording: the computer's sound cannot be listened to here; the video has no sound");
        }
        startTime = clock.Now;
    }

    /// <summary>Starts recording a window of this size into the folder; a failure says why.</summary>
    public static VideoRecording Start(IClock clock, string folder, int windowWidth, int windowHeight, DateTime now)
    {
        string encoder = Ffmpeg.Locate() ?? throw new RecordingFailure(
            OperatingSystem.IsWindows()
                ? "the ffmpeg program was not found: put ffmpeg.exe in a folder on the PATH"
                : "the ffmpeg program was not found: install it (sudo apt install ffmpeg)");
        try
        {
            Directory.CreateDirectory(folder);
            long freeBytes = new DriveInfo(Path.GetFullPath(folder)).AvailableFreeSpace;
            if (freeBytes < MinFreeBytes) throw new RecordingFailure($"the disk of {folder} is full ({freeBytes >> 20} MB free)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new RecordingFailure($"the videos folder {folder} cannot be written: {e.Message}", e);
        }
        var (w, h) = FrameSize(windowWidth, windowHeight);
        string stem = "visualiser-" + now.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);
        return new VideoRecording(clock, encoder, folder, stem, w, h);
    }

    /// <summary>The video's size: the window's, its longer side at most <see cref="MaxLongSide"/>, both even (the
    /// encoder's colour format halves them).</summary>
    public static (int width, int height) FrameSize(int windowWidth, int windowHeight)
    {
        double w = Math.Max(2, windowWidth), h = Math.Max(2, windowHeight);
        double scale = Math.Min(1.0, MaxLongSide / Math.Max(w, h));
        int Even(double v) => Math.Max(2, (int)Math.Floor(v * scale / 2) * 2);
        return (Even(w), Even(h));
    }

    static string Unique(string folder, string stem)
    {
        string path = Path.Combine(folder, stem + ".mp4");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.mp4");
        return path;
    }

    static Process? StartEncoder(string encoder, string[] arguments, Queue<string> errors)
    {
        var start = new ProcessStartInfo(encoder)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            CreateNoWindow = true,
        };
        foreach (string a in arguments) start.ArgumentList.Add(a);
        try
        {
            var p = Process.Start(start);
            if (p is null) return null;
            p.ErrorDataReceived += (_, e) =>
            {
                if (string.IsNullOrWhiteSpace(e.Data)) return;
                lock (errors)
                {
                    errors.Enqueue(e.Data);
                    while (errors.Count > 6) errors.Dequeue();
                }
            };
            p.OutputDataReceived += static (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            return p;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            throw new RecordingFailure($"the ffmpeg program could not be started: {e.Message}", e);
        }
    }

    string EncoderSays()
    {
        lock (errors) return errors.Count == 0 ? "" : ": " + string.Join(" / ", errors);
    }

    // ---- main thread, render phase ----

    /// <summary>After the frame was drawn: takes the finished read-backs and asks for this frame when a video
    /// frame is due.</summary>
    public void OnFrameDrawn()
    {
        if (stopping) return;
        long t0 = Stopwatch.GetTimestamp();
        Collect(wait: false);
        int due = (int)((clock.Now - startTime) * FramesPerSecond) + 1;
        if (due > emitted && readback.Request(due - emitted + carried))
        {
            emitted = due;
            carried = 0;
        }
        LastStepSeconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
    }

    void Collect(bool wait)
    {
        while (readback.Pending > 0)
        {
            bool pooled = free.TryTake(out var pixels);
            var into = pooled ? pixels! : scratch;
            if (!readback.TryCollect(into, out int repeats, wait))
            {
                if (pooled) free.Add(pixels!);
                return;
            }
            // The encoder is behind and every buffer is queued: this picture is skipped and the next one stands
            // for its time as well, so the length stays right.
            if (!pooled || !frames.TryAdd((into, repeats)))
            {
                carried += repeats;
                if (pooled) free.Add(into);
            }
        }
    }

    // ---- workers ----

    void WriteFrames()
    {
        try
        {
            foreach (var (pixels, repeats) in frames.GetConsumingEnumerable())
            {
                for (int i = 0; i < repeats && failure is null; i++) input.Write(pixels);
                free.Add(pixels);
                if (failure is not null) break;
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            failure ??= "the encoder stopped" + EncoderSays();
        }
        finally
        {
            try { input.Close(); } catch (IOException) { }
        }
    }

    void ReadSound()
    {
        var bytes = MemoryMarshal.AsBytes(soundBuffer.AsSpan());
        try
        {
            while (!stopping)
            {
                DrainSound(bytes);
                Thread.Sleep(20);
            }
            DrainSound(bytes);
        }
        catch (IOException e)
        {
            failure ??= $"the sound could not be written: {e.Message}";
        }
    }

    void DrainSound(Span<byte> bytes)
    {
        int n = tap!.Read(soundBuffer);
        if (n == 0) return;
        sound!.Write(bytes[..(n * 2 * sizeof(float))]);
        soundFrames += n;
    }

    // ---- stopping ----

    /// <summary>Main thread: ends the capture; the encoding finishes on a worker, which reports the result
    /// (the video's path, or why there is none) through <paramref name="finished"/>.</summary>
    public void Stop(Action<bool, string> finished)
    {
        if (stopping) return;
        Collect(wait: true);
        stopping = true;
        frames.CompleteAdding();
        readback.Dispose();
        soundReader?.Join();
        tap?.Dispose();
        capture?.Stop();
        var lost = tap?.Lost ?? 0;
        if (lost > 0) Log.Warning($"recording: {lost} frames of sound were dropped (the capture came late or the app was busy)");
        var padded = tap?.Padded ?? 0;
        if (padded > 0) Log.Info($"recording: {padded / (double)tap!.SampleRate:F1} s of silence where the output delivered no sound");
        Task.Run(() => Finish(finished));
    }

    /// <summary>Stops and waits for the result (when the app quits).</summary>
    public void StopAndWait(Action<bool, string> finished, TimeSpan timeout)
    {
        var done = new ManualResetEventSlim();
        Stop((ok, text) =>
        {
            finished(ok, text);
            done.Set();
        });
        if (!done.Wait(timeout)) Log.Warning("recording: the encoder did not finish in time; the video is left unfinished");
    }

    void Finish(Action<bool, string> finished)
    {
        string? error = null;
        try
        {
            writer.Join();
            sound?.Dispose();
            if (!process.WaitForExit(60_000))
            {
                process.Kill();
                error = "the encoder did not finish";
            }
            else if (failure is not null) error = failure;
            else if (process.ExitCode != 0) error = $"the encoder failed (exit code {process.ExitCode}){EncoderSays()}";
            else if (tap is not null && soundFrames > 0) error = AddSound();
            else File.Move(videoPart, outputPart, overwrite: true);
            if (error is null) File.Move(outputPart, FinalPath, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            error = e.Message;
        }
        finally
        {
            process.Dispose();
            foreach (string part in new[] { videoPart, soundPart, outputPart }) TryDelete(part);
        }
        double seconds = tap is null ? 0 : (double)soundFrames / tap.SampleRate;
        Log.Info($"recording: {emitted} frames of video, {seconds:F1} s of sound{(error is null ? "" : ", not kept")}");
        if (error is null) finished(true, FinalPath);
        else finished(false, error);
    }

    string? AddSound()
    {
        var errorsOfMux = new Queue<string>();
        using var mux = StartEncoder(encoder, Ffmpeg.AddSound(videoPart, soundPart, tap!.SampleRate, outputPart), errorsOfMux);
        if (mux is null) return "the ffmpeg program could not be started to add the sound";
        mux.StandardInput.Close();
        if (!mux.WaitForExit(120_000))
        {
            mux.Kill();
            return "adding the sound did not finish";
        }
        mux.WaitForExit();
        if (mux.ExitCode == 0) return null;
        lock (errorsOfMux) return $"adding the sound failed (exit code {mux.ExitCode}): {string.Join(" / ", errorsOfMux)}";
    }

    static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
