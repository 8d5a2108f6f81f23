using Visualizer.Platform.Device;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Plugin;

namespace Visualizer.Audio.Bridge;

/// <summary>
/// The app's side of the plug-in's device audio: fetches the latest FFT frame once per frame for the analyser,
/// pauses and resumes capture when the analyser switches inputs, and passes on the file player's messages.
/// Every operation is one plug-in call; a plug-in failure is logged here and the operation dropped.
/// </summary>
public sealed class AndroidVisualizePlayer : Component
{
    const string PluginClass = PluginClassNames.VisualizeMediaPlayer;

    /// <summary>The latest frame: element 2i is channel 0 of bin i, element 2i + 1 channel 1, bins 0 to 63.
    /// Replaced by each frame the plug-in delivers, never written into.</summary>
    public static float[] FftData = new float[128];

    /// <summary>Device-audio capture was started; guards every other call but the per-frame fetch.</summary>
    public static bool initialized;

    public static event Action<string>? OnEnded;
    public static event Action<string>? OnError;

    public static void ListenDeviceAudio()
    {
        if (Call("ListenDeviceAudio")) initialized = true;
    }

    public static void StopToListenDeviceAudio()
    {
        if (initialized) Call("StopToListenDeviceAudio");
    }

    public static void ResumeToListenDeviceAudio()
    {
        if (initialized) Call("ResumeToListenDeviceAudio");
    }

    /// <summary>Plays a local file; false when it cannot (also, where the file player is part of the capture,
    /// before capture was started, when nothing would ever report its end). The desktop's file player does not
    /// need the capture.</summary>
    public static bool Play(string filePath)
    {
        if (!initialized && !SystemInfo.IsDesktop) return false;
        try
        {
            return PluginBridge.CallStatic<bool>(PluginClass, "Play", filePath);
        }
        catch (PluginException e)
        {
            Log.Error($"device audio: Play failed: {e.Message}");
            return false;
        }
    }

    public static void Pause()
    {
        if (initialized) Call("Pause");
    }

    public static void Unpause()
    {
        if (initialized) Call("Unpause");
    }

    public static void Reset()
    {
        if (initialized) Call("Reset");
    }

    /// <summary>The plug-in's newest frame, or none when it has nothing new (or failed).</summary>
    public static float[]? GetFftData()
    {
        try
        {
            return PluginBridge.CallStatic<float[]>(PluginClass, "GetFFTData");
        }
        catch (PluginException e)
        {
            ReportFetchFailure(e);
            return null;
        }
    }

    /// <summary>Forgets the run's state (a new run of the engine in tests).</summary>
    internal static void ResetState()
    {
        FftData = new float[128];
        initialized = false;
        fetchFailureReported = false;
    }

    static bool fetchFailureReported;

    // A failing fetch would fail every frame: one line is enough.
    static void ReportFetchFailure(PluginException e)
    {
        if (fetchFailureReported) return;
        fetchFailureReported = true;
        Log.Error($"device audio: GetFFTData failed: {e.Message}");
    }

    static bool Call(string method)
    {
        try
        {
            PluginBridge.CallStatic(PluginClass, method);
            return true;
        }
        catch (PluginException e)
        {
            Log.Error($"device audio: {method} failed: {e.Message}");
            return false;
        }
    }

    protected override void OnWake() =>
        // The desktop's file player answers this object.
        PluginBridge.SetStatic(PluginClass, Visualizer.Platform.Plugin.PluginClass.ReceiverField, Object.Name);

    protected override void OnFrame()
    {
        // Shorter frames than the analyser reads are not a frame of this shape: keep the last one.
        if (GetFftData() is { Length: >= 128 } frame) FftData = frame;
    }

    protected override void OnPause(bool paused)
    {
        if (paused) Pause();
    }

    protected override void OnQuit()
    {
        if (initialized) Call("Release");
    }

    /// <summary>From the plug-in: the file played to its end.</summary>
    public void OnCompleted(string message) => OnEnded?.Invoke(message);

    /// <summary>From the plug-in: the file could not be played.</summary>
    public void OnErrorOccured(string message) => OnError?.Invoke(message);
}
