using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using Visualizer.Platform.Diagnostics;
using static SDL.SDL3;

namespace Visualizer.Platform.Audio;

/// <summary>
/// The playback stream: SDL asks for audio on its own thread and the mixer renders exactly that much, so the
/// latency is the device's buffer (a few hundred to a thousand frames, 5-25 ms, plus the sound server's own),
/// not a queue of ours.
/// </summary>
internal sealed unsafe class SdlOutput : IDisposable
{
    readonly Mixer mixer;
    readonly float[] block = new float[Mixer.BlockFrames * 2];
    SDL_AudioStream* stream;
    GCHandle handle;
    bool reported;

    public string DeviceName { get; private set; } = "";
    public int BufferFrames { get; private set; }

    SdlOutput(Mixer mixer) => this.mixer = mixer;

    /// <summary>The device's rate and buffer, asked without opening it; none when there is no such device.</summary>
    public static (int Rate, int BufferFrames)? FormatOf(string? deviceName)
    {
        if (string.IsNullOrEmpty(deviceName) && SdlAudio.Devices(false).Count == 0) return null;
        var id = Resolve(deviceName);
        return id is null ? null : SdlAudio.Format(id.Value);
    }

    /// <summary>The name shown for a device choice: the default's own name when none is chosen.</summary>
    public static string NameOf(string? deviceName) =>
        string.IsNullOrEmpty(deviceName) ? SdlAudio.DefaultName(false) ?? "default" : deviceName;

    static SDL_AudioDeviceID? Resolve(string? deviceName) =>
        string.IsNullOrEmpty(deviceName) ? SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK : SdlAudio.Find(false, deviceName);

    /// <summary>Opens a playback device for the mixer; none (logged) when there is no such device.</summary>
    public static SdlOutput? Open(string? deviceName, Mixer mixer)
    {
        var id = Resolve(deviceName);
        if (id is null)
        {
            Log.Warning($"audio: no playback device named \"{deviceName}\"");
            return null;
        }
        var spec = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = 2, freq = mixer.SampleRate };
        var output = new SdlOutput(mixer);
        var user = SdlAudio.Handle(output, out output.handle);
        var s = SDL_OpenAudioDeviceStream(id.Value, &spec, &Callback, user);
        if (s is null)
        {
            output.handle.Free();
            Log.Warning($"audio: no playback device ({SdlAudio.Error()}); playing on the silent clock");
            return null;
        }
        output.stream = s;
        output.BufferFrames = SdlAudio.Format(SDL_GetAudioStreamDevice(s)).BufferFrames;
        output.DeviceName = NameOf(deviceName);
        SDL_ResumeAudioStreamDevice(s);
        Log.Info($"audio: playing on \"{output.DeviceName}\" at {mixer.SampleRate} Hz, device buffer {output.BufferFrames} frames");
        return output;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Callback(IntPtr user, SDL_AudioStream* s, int additional, int total)
    {
        if (GCHandle.FromIntPtr(user).Target is SdlOutput output) output.Fill(s, additional);
    }

    void Fill(SDL_AudioStream* s, int bytes)
    {
        try
        {
            int frames = bytes / (2 * sizeof(float));
            while (frames > 0)
            {
                int n = Math.Min(frames, Mixer.BlockFrames);
                var span = block.AsSpan(0, n * 2);
                mixer.RenderForDevice(span);
                fixed (float* p = block) SDL_PutAudioStreamData(s, (IntPtr)p, n * 2 * sizeof(float));
                frames -= n;
            }
        }
        catch (Exception e)
        {
            // Nothing may escape into SDL's thread; one line is enough.
            if (!reported) Log.Exception(e, "audio output");
            reported = true;
        }
    }

    public void Dispose()
    {
        if (stream is null) return;
        SDL_DestroyAudioStream(stream);
        stream = null;
        if (handle.IsAllocated) handle.Free();
    }
}
