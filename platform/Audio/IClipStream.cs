namespace Visualizer.Platform.Audio;

/// <summary>Samples a clip does not hold itself: decoded ahead from a file, or fed live. One source plays it.</summary>
internal interface IClipStream : IDisposable
{
    /// <summary>The source that plays this stream; another source taking it over stops this one.</summary>
    AudioSource? Owner { get; set; }

    /// <summary>Frames the reader may take now; asked by the audio thread before each block.</summary>
    int Available { get; }

    /// <summary>Restart at a frame (a live feed has no past or future to go to and ignores it).</summary>
    void Seek(long frame);

    /// <summary>Takes up to dest.Length / channels frames (interleaved); returns the frames taken.</summary>
    int Read(Span<float> dest);
}
