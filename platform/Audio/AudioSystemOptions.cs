namespace Visualizer.Platform.Audio;

/// <summary>How the engine's audio starts.</summary>
public sealed record AudioSystemOptions
{
    /// <summary>Talk to the system's audio at all. Off: no devices, the silent clock only (tests).</summary>
    public bool UseDevices { get; init; } = true;

    /// <summary>Open a playback device. Off: recording and capture still work, playback runs on the silent clock.</summary>
    public bool OpenOutput { get; init; } = true;

    /// <summary>Seconds with nothing heard before the playback device is closed again (it opens when something
    /// is heard); an app that only listens keeps no device open.</summary>
    public double OutputIdleSeconds { get; init; } = 5;

    /// <summary>The playback device to open by name; none for the system's default (which follows the system).</summary>
    public string? OutputDevice { get; init; }

    /// <summary>What recordings go through, instead of the system's own (tests and measurements).</summary>
    internal Func<RecordingDriver?>? RecordingDriver { get; init; }
}
