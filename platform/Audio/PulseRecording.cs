/*
 * Records through libpulse: the driver owns a threaded main loop and a context, and its streams
 * borrow that loop. TryConnect sets both up; Open finds a source by its description and hands it
 * to PulseRecordingStream. Native callbacks run on the loop's thread and reach their managed
 * object through a GCHandle passed as user data. Once the loop runs, other threads take its lock
 * around context, operation and stream calls. Samples travel from OnRead through Drain to the base
 * class's Deliver, which feeds the target.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Visualizer.Platform.Diagnostics;
using static Visualizer.Platform.Audio.PulseAudio;

namespace Visualizer.Platform.Audio;

/// <summary>
/// Recording through the sound server's own client library (PulseAudio, or PipeWire's PulseAudio service). Its
/// main loop runs on a thread of its own; a stream's read callback there takes every fragment the server has
/// ready, so capture keeps up with the device whatever the app's main loop does. Device names are the servers'
/// descriptions, as SDL lists them ("Monitor of …" for the monitors of outputs).
/// </summary>
internal sealed unsafe class PulseRecordingDriver : RecordingDriver
{
    /// <summary>
    /// Bounds the connection and each query separately, so List, which runs two queries in turn,
    /// can block its caller for about 6 seconds.
    /// </summary>
    const double ConnectSeconds = 3;

    IntPtr loop, context;

    PulseRecordingDriver() { }

    public override string Kind => "the sound server's client library";

    /// <summary>A driver connected to the server; none when the library is missing or no server answers.</summary>
    public static PulseRecordingDriver? TryConnect()
    {
        var d = new PulseRecordingDriver();
        try
        {
            if (d.Connect()) return d;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
        // Connect can return false with the loop, or the loop and the context, already created;
        // Dispose releases whichever exist.
        d.Dispose();
        return null;
    }

    bool Connect()
    {
        loop = pa_threaded_mainloop_new();
        if (loop == IntPtr.Zero) return false;
        context = pa_context_new(pa_threaded_mainloop_get_api(loop), "visualiser");
        if (context == IntPtr.Zero) return false;
        // Never start a server of our own: no server means the system has another sound system.
        if (pa_context_connect(context, IntPtr.Zero, ContextNoAutospawn, IntPtr.Zero) < 0) return false;
        // The context is set up before this call without the lock, since no loop thread exists
        // yet; from here on the lock is needed.
        if (pa_threaded_mainloop_start(loop) < 0) return false;
        int state = 0;
        // Connecting goes on in the loop's thread while this one polls. Failure or termination
        // ends the wait early; after a timeout the state is still an intermediate one, so the
        // result is false.
        WaitUntil(() => (state = pa_context_get_state(context)) is ContextReady or ContextFailed or ContextTerminated, ConnectSeconds);
        return state == ContextReady;
    }

    bool IsConnected => loop != IntPtr.Zero && Locked(() => pa_context_get_state(context) == ContextReady);

    /// <summary>Runs the predicate with the loop locked until it holds or the time is up; true when it held.</summary>
    bool WaitUntil(Func<bool> done, double seconds)
    {
        // The predicate is tested before the time, so it runs at least once. The lock is free
        // during the sleep, which is when the loop's thread can dispatch the events being waited
        // for.
        long start = Stopwatch.GetTimestamp();
        while (true)
        {
            if (Locked(done)) return true;
            if (Stopwatch.GetElapsedTime(start).TotalSeconds > seconds) return false;
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// The finally matters: a lock left held after an exception would stall the loop's thread.
    /// Callbacks must not come through here, as that thread already holds the lock while they run.
    /// </summary>
    T Locked<T>(Func<T> f)
    {
        pa_threaded_mainloop_lock(loop);
        try
        {
            return f();
        }
        finally
        {
            pa_threaded_mainloop_unlock(loop);
        }
    }

    /// <summary>Runs one query and waits for its callbacks to end.</summary>
    void Query(Func<IntPtr> start)
    {
        // A zero operation means the query could not start; the caller's results then stay as they
        // were. Otherwise this method owns one reference and gives it back below.
        var op = Locked(start);
        if (op == IntPtr.Zero) return;
        WaitUntil(() => pa_operation_get_state(op) != OperationRunning, ConnectSeconds);
        Locked(() =>
        {
            pa_operation_unref(op);
            return 0;
        });
    }

    /// <summary>
    /// Name is the server's identifier, used for opening and for matching defaults; Description is
    /// what callers see. MonitorOf is the monitored sink's name, null for ordinary inputs.
    /// </summary>
    sealed record Source(string Name, string Description, bool IsMonitor, string? MonitorOf);

    sealed class Listing
    {
        public readonly List<Source> Sources = new();
        public string? DefaultSink, DefaultSource;
    }

    Listing List()
    {
        var listing = new Listing();
        if (!IsConnected) return listing;
        // Native code can carry only a pointer-sized value, and the collector may move the
        // listing; the handle gives both callbacks a fixed way to it and keeps it alive.
        var handle = GCHandle.Alloc(listing);
        try
        {
            var user = GCHandle.ToIntPtr(handle);
            Query(() => pa_context_get_server_info(context, &OnServerInfo, user));
            Query(() => pa_context_get_source_info_list(context, &OnSourceInfo, user));
        }
        finally
        {
            handle.Free();
        }
        return listing;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnServerInfo(IntPtr c, ServerInfo* info, IntPtr user)
    {
        if (info is null || GCHandle.FromIntPtr(user).Target is not Listing l) return;
        l.DefaultSink = Utf8(info->DefaultSinkName);
        l.DefaultSource = Utf8(info->DefaultSourceName);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnSourceInfo(IntPtr c, SourceInfo* info, int eol, IntPtr user)
    {
        // The server calls once per source and then a last time with a nonzero eol, which carries
        // no source.
        if (eol != 0 || info is null || GCHandle.FromIntPtr(user).Target is not Listing l) return;
        bool monitor = info->MonitorOfSink != InvalidIndex;
        string name = Utf8(info->Name);
        string description = Utf8(info->Description);
        // Without a description the name stands in, so the source can still be listed and then
        // found by Open.
        l.Sources.Add(new Source(name, description.Length > 0 ? description : name, monitor, monitor ? Utf8(info->MonitorOfSinkName) : null));
    }

    public override IReadOnlyList<AudioDeviceInfo> Devices()
    {
        var l = List();
        return l.Sources.Select(s => new AudioDeviceInfo(s.Description, s.Name == l.DefaultSource, s.IsMonitor)).ToList();
    }

    public override string? DefaultMonitor()
    {
        var l = List();
        // With monitors of sinks "a" and "b" and default sink "b", the second is chosen; if no
        // monitor matches the default, the first one listed is.
        return (l.Sources.FirstOrDefault(s => s.IsMonitor && s.MonitorOf == l.DefaultSink) ?? l.Sources.FirstOrDefault(s => s.IsMonitor))?.Description;
    }

    public override RecordingStream? Open(string device, int channels, int rate, IRecordingTarget target)
    {
        if (!IsConnected && !Reconnect())
        {
            Log.Warning($"audio: cannot record from \"{device}\": the sound server does not answer");
            return null;
        }
        // Descriptions need not be unique: when two sources share one, the first listed is opened.
        var source = List().Sources.FirstOrDefault(s => s.Description == device);
        if (source is null)
        {
            Log.Warning($"audio: no recording device named \"{device}\"");
            return null;
        }
        return PulseRecordingStream.Open(this, loop, context, source.Name, device, source.IsMonitor, channels, rate, target);
    }

    // The server restarted: start over on a new context.
    bool Reconnect()
    {
        Close();
        return Connect();
    }

    void Close()
    {
        // Stopping ends the loop's thread, so the context can be released without the lock. The
        // loop is freed last because the context was built on its API.
        if (loop != IntPtr.Zero) pa_threaded_mainloop_stop(loop);
        if (context != IntPtr.Zero)
        {
            pa_context_disconnect(context);
            pa_context_unref(context);
        }
        if (loop != IntPtr.Zero) pa_threaded_mainloop_free(loop);
        // Zeroed fields make a second Close do nothing and IsConnected false.
        context = loop = IntPtr.Zero;
    }

    public override void Dispose() => Close();

    internal IntPtr Loop => loop;
}

internal sealed unsafe class PulseRecordingStream : RecordingStream
{
    // Fragments of 10 ms: the server hands over what it has that often, so a spectrum is never older than that.
    const int FragmentMs = 10;

    readonly PulseRecordingDriver driver;
    readonly IntPtr loop;
    IntPtr stream;
    GCHandle handle;
    /// <summary>
    /// Written by callbacks on the loop's thread and read elsewhere without the lock, hence
    /// volatile.
    /// </summary>
    volatile bool suspended, ended;
    float[] silence = Array.Empty<float>();

    PulseRecordingStream(PulseRecordingDriver driver, IntPtr loop, string name, int channels, int rate, IRecordingTarget target)
        : base(target, name, channels, rate)
    {
        this.driver = driver;
        this.loop = loop;
    }

    public static PulseRecordingStream? Open(PulseRecordingDriver driver, IntPtr loop, IntPtr context, string source, string name,
        bool monitor, int channels, int rate, IRecordingTarget target)
    {
        var r = new PulseRecordingStream(driver, loop, name, channels, rate, target);
        r.handle = GCHandle.Alloc(r);
        var user = GCHandle.ToIntPtr(r.handle);
        var spec = new SampleSpec { Format = SampleFloat32Le, Rate = (uint)rate, Channels = (byte)channels };
        uint frameBytes = (uint)(channels * sizeof(float));
        // At 48000 Hz in stereo a fragment is 480 frames of 8 bytes, 3840 bytes. Frames are
        // rounded down before multiplying, so it stays a whole number of frames. The uint.MaxValue
        // fields leave the choice to the server.
        var attr = new BufferAttr
        {
            MaxLength = uint.MaxValue, TLength = uint.MaxValue, PreBuf = uint.MaxValue, MinReq = uint.MaxValue,
            FragSize = (uint)(rate * FragmentMs / 1000) * frameBytes,
        };
        // Listening must not keep an idle output awake: a sleeping output's monitor simply delivers nothing.
        uint flags = StreamAdjustLatency | (monitor ? StreamDontInhibitAutoSuspend : 0);
        string? error = null;
        pa_threaded_mainloop_lock(loop);
        try
        {
            r.stream = pa_stream_new(context, "visualiser listening", &spec, IntPtr.Zero);
            if (r.stream == IntPtr.Zero) error = Error(pa_context_errno(context));
            else
            {
                // Callbacks are set before connecting so no early state change or fragment is
                // missed; OnRead may therefore run before Open returns.
                pa_stream_set_read_callback(r.stream, &OnRead, user);
                pa_stream_set_state_callback(r.stream, &OnState, user);
                pa_stream_set_suspended_callback(r.stream, &OnSuspended, user);
                if (pa_stream_connect_record(r.stream, source, &attr, flags) < 0) error = Error(pa_context_errno(context));
            }
        }
        finally
        {
            pa_threaded_mainloop_unlock(loop);
        }
        if (error is null)
        {
            int state = 0;
            long start = Stopwatch.GetTimestamp();
            while (true)
            {
                pa_threaded_mainloop_lock(loop);
                state = pa_stream_get_state(r.stream);
                // The suspended callback reports only changes, so the starting value is read here,
                // under the same lock as the state.
                if (state == StreamReady) r.suspended = pa_stream_is_suspended(r.stream) == 1;
                pa_threaded_mainloop_unlock(loop);
                if (state is StreamReady or StreamFailed or StreamTerminated) break;
                if (Stopwatch.GetElapsedTime(start).TotalSeconds > 3) break;
                Thread.Sleep(1);
            }
            if (state != StreamReady) error = state == StreamFailed ? "the server refused the stream" : "the server did not answer";
        }
        if (error is not null)
        {
            Log.Warning($"audio: cannot record from \"{name}\": {error}");
            // Works on a half-opened stream too: a zero stream skips the native calls, and the
            // handle is freed either way.
            r.Dispose();
            return null;
        }
        return r;
    }

    public override bool IsSuspended => suspended;

    public override bool HasEnded => ended;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnRead(IntPtr s, nuint bytes, IntPtr user)
    {
        if (GCHandle.FromIntPtr(user).Target is PulseRecordingStream r) r.Drain(s);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnState(IntPtr s, IntPtr user)
    {
        if (GCHandle.FromIntPtr(user).Target is PulseRecordingStream r && pa_stream_get_state(s) is StreamFailed or StreamTerminated)
            r.ended = true;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnSuspended(IntPtr s, IntPtr user)
    {
        // Called both on suspending and on resuming, so the current state is asked for.
        if (GCHandle.FromIntPtr(user).Target is PulseRecordingStream r) r.suspended = pa_stream_is_suspended(s) == 1;
    }

    // On the loop's thread: everything the server has ready, fragment by fragment.
    void Drain(IntPtr s)
    {
        int frameBytes = Channels * sizeof(float);
        while (true)
        {
            IntPtr data;
            nuint bytes;
            // A negative result is an error and zero bytes mean an empty buffer; neither leaves a
            // fragment to drop. Null data with a nonzero size is a hole and must be dropped like
            // any other.
            if (pa_stream_peek(s, &data, &bytes) < 0 || bytes == 0) return;
            int count = (int)bytes / sizeof(float);
            if (data == IntPtr.Zero)
            {
                // A hole (the server dropped data): silence keeps what follows in time.
                if (silence.Length < count) silence = new float[count];
                // A stereo hole of 3840 bytes gives 960 floats, delivered as 480 silent frames.
                Deliver(silence.AsSpan(0, count / Channels * Channels));
            }
            else
            {
                // The span points into the server library's buffer, valid only until the drop
                // below, so a target must copy what it keeps. Deliver catches what the target
                // throws, so the drop is still reached.
                Deliver(new ReadOnlySpan<float>((void*)data, (int)bytes / frameBytes * Channels));
            }
            // Moves on to the next fragment; without it peek would return the same one again and
            // the loop would not end.
            pa_stream_drop(s);
        }
    }

    public override void Dispose()
    {
        // After the driver closed or reconnected, its loop differs from the one this stream was
        // opened on, and the native calls are skipped.
        if (stream != IntPtr.Zero && driver.Loop == loop)
        {
            pa_threaded_mainloop_lock(loop);
            // Callbacks are removed under the lock, before the handle they look up is freed below.
            pa_stream_set_read_callback(stream, null, IntPtr.Zero);
            pa_stream_set_state_callback(stream, null, IntPtr.Zero);
            pa_stream_set_suspended_callback(stream, null, IntPtr.Zero);
            pa_stream_disconnect(stream);
            pa_stream_unref(stream);
            pa_threaded_mainloop_unlock(loop);
        }
        stream = IntPtr.Zero;
        ended = true;
        if (handle.IsAllocated) handle.Free();
    }
}
