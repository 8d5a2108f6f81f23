using Visualizer.Tests.Platform.Rendering;
using System.Diagnostics;
using Visualizer.App;
using Visualizer.App.Init;
using Visualizer.App.Scenes;
using Visualizer.App.Shell;
using Visualizer.Audio.Analysis;
using Visualizer.Platform;
using Visualizer.Platform.Audio;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Storage;
using Visualizer.Platform.Timing;
using Visualizer.Platform.UI;
using Visualizer.Platform.Windowing;
using Visualizer.Tests.Platform.Plugin;

namespace Visualizer.Tests.Reliability;

/// <summary>
/// The program as a screensaver runs it, sped up: the real "Init" scene with every registered scene, shuffle play
/// at its shortest duration (10 s), the test music as the analyser's input on the silent clock, and the fake
/// clock, so frames run as fast as they are computed. A snapshot of what must not pile up is taken as each
/// scene is left, after it played its whole turn.
/// </summary>
internal sealed class SoakRun : IDisposable
{
    public const float ShuffleSeconds = 10f;

    readonly PluginReset plugin = new();
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "visualiser-soak-" + Guid.NewGuid().ToString("N"));
    readonly ITextShaper previousShaper = Label.DefaultShaper;
    // Counted, not kept: a long run's log held in memory would itself be heap that grows.
    readonly List<string> exceptions = new();
    int logLines;
    public readonly Engine Engine;
    public SoakRecord Record { get; private set; } = new(0);
    public int Frames { get; private set; }
    public TimeSpan Elapsed { get; private set; }
    public IReadOnlyList<string> SceneNames { get; private set; } = Array.Empty<string>();

    public SoakRun(bool window)
    {
        if (window)
        {
            var host = TestWindow.Open(320, 180);
            Engine = new Engine(new FakeClock(), host, AppPaths.ForDataDir(dataDir));
            // Text draws through glyph atlases, GL textures of their own: the run draws it as the program does.
            Label.DefaultShaper = FontShaper.Default;
        }
        else Engine = Engine.CreateHeadless(dataDir);
        Log.Written += Listen;
        AudioSystem.Start(Engine, new AudioSystemOptions { UseDevices = false });
    }

    /// <summary>The first errors logged with an exception's stack (a step or service that threw).</summary>
    public IReadOnlyList<string> Exceptions => exceptions;

    public int LogLines => logLines;

    /// <summary>The first error lines (a GL error, a failed step, a refused file).</summary>
    public IReadOnlyList<string> Errors => errors;

    readonly List<string> errors = new();

    void Listen(LogLevel level, string text)
    {
        lock (exceptions)
        {
            logLines++;
            if (level == LogLevel.Error && errors.Count < 20) errors.Add(text);
            if (level == LogLevel.Error && text.Contains('\n', StringComparison.Ordinal) && exceptions.Count < 20) exceptions.Add(text);
        }
    }

    /// <summary>Runs until the given number of scenes played their turn; false when the frame budget ran out first.</summary>
    public bool Run(int turns)
    {
        Record = new SoakRecord(turns);
        if (!Boot()) return false;
        return Resume(turns);
    }

    /// <summary>Registers the program's scenes, loads "Init" (shuffle play starts) and plays the test music; false
    /// when no visual scene is registered.</summary>
    public bool Boot()
    {
        Engine.Preferences.SetFloat("RandomDuration", ShuffleSeconds);
        SceneSelector.StartSceneName = null;
        Program.RegisterScenes(Engine.Scenes);
        SceneNames = SceneCatalog.Infos.Select(i => i.sceneName).ToArray();
        if (SceneNames.Count == 0) return false;
        Engine.Scenes.LoadNow(InitScene.Name);
        ListenToTestMusic();
        return true;
    }

    int switches;
    bool wasSwitching;

    bool Resume(int turns)
    {
        var watch = Stopwatch.StartNew();
        // A turn is 10 s of 60 frames; four times that is a generous budget for each.
        long budget = (long)turns * (long)(ShuffleSeconds * 60 * 4);
        Engine.Scenes.ActiveSceneChanged += Count;
        try
        {
            while (Record.Count < turns && Frames < budget)
            {
                Engine.RunFrame();
                Frames++;
                bool switching = SceneSelector.instance?.IsSwitching ?? false;
                // The next switch just began: the scene shown played its whole turn.
                if (switching && !wasSwitching && switches > 0)
                    Record.Add(Engine, Engine.Scenes.Active.Name, (int)AppUtil.config.colorMode, switches);
                wasSwitching = switching;
            }
        }
        finally
        {
            Engine.Scenes.ActiveSceneChanged -= Count;
            Elapsed = watch.Elapsed;
        }
        return Record.Count >= turns;

        void Count(Visualizer.Platform.Scenes.Scene from, Visualizer.Platform.Scenes.Scene to) => switches++;
    }

    void ListenToTestMusic()
    {
        var analyzer = SpectrumAnalyzer.instance ?? throw new InvalidOperationException("\"Init\" made no analyser");
        var player = new SceneObject("Test music");
        player.MarkPersistent();
        var source = player.AddComponent<AudioSource>();
        source.Clip = TestMusic.Clip(AudioSystem.Current.OutputSampleRate);
        source.Loop = true;
        source.Play();
        analyzer.radioAudioSource = source;
        analyzer.StartRadio();
    }

    public void Dispose()
    {
        try
        {
            Engine.Dispose();
        }
        finally
        {
            Log.Written -= Listen;
            plugin.Dispose();
            Label.DefaultShaper = previousShaper;
            SceneCatalog.Clear();
            SceneSelector.StartSceneName = null;
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
        }
    }
}
