namespace Visualizer.Platform.Radio;

/// <summary>Decodes a station's stream as it arrives into float samples.</summary>
internal abstract class RadioDecoder : IDisposable
{
    public int Channels { get; protected set; }
    public int SampleRate { get; protected set; }

    /// <summary>Interleaved samples of whole frames; 0 when a new part of the stream began (its format may
    /// differ: look again); -1 when the stream has ended.</summary>
    public abstract int Read(Span<float> interleaved);

    public abstract void Dispose();

    public static RadioDecoder Open(RadioFormat format, ForwardStream stream, Action<RadioRecord> tags) => format switch
    {
        RadioFormat.OggVorbis => new OggRadioDecoder(stream, tags),
        _ => new Mp3RadioDecoder(stream),
    };
}
