using Visualizer.Platform.Diagnostics;

namespace Visualizer.Platform.Audio;

/// <summary>Records from input devices into clips. Device names are those of <see cref="Devices"/>; none means
/// the system's default input.</summary>
public static class Microphone
{
    /// <summary>The recording devices that are inputs (monitors of outputs are left out).</summary>
    public static string[] Devices
    {
        get
        {
            var audio = AudioSystem.Current;
            return audio.RecordingDevices.Where(d => !d.IsMonitor).Select(d => d.Name).ToArray();
        }
    }

    /// <summary>
    /// Starts recording into a new mono clip of lengthSec seconds at frequency Hz: round and round when looping,
    /// else until the clip is full. A source playing the clip follows the recording a few milliseconds behind.
    /// Any recording device can be named, monitors too. None (logged) when there is no such device.
    /// </summary>
    public static AudioClip? Start(string? deviceName, bool loop, int lengthSec, int frequency)
    {
        if (lengthSec is < 1 or > 3600 || frequency is < 1000 or > 384000)
        {
            Log.Warning($"Microphone: cannot record {lengthSec} s at {frequency} Hz");
            return null;
        }
        var audio = AudioSystem.Current;
        if (audio.Recording is not { } driver)
        {
            Log.Warning("Microphone: no sound system, nothing to record from");
            return null;
        }
        string name;
        var devices = driver.Devices();
        if (string.IsNullOrEmpty(deviceName))
        {
            var inputs = devices.Where(d => !d.IsMonitor).ToList();
            if (inputs.Count == 0)
            {
                Log.Warning("Microphone: no recording device");
                return null;
            }
            // The system's default input, when that is one (a server may name an output's monitor its default).
            name = devices.FirstOrDefault(d => d.IsDefault)?.Name ?? inputs[0].Name;
        }
        else if (devices.Any(d => d.Name == deviceName))
        {
            name = deviceName;
        }
        else
        {
            Log.Warning($"Microphone: no recording device named \"{deviceName}\"");
            return null;
        }
        End(deviceName);
        var clip = AudioClip.Create("Microphone", lengthSec * frequency, 1, frequency);
        var recorder = new MicrophoneRecorder(clip, loop);
        if (!recorder.Start(driver, name))
        {
            recorder.Dispose();
            return null;
        }
        clip.Recorder = recorder;
        audio.Recorders[Key(deviceName)] = recorder;
        return clip;
    }

    public static void End(string? deviceName)
    {
        if (!AudioSystem.TryGetStarted(out var audio)) return;
        if (audio.Recorders.Remove(Key(deviceName), out var recorder)) recorder.Dispose();
    }

    public static bool IsRecording(string? deviceName) =>
        AudioSystem.TryGetStarted(out var audio) && audio.Recorders.TryGetValue(Key(deviceName), out var r) && r.IsRecording;

    /// <summary>The frame of the clip the recording writes next; 0 before the first samples came.</summary>
    public static int GetPosition(string? deviceName) =>
        AudioSystem.TryGetStarted(out var audio) && audio.Recorders.TryGetValue(Key(deviceName), out var r) ? r.Position : 0;

    static string Key(string? deviceName) => deviceName ?? "";
}
