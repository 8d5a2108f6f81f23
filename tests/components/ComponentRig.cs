using System.Reflection;
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Audio.Analysis;
using Visualizer.Platform;
using Visualizer.Platform.Objects;

namespace Visualizer.Tests.Components;

/// <summary>
/// A headless engine with the analyser's class-level spectrum in place but no analyser: tests write the bins
/// and raise the band events themselves. Colour mode 0, fresh settings.
/// </summary>
[Collection("Engine")]
public abstract class ComponentRig : IDisposable
{
    public const int Bins = 128;
    protected readonly Engine engine;

    protected ComponentRig()
    {
        SpectrumAnalyzer.ResetForNewRun();
        engine = Engine.CreateHeadless();
        AppUtil.config = new Config();
        SpectrumAnalyzer.NumSamples = Bins;
        SpectrumAnalyzer.Samples[0] = new float[Bins];
        SpectrumAnalyzer.Samples[1] = new float[Bins];
        SpectrumAnalyzer.SqrtIndexes = Enumerable.Range(0, Bins).Select(i => MathF.Sqrt(i + 1)).ToArray();
        SpectrumAnalyzer.IsReady = true;
    }

    public virtual void Dispose()
    {
        engine.Dispose();
        SpectrumAnalyzer.ResetForNewRun();
        AppUtil.config = new Config();
    }

    protected void Frames(int n)
    {
        for (int i = 0; i < n; i++) engine.RunFrame();
    }

    protected static void SetBin(int channel, int bin, float value) => SpectrumAnalyzer.Samples[channel][bin] = value;

    protected static void Fill(float value)
    {
        Array.Fill(SpectrumAnalyzer.Samples[0], value);
        Array.Fill(SpectrumAnalyzer.Samples[1], value);
    }

    protected static T Add<T>(string name = "object") where T : Component, new() => new SceneObject(name).AddComponent<T>();

    protected static void SetMode(Config.ColorMode mode) => AppUtil.config.colorMode = mode;

    /// <summary>Raises a band event as the analyser does, to every handler in subscription order.</summary>
    public static void Raise(SpectrumAnalyzer.Band band, float value = 1f, float threshold = 0.5f) =>
        BandHandlers(band)?.Invoke(value, threshold);

    public static SpectrumAnalyzer.SpectrumDetectedHandler? BandHandlers(SpectrumAnalyzer.Band band) =>
        (SpectrumAnalyzer.SpectrumDetectedHandler?)StaticDelegate(typeof(SpectrumAnalyzer), "On" + band + "Detected");

    /// <summary>How many handlers a static event holds now.</summary>
    public static int Subscribers(Type owner, string eventName) => StaticDelegate(owner, eventName)?.GetInvocationList().Length ?? 0;

    static Delegate? StaticDelegate(Type owner, string name) =>
        (Delegate?)owner.GetField(name, BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public)!.GetValue(null);
}
