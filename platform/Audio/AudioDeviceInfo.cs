namespace Visualizer.Platform.Audio;

/// <summary>A playback or recording device as the system names it. A monitor is the recording side of an output
/// (what that output plays).</summary>
public sealed record AudioDeviceInfo(string Name, bool IsDefault, bool IsMonitor);
