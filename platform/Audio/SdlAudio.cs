using System.Runtime.InteropServices;
using SDL;
using Visualizer.Platform.Diagnostics;
using static SDL.SDL3;

namespace Visualizer.Platform.Audio;

/// <summary>The SDL audio subsystem, started on its own (the window has its own subsystem) and the device lists.</summary>
internal static unsafe class SdlAudio
{
    public const string MonitorPrefix = "Monitor of ";

    /// <summary>Starts the audio subsystem; false (logged) when there is no library or no usable driver.</summary>
    public static bool Init()
    {
        try
        {
            if (OperatingSystem.IsLinux())
            {
                // Monitors of outputs are only listed by the PulseAudio driver (PipeWire serves it too), so that
                // driver is tried first; the user's SDL_AUDIO_DRIVER still wins over this hint.
                SDL_SetHint(SDL_HINT_AUDIO_INCLUDE_MONITORS, "1");
                SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "pulseaudio");
                if (SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO)) return Started();
                SDL_ResetHint(SDL_HINT_AUDIO_DRIVER);
            }
            if (SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO)) return Started();
            Log.Warning($"audio: no sound system ({SDL_GetError()}); playing on the silent clock");
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"audio: the SDL library is missing ({e.Message}); playing on the silent clock");
            return false;
        }
    }

    static bool Started()
    {
        Log.Info($"audio: driver {SDL_GetCurrentAudioDriver()}");
        return true;
    }

    public static void Quit()
    {
        // A device lost earlier leaves its clean-up queued for the next event pump; done after the devices are
        // freed, that pump (the next window's) would touch freed memory. Run it while they still exist.
        SDL_PumpEvents();
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }

    public static string Error() => SDL_GetError() ?? "";

    /// <summary>(id, name) of every device of one kind.</summary>
    public static List<(SDL_AudioDeviceID Id, string Name)> Devices(bool recording)
    {
        var list = new List<(SDL_AudioDeviceID, string)>();
        using var ids = recording ? SDL_GetAudioRecordingDevices() : SDL_GetAudioPlaybackDevices();
        if (ids is null) return list;
        for (int i = 0; i < ids.Count; i++)
            list.Add((ids[i], SDL_GetAudioDeviceName(ids[i]) ?? $"device {(uint)ids[i]}"));
        return list;
    }

    /// <summary>The name of the device the system uses now by default.</summary>
    public static string? DefaultName(bool recording) =>
        SDL_GetAudioDeviceName(recording ? SDL_AUDIO_DEVICE_DEFAULT_RECORDING : SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK);

    public static SDL_AudioDeviceID? Find(bool recording, string name)
    {
        foreach (var (id, n) in Devices(recording))
            if (n == name) return id;
        return null;
    }

    public static bool IsPresent(bool recording, SDL_AudioDeviceID id)
    {
        using var ids = recording ? SDL_GetAudioRecordingDevices() : SDL_GetAudioPlaybackDevices();
        if (ids is null) return false;
        for (int i = 0; i < ids.Count; i++)
            if (ids[i] == id) return true;
        return false;
    }

    public static List<AudioDeviceInfo> Describe(bool recording)
    {
        string? def = DefaultName(recording);
        var list = new List<AudioDeviceInfo>();
        foreach (var (_, name) in Devices(recording))
            list.Add(new AudioDeviceInfo(name, name == def, recording && IsMonitorName(name)));
        return list;
    }

    public static bool IsMonitorName(string name) => name.StartsWith(MonitorPrefix, StringComparison.Ordinal);

    /// <summary>The device's own rate and buffer size, when it tells them.</summary>
    public static (int Rate, int BufferFrames) Format(SDL_AudioDeviceID id)
    {
        SDL_AudioSpec spec;
        int frames;
        if (SDL_GetAudioDeviceFormat(id, &spec, &frames) && spec.freq > 0) return (spec.freq, frames);
        return (0, 0);
    }

    /// <summary>A callback's userdata pointing at an object; whoever opens the stream frees the handle.</summary>
    public static IntPtr Handle(object target, out GCHandle handle)
    {
        handle = GCHandle.Alloc(target);
        return GCHandle.ToIntPtr(handle);
    }
}
