/*
 * Binds by hand the native functions, constants and struct layouts needed to record through
 * libpulse; nothing is kept here, so the caller owns each handle and releases it. A main loop
 * gives the API pointer from which a context is made. Once the context is ready, queries return
 * operations that deliver their results to callbacks, and streams deliver samples through a read
 * callback, then peek and drop. Teardown runs the other way: stream, context, then the loop
 * stopped and freed.
 */
using System.Runtime.InteropServices;

namespace Visualizer.Platform.Audio;

/// <summary>
/// The few calls of the PulseAudio client library (which PipeWire's PulseAudio service also answers) that
/// recording needs: a threaded main loop, a context, the source list, the server's defaults and record streams.
/// Every call but the main loop's own is made with the loop locked; callbacks run on the loop's thread, locked.
/// </summary>
internal static unsafe class PulseAudio
{
    /// <summary>
    /// Resolved at the first native call, which throws DllNotFoundException on a system without the
    /// library.
    /// </summary>
    const string Lib = "libpulse.so.0";

    /// <summary>
    /// Context and stream states are separate enumerations with overlapping numbers: 4 is ready for
    /// a context but terminated for a stream.
    /// </summary>
    public const int ContextReady = 4, ContextFailed = 5, ContextTerminated = 6;
    public const int StreamReady = 2, StreamFailed = 3, StreamTerminated = 4;
    public const int OperationRunning = 0;
    public const int ContextNoAutospawn = 1;
    public const int SampleFloat32Le = 5;
    /// <summary>
    /// As MonitorOfSink it marks a source that is no output's monitor; in a BufferAttr field it
    /// leaves the choice to the server.
    /// </summary>
    public const uint InvalidIndex = uint.MaxValue;
    public const uint StreamAdjustLatency = 0x2000, StreamDontInhibitAutoSuspend = 0x8000;

