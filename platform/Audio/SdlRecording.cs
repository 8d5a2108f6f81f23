/*
 * Records through SDL: the driver turns a device name into an id and opens a stream that SDL feeds
 * from its own thread. Callback finds the stream object through a GCHandle, Drain empties SDL's
 * buffer into a reused block, and the base class's Deliver passes on whole frames. The handle must
 * outlive the SDL stream.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using Visualizer.Platform.Diagnostics;
using static SDL.SDL3;

namespace Visualizer.Platform.Audio;

/// <summary>Recording through SDL's streams, where no sound server of our own answers: SDL calls back on its
/// device thread as samples arrive, in the format asked for (SDL converts channels and rate).</summary>
internal sealed class SdlRecordingDriver : RecordingDriver
{
    public override string Kind => "SDL " + (SDL_GetCurrentAudioDriver() ?? "audio");

    public override IReadOnlyList<AudioDeviceInfo> Devices() => SdlAudio.Describe(true);

    /// <summary>
    /// Picks among the recording devices' names, given the default playback device's name, since a
    /// monitor belongs to an output.
    /// </summary>
    public override string? DefaultMonitor() =>
        LoopbackCapture.ChooseMonitor(SdlAudio.Devices(true).Select(d => d.Name).ToList(), SdlAudio.DefaultName(false));

    public override RecordingStream? Open(string device, int channels, int rate, IRecordingTarget target)
    {
        var id = SdlAudio.Find(true, device);
        if (id is null)
        {
            Log.Warning($"audio: no recording device named \"{device}\"");
            return null;
        }
        return SdlRecordingStream.Open(id.Value, device, channels, rate, target);
    }
}

internal sealed unsafe class SdlRecordingStream : RecordingStream
{
    const int BlockFrames = 2048;

    readonly SDL_AudioDeviceID device;
    readonly float[] block;
    SDL_AudioStream* stream;
    GCHandle handle;

    SdlRecordingStream(SDL_AudioDeviceID device, string name, int channels, int rate, IRecordingTarget target)
        : base(target, name, channels, rate)
    {
        this.device = device;
        block = new float[BlockFrames * channels];
    }

    public static SdlRecordingStream? Open(SDL_AudioDeviceID id, string name, int channels, int rate, IRecordingTarget target)
    {
        var r = new SdlRecordingStream(id, name, channels, rate, target);
        var spec = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = channels, freq = rate };
        var user = SdlAudio.Handle(r, out r.handle);
        var s = SDL_OpenAudioDeviceStream(id, &spec, &Callback, user);
        if (s is null)
        {
            // Freed directly because Dispose returns early while stream is null.
            r.handle.Free();
            Log.Warning($"audio: cannot record from \"{name}\": {SdlAudio.Error()}");
            return null;
        }
        r.stream = s;
        // SDL opens a device stream paused, so no samples come before this call; the stream field
        // is already set by then.
        SDL_ResumeAudioStreamDevice(s);
        return r;
    }

    // SDL does not say when a device sleeps.
    public override bool IsSuspended => false;

    // The device asked for, as the device lists name it: the stream's own is a logical device that no list holds.
    public override bool HasEnded => stream is null || !SdlAudio.IsPresent(true, device);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Callback(IntPtr user, SDL_AudioStream* s, int additional, int total)
    {
        if (GCHandle.FromIntPtr(user).Target is SdlRecordingStream r) r.Drain(s);
    }

    void Drain(SDL_AudioStream* s)
    {
        int frameBytes = Channels * sizeof(float);
        while (true)
        {
            int got;
            // Reads at most one block: 2048 stereo frames are 16384 bytes. With 20000 bytes
            // waiting, the first pass takes 16384 and the second 3616, or 452 frames; that short
            // read ends the loop.
            fixed (float* p = block) got = SDL_GetAudioStreamData(s, (IntPtr)p, block.Length * sizeof(float));
            // Zero means nothing is waiting and a negative value is an error; both end this round,
            // and the next callback tries again.
            if (got <= 0) break;
            Deliver(block.AsSpan(0, got / frameBytes * Channels));
            if (got < block.Length * sizeof(float)) break;
        }
    }

    public override void Dispose()
    {
        if (stream is null) return;
        // Destroying the stream ends its callbacks, so the handle they use is freed only
        // afterwards. The null stream makes a second Dispose do nothing and HasEnded true.
        SDL_DestroyAudioStream(stream);
        stream = null;
        if (handle.IsAllocated) handle.Free();
    }
}
