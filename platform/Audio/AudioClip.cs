using Visualizer.Platform.Diagnostics;

namespace Visualizer.Platform.Audio;

/// <summary>
/// Audio as float samples, interleaved by channel. Either held whole in memory (made in code, recorded, or a
/// short file) or streamed from a file by a worker that decodes just ahead of the one source playing it.
/// </summary>
public sealed class AudioClip : IDisposable
{
    /// <summary>Files longer than this are streamed in <see cref="AudioLoadMode.Auto"/> (a five-minute stereo
    /// track would take about 100 MB as floats).</summary>
    public const float StreamAboveSeconds = 30f;

    /// <summary>The file kinds <see cref="Load(string, AudioLoadMode)"/> decodes, by extension. There is no FLAC
    /// decoder, so FLAC is not among them.</summary>
    public static readonly IReadOnlyList<string> FileTypes = new[] { ".mp3", ".ogg", ".wav" };

    public string Name { get; }
    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Length in sample frames (one sample per channel).</summary>
    public int LengthSamples { get; }

    public float LengthSeconds => (float)LengthSamples / Frequency;

    /// <summary>True when the clip is streamed from its file; GetData and SetData then do nothing.</summary>
    public bool IsStreaming => Stream is not null;

    internal readonly float[]? Data;
    internal IClipStream? Stream { get; }

    /// <summary>Set while a microphone records into this clip.</summary>
    internal MicrophoneRecorder? Recorder { get; set; }

    AudioClip(string name, int channels, int frequency, int lengthSamples, float[]? data, IClipStream? stream)
    {
        Name = name;
        Channels = channels;
        Frequency = frequency;
        LengthSamples = lengthSamples;
        Data = data;
        Stream = stream;
    }

