namespace Visualizer.Platform.Audio;

/// <summary>Engine-wide audio facts.</summary>
public static class AudioSettings
{
    /// <summary>The rate used when no device tells another.</summary>
    public const int DefaultSampleRate = 48000;

    /// <summary>Frames per second of the mix: the playback device's rate, or 48000 with no device. Spectra of
    /// sources are taken at this rate. Asking starts the engine's audio if it has not started.</summary>
    public static int OutputSampleRate => AudioSystem.TryGetCurrent(out var audio) ? audio.OutputSampleRate : DefaultSampleRate;
}
