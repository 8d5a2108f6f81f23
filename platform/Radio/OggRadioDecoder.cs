/*
 * Decodes Ogg Vorbis from one forward-only stream, one logical part at a time. The constructor
 * opens the first part, so Channels and SampleRate are known before the first Read. Read drains
 * the current reader; when that gives no samples, it opens the next part and returns 0, and the
 * caller must then check the format again. The parts' readers share the stream, so none of them
 * may close it.
 */
using NVorbis;

namespace Visualizer.Platform.Radio;

/// <summary>
/// Ogg Vorbis, including chained streams (a new logical stream per track, each with its own comments). Each part
/// gets a reader of its own: one reader kept across parts holds every part it has seen.
/// </summary>
internal sealed class OggRadioDecoder : RadioDecoder
{
    readonly ForwardStream stream;
    readonly Action<RadioRecord> tags;
    VorbisReader reader;

    public OggRadioDecoder(ForwardStream stream, Action<RadioRecord> tags)
    {
        this.stream = stream;
        this.tags = tags;
        reader = OpenPart() ?? throw new RadioException("the Ogg stream holds no Vorbis audio");
    }

    VorbisReader? OpenPart()
    {
        VorbisReader next;
        try
        {
            next = new VorbisReader(stream, closeOnDispose: false);
        }
        catch (Exception e) when (e is ArgumentException or InvalidDataException or NotSupportedException)
        {
            // Running out of bytes here is the normal end of the chain: Read turns the null into
            // -1, the constructor into an error.
            if (stream.EndReached) return null;
            throw new RadioException($"the Ogg stream cannot be decoded ({e.Message})", e);
        }
        if (next.Channels is < 1 or > 2 || next.SampleRate is < 1 or > 384000)
        {
            next.Dispose();
            throw new RadioException($"the Ogg stream has {next.Channels} channels at {next.SampleRate} Hz; mono or stereo is played");
        }
        Channels = next.Channels;
        SampleRate = next.SampleRate;
        string title = IcyMetadata.Clean(next.Tags.Title), artist = IcyMetadata.Clean(next.Tags.Artist);
        // A part without title and artist reports nothing, so the earlier record stands.
        if (title.Length > 0 || artist.Length > 0) tags(new RadioRecord(title, artist));
        return next;
    }

    public override int Read(Span<float> interleaved)
    {
        // Only whole frames are asked for: in stereo, a span of 4097 floats becomes 4096.
        int want = interleaved.Length - interleaved.Length % Channels;
        int n;
        try
        {
            n = reader.ReadSamples(interleaved[..want]);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IndexOutOfRangeException)
        {
            throw new RadioException($"the Ogg stream is damaged ({e.Message})", e);
        }
        if (n > 0) return n;
        reader.Dispose();
        var next = OpenPart();
        if (next is null) return -1;
        reader = next;
        return 0;
    }

    public override void Dispose() => reader.Dispose();
}
