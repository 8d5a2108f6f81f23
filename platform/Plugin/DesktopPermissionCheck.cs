using Visualizer.Platform.Audio;
using Visualizer.Platform.Diagnostics;

namespace Visualizer.Platform.Plugin;

/// <summary>
/// Permissions as the desktop has them: no runtime prompts, so "audio" is held when something can be listened
/// to (a recording device or an output's monitor is listed) and writing files always is.
/// </summary>
internal sealed class DesktopPermissionCheck : PluginClass
{
    public DesktopPermissionCheck() : base(PluginClassNames.PermissionCheck) { }

    protected internal override bool TryCall(string method, object?[] args, out object? result)
    {
        result = null;
        switch (method)
        {
            case "hasAudio":
                result = HasAudio();
                return true;
            case "hasWriteExternalStorage":
                result = true;
                return true;
            case "openSettings":
                Log.Info(OperatingSystem.IsWindows()
                    ? "permissions: allow microphone access under Settings > Privacy > Microphone"
                    : "permissions: the desktop asks nothing; check that the sound server runs and lists a recording device or an output's monitor");
                return true;
            default:
                return false;
        }
    }

    static bool HasAudio()
    {
        var audio = AudioSystem.Current;
        if (OperatingSystem.IsWindows()) return audio.HasDevices || LoopbackCapture.IsSupported;
        return audio.HasDevices && audio.RecordingDevices.Count > 0;
    }
}
