using NLayer;

namespace Visualizer.Platform.Audio;

/// <summary>MPEG audio layer III through NLayer.</summary>
internal sealed class Mp3Decoder : IAudioDecoder
{
    readonly MpegFile file;

    public int Channels { get; }
    public int SampleRate { get; }
    public long TotalFrames { get; }
    public bool CanSeek => file.CanSeek;

    public Mp3Decoder(Stream stream)
    {
        try
        {
            file = new MpegFile(stream);
            Channels = file.Channels;
            SampleRate = file.SampleRate;
            // Length counts decoded bytes of 32-bit floats over all channels.
            TotalFrames = Channels > 0 && file.Length > 0 ? file.Length / (sizeof(float) * Channels) : -1;
        }
        catch (Exception e) when (e is not AudioLoadException)
        {
            throw new AudioLoadException($"MP3: not a readable MPEG audio stream ({e.Message})", e);
        }
        if (Channels is < 1 or > 2 || SampleRate <= 0)
            throw new AudioLoadException("MP3: no audio frames found");
    }

    public int Read(Span<float> interleaved)
    {
        int want = interleaved.Length - interleaved.Length % Channels;
        if (want == 0) return 0;
        try
        {
            return file.ReadSamples(interleaved[..want]);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new AudioLoadException($"MP3: the stream is damaged ({e.Message})", e);
        }
    }

    readonly float[] skip = new float[4096];

    // A layer III frame leans on the ones before it (bit reservoir, overlapping transforms).
    const int PreRollFrames = 3 * 1152;

    /// <summary>The decoder lands on an MPEG frame boundary a few frames before the target; it decodes from there
    /// and drops what comes before the target, so the samples match a decode from the start.</summary>
    public void Seek(long frame)
    {
        long frameBytes = sizeof(float) * Channels;
        file.Position = Math.Max(0, frame - PreRollFrames) * frameBytes;
        long at = file.Position / frameBytes;
        if (at > frame)
        {
            file.Position = 0;
            at = 0;
        }
        while (at < frame)
        {
            int want = (int)Math.Min(skip.Length / Channels, frame - at) * Channels;
            int n = file.ReadSamples(skip, 0, want);
            if (n <= 0) break;
            at += n / Channels;
        }
    }

    public void Dispose() => file.Dispose();
}
