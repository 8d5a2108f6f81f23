using NVorbis;

namespace Visualizer.Platform.Audio;

/// <summary>Ogg Vorbis through NVorbis.</summary>
internal sealed class OggDecoder : IAudioDecoder
{
    readonly Stream stream;
    VorbisReader reader;

    public int Channels { get; }
    public int SampleRate { get; }
    public long TotalFrames { get; }
    public bool CanSeek { get; }

    public OggDecoder(Stream stream)
    {
        try
        {
            this.stream = stream;
            reader = new VorbisReader(stream, closeOnDispose: false);
            Channels = reader.Channels;
            SampleRate = reader.SampleRate;
            CanSeek = stream.CanSeek;
            TotalFrames = CanSeek ? reader.TotalSamples : -1;
        }
        catch (Exception e) when (e is not AudioLoadException)
        {
            throw new AudioLoadException($"Ogg: not an Ogg Vorbis stream ({e.Message})", e);
        }
        if (Channels is < 1 or > 2)
        {
            Dispose();
            throw new AudioLoadException($"Ogg: {Channels} channels; only mono and stereo are read");
        }
        if (SampleRate <= 0)
        {
            Dispose();
            throw new AudioLoadException("Ogg: no sample rate in the stream header");
        }
    }

    public int Read(Span<float> interleaved)
    {
        int want = interleaved.Length - interleaved.Length % Channels;
        if (want == 0) return 0;
        try
        {
            return reader.ReadSamples(interleaved[..want]);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new AudioLoadException($"Ogg: the stream is damaged ({e.Message})", e);
        }
    }

    readonly float[] skip = new float[4096];

    /// <summary>NVorbis's own seek lands off the target (and cuts the stream short after a seek back to 0), so a
    /// seek opens the stream again and decodes up to the frame: exact, at about a hundredth of the playing time
    /// skipped. Seeks come from Play and from setting the time; looping only goes back to 0.</summary>
    public void Seek(long frame)
    {
        reader.Dispose();
        stream.Position = 0;
        reader = new VorbisReader(stream, closeOnDispose: false);
        long at = 0;
        while (at < frame)
        {
            int n = reader.ReadSamples(skip.AsSpan(0, (int)Math.Min(skip.Length / Channels, frame - at) * Channels));
            if (n <= 0) break;
            at += n / Channels;
        }
    }

    public void Dispose()
    {
        reader.Dispose();
        stream.Dispose();
    }
}
