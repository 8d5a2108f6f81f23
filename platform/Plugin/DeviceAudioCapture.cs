using Visualizer.Platform.Audio;

namespace Visualizer.Platform.Plugin;

/// <summary>What device audio hears on the desktop, for visuals that take their own spectrum of it.</summary>
public static class DeviceAudioCapture
{
    /// <summary>The output's capture while device audio listens, else none.</summary>
    public static LoopbackCapture? Current => Engine.IsRunning ? DesktopVisualizeMediaPlayer.ListeningCapture(Engine.Current) : null;
}
