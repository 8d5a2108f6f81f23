using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using Visualizer.Platform.Diagnostics;
using static SDL.SDL3;

namespace Visualizer.Platform.Audio;

/// <summary>A recording stream: SDL calls back on its thread as samples arrive, in the format asked for (SDL
/// converts channels and rate).</summary>
internal abstract unsafe class SdlRecording : IDisposable
{
    const int BlockFrames = 2048;

    SDL_AudioStream* stream;
    GCHandle handle;
    float[] block = Array.Empty<float>();
    long lastData, openedAt;
    bool reported;

    public int Channels { get; private set; }
    public int SampleRate { get; private set; }
    public SDL_AudioDeviceID Device { get; private set; }
    public string DeviceName { get; private set; } = "";
    public bool IsOpen => stream is not null;

    /// <summary>Seconds since samples last came, or since opening when none came yet.</summary>
    public double SecondsSinceData
    {
        get
        {
            long t = Math.Max(Volatile.Read(ref lastData), openedAt);
            return Stopwatch.GetElapsedTime(t).TotalSeconds;
        }
    }

    public bool HasReceived => Volatile.Read(ref lastData) != 0;

    protected bool Open(SDL_AudioDeviceID id, string name, int channels, int rate)
    {
        Close();
        Channels = channels;
        SampleRate = rate;
        if (block.Length != BlockFrames * channels) block = new float[BlockFrames * channels];
        var spec = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = channels, freq = rate };
        var user = SdlAudio.Handle(this, out handle);
        var s = SDL_OpenAudioDeviceStream(id, &spec, &Callback, user);
        if (s is null)
        {
            handle.Free();
            Log.Warning($"audio: cannot record from \"{name}\": {SdlAudio.Error()}");
            return false;
        }
        stream = s;
        // The device asked for, as the device lists name it: the stream's own is a logical device that no list holds.
        Device = id;
        DeviceName = name;
        lastData = 0;
        openedAt = Stopwatch.GetTimestamp();
        SDL_ResumeAudioStreamDevice(s);
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Callback(IntPtr user, SDL_AudioStream* s, int additional, int total)
    {
        if (GCHandle.FromIntPtr(user).Target is SdlRecording r) r.Drain(s);
    }

    void Drain(SDL_AudioStream* s)
    {
        try
        {
            int frameBytes = Channels * sizeof(float);
            while (true)
            {
                int got;
                fixed (float* p = block) got = SDL_GetAudioStreamData(s, (IntPtr)p, block.Length * sizeof(float));
                if (got <= 0) break;
                int frames = got / frameBytes;
                if (frames > 0)
                {
                    Volatile.Write(ref lastData, Stopwatch.GetTimestamp());
                    Consume(block.AsSpan(0, frames * Channels));
                }
                if (got < block.Length * sizeof(float)) break;
            }
        }
        catch (Exception e)
        {
            if (!reported) Log.Exception(e, "audio recording");
            reported = true;
        }
    }

    /// <summary>On SDL's audio thread: whole interleaved frames just recorded.</summary>
    protected abstract void Consume(ReadOnlySpan<float> interleaved);

    public void Close()
    {
        if (stream is null) return;
        SDL_DestroyAudioStream(stream);
        stream = null;
        if (handle.IsAllocated) handle.Free();
    }

    public virtual void Dispose() => Close();
}