    [StructLayout(LayoutKind.Sequential)]
    public struct SampleSpec
    {
        public int Format;
        public uint Rate;
        public byte Channels;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct BufferAttr
    {
        /// <summary>
        /// Sizes are in bytes, not frames. Recording heeds MaxLength and FragSize; the three
        /// between them apply to playback.
        /// </summary>
        public uint MaxLength, TLength, PreBuf, MinReq, FragSize;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct ChannelMap
    {
        public byte Channels;
        /// <summary>
        /// Held inline as in C, so its 128 bytes count towards the offset of whatever follows in
        /// SourceInfo.
        /// </summary>
        public fixed int Map[32];
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct CVolume
    {
        public byte Channels;
        public fixed uint Values[32];
    }

    /// <summary>The head of pa_source_info, as far as the monitor's sink name.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct SourceInfo
    {
        public IntPtr Name;
        public uint Index;
        public IntPtr Description;
        public SampleSpec SampleSpec;
        public ChannelMap ChannelMap;
        public uint OwnerModule;
        public CVolume Volume;
        public int Mute;
        public uint MonitorOfSink;
        /// <summary>
        /// Reached only if every field before it keeps its size and order: with 64-bit pointers it
        /// sits at offset 312 (SampleSpec 12 bytes, ChannelMap and CVolume 132 each).
        /// </summary>
        public IntPtr MonitorOfSinkName;
    }

    /// <summary>The head of pa_server_info, as far as the default source.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct ServerInfo
    {
        public IntPtr UserName, HostName, ServerVersion, ServerName;
        public SampleSpec SampleSpec;
        public IntPtr DefaultSinkName, DefaultSourceName;
    }

    [DllImport(Lib)] public static extern IntPtr pa_threaded_mainloop_new();
    [DllImport(Lib)] public static extern int pa_threaded_mainloop_start(IntPtr m);
    /// <summary>
    /// Waits for the loop's thread to end, so calling it with the lock held or from a callback
    /// would deadlock.
    /// </summary>
    [DllImport(Lib)] public static extern void pa_threaded_mainloop_stop(IntPtr m);
    [DllImport(Lib)] public static extern void pa_threaded_mainloop_free(IntPtr m);
    [DllImport(Lib)] public static extern void pa_threaded_mainloop_lock(IntPtr m);
    [DllImport(Lib)] public static extern void pa_threaded_mainloop_unlock(IntPtr m);
    [DllImport(Lib)] public static extern IntPtr pa_threaded_mainloop_get_api(IntPtr m);

    [DllImport(Lib)] public static extern IntPtr pa_context_new(IntPtr api, [MarshalAs(UnmanagedType.LPUTF8Str)] string name);
    [DllImport(Lib)] public static extern int pa_context_connect(IntPtr c, IntPtr server, int flags, IntPtr spawnApi);
    [DllImport(Lib)] public static extern int pa_context_get_state(IntPtr c);
    [DllImport(Lib)] public static extern int pa_context_errno(IntPtr c);
    [DllImport(Lib)] public static extern void pa_context_disconnect(IntPtr c);
    [DllImport(Lib)] public static extern void pa_context_unref(IntPtr c);
    [DllImport(Lib)] public static extern IntPtr pa_context_get_server_info(IntPtr c, delegate* unmanaged[Cdecl]<IntPtr, ServerInfo*, IntPtr, void> cb, IntPtr user);
    /// <summary>
    /// The callback runs once per source, then a last time with a nonzero int and no info to read.
    /// The info and its strings live only during the callback. The returned operation needs an
    /// unref.
    /// </summary>
    [DllImport(Lib)] public static extern IntPtr pa_context_get_source_info_list(IntPtr c, delegate* unmanaged[Cdecl]<IntPtr, SourceInfo*, int, IntPtr, void> cb, IntPtr user);
    [DllImport(Lib)] public static extern IntPtr pa_strerror(int error);

    [DllImport(Lib)] public static extern int pa_operation_get_state(IntPtr o);
    [DllImport(Lib)] public static extern void pa_operation_unref(IntPtr o);

    [DllImport(Lib)] public static extern IntPtr pa_stream_new(IntPtr c, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, SampleSpec* spec, IntPtr map);
    [DllImport(Lib)] public static extern void pa_stream_set_read_callback(IntPtr s, delegate* unmanaged[Cdecl]<IntPtr, nuint, IntPtr, void> cb, IntPtr user);
    [DllImport(Lib)] public static extern void pa_stream_set_state_callback(IntPtr s, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void> cb, IntPtr user);
    [DllImport(Lib)] public static extern void pa_stream_set_suspended_callback(IntPtr s, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void> cb, IntPtr user);
    [DllImport(Lib)] public static extern int pa_stream_connect_record(IntPtr s, [MarshalAs(UnmanagedType.LPUTF8Str)] string device, BufferAttr* attr, uint flags);
    [DllImport(Lib)] public static extern int pa_stream_get_state(IntPtr s);
    [DllImport(Lib)] public static extern int pa_stream_is_suspended(IntPtr s);
    /// <summary>
    /// Zero bytes means nothing is buffered and drop must not follow. Null data with a nonzero
    /// count is a hole in the recording, which still has to be dropped.
    /// </summary>
    [DllImport(Lib)] public static extern int pa_stream_peek(IntPtr s, IntPtr* data, nuint* bytes);
    [DllImport(Lib)] public static extern int pa_stream_drop(IntPtr s);
    [DllImport(Lib)] public static extern int pa_stream_disconnect(IntPtr s);
    [DllImport(Lib)] public static extern void pa_stream_unref(IntPtr s);

    /// <summary>
    /// Copies the text into a managed string, so the result outlives the callback that supplied the
    /// pointer; a null pointer gives "".
    /// </summary>
    public static string Utf8(IntPtr utf8) => Marshal.PtrToStringUTF8(utf8) ?? "";

    public static string Error(int code) => Utf8(pa_strerror(code));
}
