using Visualizer.Audio.Analysis;
using Visualizer.Audio.Bridge;
using Visualizer.Platform;
using Visualizer.Platform.Audio;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Plugin;
using Visualizer.Tests.Platform.Plugin;

namespace Visualizer.Tests.Audio.Analysis;

/// <summary>An engine with an analyser on the "Init" root as the app has it, and the band events written down.</summary>
internal sealed class AnalyzerRig : IDisposable
{
    /// <summary>
    /// As a field initialiser this runs before the engine is created, and it is disposed after it.
    /// </summary>
    readonly PluginReset reset = new();
    public readonly Engine Engine;
    public readonly List<string> Events = new();
    public SpectrumAnalyzer Analyzer = null!;

    public AnalyzerRig(bool devices = false, Visualizer.Platform.Audio.RecordingDriver? recording = null)
    {
        Engine = Engine.CreateHeadless();
        // The options take a function that supplies the driver, so a given driver is wrapped in
        // one; null is passed on as null.
        AudioSystem.Start(Engine, new AudioSystemOptions { UseDevices = devices, RecordingDriver = recording is null ? null : () => recording });
    }

    public SpectrumAnalyzer Make(Action<SpectrumAnalyzer> setup, string name = "Init root")
    {
        var root = new SceneObject(name);
        // The object stays inactive until setup has run, so the analyser starts with the test's
        // settings; the player is added first so that it is already there.
        root.SetActive(false);
        root.AddComponent<AndroidVisualizePlayer>();
        var analyzer = root.AddComponent<SpectrumAnalyzer>();
        setup(analyzer);
        root.SetActive(true);
        return Analyzer = analyzer;
    }

    /// <summary>A device-audio plug-in answering each fetch from a queue (none once it is empty).</summary>
    public FakePluginClass DevicePlugin(Queue<float[]?> frames)
    {
        // The three control calls are accepted without an answer of their own; a null inside the
        // queue lets a test play a failed fetch between good ones.
        var plugin = new FakePluginClass(PluginClassNames.VisualizeMediaPlayer)
            .On("ListenDeviceAudio").On("StopToListenDeviceAudio").On("ResumeToListenDeviceAudio")
            .On("GetFFTData", _ => frames.Count > 0 ? frames.Dequeue() : null);
        PluginBridge.Register(plugin);
        return plugin;
    }

    public void Listen(bool low = true, bool middle = true, bool high = true)
    {
        // Each entry is the band's name and the event's two values, so a test can compare kinds
        // and order as text; bands switched off leave no entries.
        if (low) SpectrumAnalyzer.OnLowDetected += (v, t) => Events.Add($"low {v} {t}");
        if (middle) SpectrumAnalyzer.OnMiddleDetected += (v, t) => Events.Add($"middle {v} {t}");
        if (high) SpectrumAnalyzer.OnHighDetected += (v, t) => Events.Add($"high {v} {t}");
    }

    /// <summary>Real-time frames until the condition holds or the time is up (sound-server tests).</summary>
    public void RunUntil(Func<bool> done, double seconds = 15)
    {
        // Measured in real time, since a sound server does not follow the engine's clock. Running
        // out of time raises no error, so the caller must check the condition afterwards.
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done() && DateTime.UtcNow < deadline)
        {
            Engine.RunFrame();
            Thread.Sleep(10);
        }
    }

    public static void Fill(Func<int, float> level)
    {
        // Both channels get the same value at each index, so a test describes one spectrum as a
        // function of the index.
        for (int i = 0; i < SpectrumAnalyzer.NumSamples; i++)
            SpectrumAnalyzer.Samples[0][i] = SpectrumAnalyzer.Samples[1][i] = level(i);
    }

    public void Dispose()
    {
        // The engine goes first, so that its components can still reach the plug-ins while they
        // shut down.
        Engine.Dispose();
        reset.Dispose();
    }
}
