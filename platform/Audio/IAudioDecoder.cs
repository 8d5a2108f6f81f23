namespace Visualizer.Platform.Audio;

/// <summary>Interleaved float frames out of an encoded stream.</summary>
internal interface IAudioDecoder : IDisposable
{
    int Channels { get; }
    int SampleRate { get; }

    /// <summary>Frames in the stream as far as the container tells; -1 when it does not.</summary>
    long TotalFrames { get; }

    bool CanSeek { get; }

    /// <summary>Fills whole frames; returns the number of floats written, 0 at the end.</summary>
    int Read(Span<float> interleaved);

    void Seek(long frame);
}
