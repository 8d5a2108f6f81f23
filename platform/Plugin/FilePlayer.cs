using Visualizer.Platform.Audio;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;

namespace Visualizer.Platform.Plugin;

/// <summary>
/// The plug-in's file player on the desktop: "Play"(path) loads a local audio file on a worker and plays it on
/// the app's own audio source, <see cref="Output"/>, which the app sets once it has one. The end of the file
/// comes back as "OnCompleted"(path), a file that cannot be played as "OnErrorOccured"(reason), both to the
/// object named by the file player's receiver. Only one file plays at a time: a new one replaces it.
/// </summary>
public static class FilePlayer
{
    public const string CompletedMessage = "OnCompleted";
    public const string ErrorMessage = "OnErrorOccured";

    /// <summary>The audio source the files play on (the running engine's).</summary>
    public static AudioSource? Output
    {
        get => Engine.IsRunning ? Session.For(Engine.Current).Output : null;
        set => Session.For(Engine.Current).Output = value;
    }

    /// <summary>A file is loading or playing (paused included).</summary>
    public static bool IsBusy => Engine.IsRunning && Session.For(Engine.Current).IsBusy;

    /// <summary>Starts a file; false when it cannot begin (no output, no such file). Whether it can be decoded
    /// is known only once loaded, and comes back as a message.</summary>
    internal static bool Play(string path, string receiver) => Session.For(Engine.Current).Play(path, receiver);

    internal static void UnPause() => Session.For(Engine.Current).Output?.UnPause();

    internal static void Reset() => Session.For(Engine.Current).Stop();

    sealed class Session
    {
        public AudioSource? Output;
        AudioClip? clip;
        Task<AudioClip>? loading;
        string path = "", receiver = "";
        bool playing;

        Session(Engine engine)
        {
            engine.AddSystem(FramePhase.AfterFrameSteps, Tick);
            engine.Quitting += Stop;
        }

        public static Session For(Engine engine) => engine.Service(e => new Session(e));

        public bool IsBusy => loading is not null || playing;

        public bool Play(string file, string to)
        {
            if (!Output.Alive())
            {
                Log.Warning("file player: the app has no audio source to play on");
                return false;
            }
            if (string.IsNullOrEmpty(file) || !File.Exists(file)) return false;
            Stop();
            path = file;
            receiver = to;
            loading = AudioClip.LoadAsync(file);
            return true;
        }

        public void Stop()
        {
            if (Output.Alive()) Output!.Stop();
            playing = false;
            // A load still running is dropped when it completes.
            if (loading is { } pending)
            {
                loading = null;
                pending.ContinueWith(static t => t.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
            }
            clip?.Dispose();
            clip = null;
        }

        void Tick()
        {
            if (loading is { IsCompleted: true } done)
            {
                loading = null;
                Begin(done);
            }
            if (!playing) return;
            if (!Output.Alive())
            {
                playing = false;
                Report(ErrorMessage, $"{Path.GetFileName(path)}: the audio source was removed");
                return;
            }
            if (Output!.IsPlaying || Output.IsPaused) return;
            playing = false;
            Report(CompletedMessage, path);
        }

        void Begin(Task<AudioClip> done)
        {
            if (!done.IsCompletedSuccessfully)
            {
                var e = done.Exception?.GetBaseException();
                string reason = e is AudioLoadException ? e.Message : $"{Path.GetFileName(path)}: {e?.Message}";
                Log.Warning($"file player: {reason}");
                Report(ErrorMessage, reason);
                return;
            }
            var loaded = done.Result;
            if (!Output.Alive())
            {
                loaded.Dispose();
                Report(ErrorMessage, $"{Path.GetFileName(path)}: the audio source was removed");
                return;
            }
            var source = Output!;
            source.Clip = loaded;
            clip?.Dispose();
            clip = loaded;
            source.Loop = false;
            source.Play();
            playing = true;
        }

        void Report(string method, string text)
        {
            if (receiver.Length == 0)
            {
                Log.Warning($"file player: no receiver for {method}");
                return;
            }
            PluginBridge.SendMessage(receiver, method, text);
        }
    }
}