    /// <summary>A silent clip to be filled with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
    {
        if (lengthSamples <= 0) throw new ArgumentOutOfRangeException(nameof(lengthSamples), "a clip holds at least one sample");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "mono or stereo");
        if (frequency is < 1 or > 384000) throw new ArgumentOutOfRangeException(nameof(frequency));
        if ((long)lengthSamples * channels > Array.MaxLength) throw new ArgumentOutOfRangeException(nameof(lengthSamples), "too long to hold in memory");
        return new AudioClip(name, channels, frequency, lengthSamples, new float[lengthSamples * channels], null);
    }

    /// <summary>A clip that plays what a feed is given, as it comes; it has no end (play it looping, so its
    /// nominal length never stops it), and disposing it closes the feed.</summary>
    public static AudioClip CreateLive(string name, AudioFeed feed)
    {
        ArgumentNullException.ThrowIfNull(feed);
        return new AudioClip(name, feed.Channels, feed.SampleRate, int.MaxValue, null, feed);
    }

    /// <summary>Copies samples out, interleaved, from a frame offset; reading past the end wraps to the start.
    /// False (and nothing copied) for a streamed clip.</summary>
    public bool GetData(float[] data, int offsetSamples) => CopyWrapped(data, offsetSamples, intoClip: false);

    /// <summary>Copies samples in, interleaved, from a frame offset; writing past the end wraps to the start.</summary>
    public bool SetData(float[] data, int offsetSamples) => CopyWrapped(data, offsetSamples, intoClip: true);

    bool CopyWrapped(float[] data, int offsetSamples, bool intoClip)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (Data is null)
        {
            Log.Warning($"audio clip {Name}: {(intoClip ? "SetData" : "GetData")} on a streamed clip");
            return false;
        }
        int total = Data.Length;
        int at = (int)((long)Mod(offsetSamples, LengthSamples) * Channels);
        // Reading may go round the clip many times; writing more than the clip holds would only overwrite itself.
        int count = intoClip ? Math.Min(data.Length, total) : data.Length;
        for (int done = 0; done < count;)
        {
            int n = Math.Min(count - done, total - at);
            if (intoClip) Array.Copy(data, done, Data, at, n);
            else Array.Copy(Data, at, data, done, n);
            done += n;
            at = 0;
        }
        return true;
    }

    static int Mod(int a, int m) => ((a % m) + m) % m;

    // ---- loading ----

    /// <summary>Reads a WAV, MP3 or Ogg Vorbis file (the kind is told from its first bytes).</summary>
    /// <exception cref="AudioLoadException">The file is missing, unreadable or not in a form we decode.</exception>
    public static AudioClip Load(string path, AudioLoadMode mode = AudioLoadMode.Auto)
    {
        ArgumentNullException.ThrowIfNull(path);
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 65536);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new AudioLoadException(e is FileNotFoundException or DirectoryNotFoundException
                ? $"file not found: {path}"
                : $"cannot open {path}: {e.Message}", e);
        }
        return FromDecoder(Open(file, path), Path.GetFileNameWithoutExtension(path), mode);
    }

    /// <summary>Reads a WAV, MP3 or Ogg Vorbis stream, which this call then owns. A stream that cannot seek is
    /// always decoded in full.</summary>
    /// <exception cref="AudioLoadException">The data is not in a form we decode.</exception>
    public static AudioClip Load(Stream stream, string name, AudioLoadMode mode = AudioLoadMode.Auto)
    {
        ArgumentNullException.ThrowIfNull(stream);
        return FromDecoder(Open(stream, name), name, stream.CanSeek ? mode : AudioLoadMode.Decompress);
    }

    /// <summary>Like <see cref="Load(string, AudioLoadMode)"/>, with the reason as text instead of an exception.</summary>
    public static bool TryLoad(string path, out AudioClip? clip, out string error, AudioLoadMode mode = AudioLoadMode.Auto)
    {
        try
        {
            clip = Load(path, mode);
            error = "";
            return true;
        }
        catch (AudioLoadException e)
        {
            clip = null;
            error = e.Message;
            return false;
        }
    }

    /// <summary>Loads on a worker thread; the task fails with <see cref="AudioLoadException"/>.</summary>
    public static Task<AudioClip> LoadAsync(string path, AudioLoadMode mode = AudioLoadMode.Auto, CancellationToken cancel = default) =>
        Task.Run(() => Load(path, mode), cancel);

    static IAudioDecoder Open(Stream stream, string name)
    {
        try
        {
            return AudioDecoders.Open(stream);
        }
        catch (AudioLoadException e)
        {
            throw new AudioLoadException($"{name}: {e.Message}", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AudioLoadException($"{name}: read failed: {e.Message}", e);
        }
    }

    static AudioClip FromDecoder(IAudioDecoder decoder, string name, AudioLoadMode mode)
    {
        bool stream = decoder.CanSeek && decoder.TotalFrames > 0 && decoder.TotalFrames <= int.MaxValue && mode switch
        {
            AudioLoadMode.Stream => true,
            AudioLoadMode.Decompress => false,
            _ => decoder.TotalFrames > StreamAboveSeconds * decoder.SampleRate,
        };
        if (stream)
            return new AudioClip(name, decoder.Channels, decoder.SampleRate, (int)decoder.TotalFrames, null,
                new ClipStream(decoder, (int)decoder.TotalFrames, name));
        try
        {
            var data = DecodeAll(decoder, name);
            int frames = data.Length / decoder.Channels;
            if (frames == 0) throw new AudioLoadException($"{name}: no audio in the file");
            return new AudioClip(name, decoder.Channels, decoder.SampleRate, frames, data, null);
        }
        finally
        {
            decoder.Dispose();
        }
    }

    static float[] DecodeAll(IAudioDecoder decoder, string name)
    {
        // The header's length is a hint only: the buffer grows as needed and is trimmed at the end.
        long hint = decoder.TotalFrames > 0 ? decoder.TotalFrames * decoder.Channels : 0;
        var data = new float[(int)Math.Clamp(hint, 4096, 1 << 24)];
        int count = 0;
        while (true)
        {
            if (count == data.Length)
            {
                if (data.Length >= Array.MaxLength) throw new AudioLoadException($"{name}: too long to hold in memory");
                Array.Resize(ref data, (int)Math.Min((long)data.Length * 2, Array.MaxLength));
            }
            int n;
            try
            {
                n = decoder.Read(data.AsSpan(count));
            }
            catch (AudioLoadException e)
            {
                if (count == 0) throw new AudioLoadException($"{name}: {e.Message}", e);
                Log.Warning($"{name}: decoding stopped early: {e.Message}");
                break;
            }
            catch (Exception e) when (e is IOException)
            {
                throw new AudioLoadException($"{name}: read failed: {e.Message}", e);
            }
            if (n <= 0) break;
            count += n;
        }
        if (count != data.Length) Array.Resize(ref data, count);
        return data;
    }

    /// <summary>Ends streaming and closes the file; a clip in memory needs no disposing.</summary>
    public void Dispose()
    {
        if (Stream is { } s)
        {
            if (s.Owner is { } owner) owner.StopFromStream();
            s.Dispose();
        }
    }

    public override string ToString() => $"{Name} ({Channels} ch, {Frequency} Hz, {LengthSeconds:F2} s{(IsStreaming ? ", streamed" : "")})";
}
