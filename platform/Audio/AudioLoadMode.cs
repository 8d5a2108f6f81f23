namespace Visualizer.Platform.Audio;

/// <summary>How a file's audio is held.</summary>
public enum AudioLoadMode
{
    /// <summary>Decoded in full when short, streamed when longer than <see cref="AudioClip.StreamAboveSeconds"/>.</summary>
    Auto,
    /// <summary>Decoded in full into memory (GetData and SetData work).</summary>
    Decompress,
    /// <summary>Decoded on a worker thread just ahead of playback.</summary>
    Stream,
}
