using Visualizer.Platform;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Plugin;
using Visualizer.Platform.Storage;
using Visualizer.Platform.Timing;

namespace Visualizer.App.Recording;

/// <summary>
/// Screen recording on the desktop, through the ffmpeg program (see <see cref="VideoRecording"/>). The end of a
/// recording is reported to the recorder's object: "OnComplete" with the video's path, or "OnFailure" with the
/// reason, which starts with "CodecException" for every failure of the encoder, of the disk or of a missing
/// ffmpeg, so the user is told.
/// </summary>
internal sealed class DesktopScreenRecordingFragment : PluginClass
{
    public const string Failure = "CodecException: ";

    public DesktopScreenRecordingFragment() : base(PluginClassNames.ScreenRecordingFragment) { }

    protected override bool TryCall(string method, object?[] args, out object? result)
    {
        result = null;
        var recorder = Recorder.For(Engine.Current);
        switch (method)
        {
            case "IsRecording":
                result = recorder.IsRecording;
                return true;
            case "StartRecording":
                recorder.Start();
                return true;
            case "StopRecording":
                recorder.Stop();
                return true;
            default:
                return false;
        }
    }

    /// <summary>The recording of one engine's run, stepped after each frame is drawn.</summary>
    internal sealed class Recorder
    {
        readonly Engine engine;
        VideoRecording? session;
        volatile bool finishing;

        Recorder(Engine engine)
        {
            this.engine = engine;
            engine.AddSystem(FramePhase.Render, Step);
            engine.Quitting += OnQuit;
        }

        public static Recorder For(Engine engine) => engine.Service(e => new Recorder(e));

        /// <summary>From the start until its result is reported.</summary>
        public bool IsRecording => session is not null || finishing;

        /// <summary>The recording under way, if any.</summary>
        public VideoRecording? Session => session;

        public void Start()
        {
            if (IsRecording) return;
            try
            {
                session = VideoRecording.Start(engine.Clock, UserFolders.Videos, engine.Host.PixelWidth, engine.Host.PixelHeight, Time.LocalNow);
                Log.Info($"recording: {session.Width}x{session.Height} at {VideoRecording.FramesPerSecond} frames a second into {session.FinalPath}");
            }
            catch (RecordingFailure e)
            {
                Report(false, e.Message);
            }
        }

        public void Stop()
        {
            var s = session;
            if (s is null) return;
            session = null;
            finishing = true;
            s.Stop(Report);
        }

        void Step()
        {
            var s = session;
            if (s is null) return;
            if (s.Failed) Stop();
            else s.OnFrameDrawn();
        }

        void OnQuit()
        {
            var s = session;
            if (s is null) return;
            session = null;
            finishing = true;
            s.StopAndWait(Report, TimeSpan.FromSeconds(30));
        }

        // Any thread: the answer goes to the recorder's object in the next frame.
        void Report(bool ok, string text)
        {
            finishing = false;
            if (!ok) Log.Error($"recording failed: {text}");
            PluginBridge.SendMessage(ScreenRecorderObjectName, ok ? "OnComplete" : "OnFailure", ok ? text : Failure + text);
        }
    }

    /// <summary>The object the answers go to.</summary>
    public const string ScreenRecorderObjectName = "ScreenRecorder";
}
