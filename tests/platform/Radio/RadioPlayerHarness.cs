using System.Diagnostics;
using Visualizer.Platform;
using Visualizer.Platform.Audio;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Radio;

namespace Visualizer.Tests.Platform.Radio;

/// <summary>A headless engine on the silent clock with a radio player, its reports written down, and the test
/// server. Frames are paced at about real time so the network keeps up with playback.</summary>
[Collection("Engine")]
public abstract class RadioPlayerHarness : IDisposable
{
    protected readonly Engine engine = Engine.CreateHeadless();
    protected readonly TestRadioServer server = new();
    protected readonly RadioPlayer player;
    protected readonly List<string> seen = new();
    protected readonly List<float> progress = new();

    protected RadioPlayerHarness()
    {
        AudioSystem.Start(engine, new AudioSystemOptions { UseDevices = false });
        player = new SceneObject("radio").AddComponent<RadioPlayer>();
        player.prebufferSeconds = 0.5f;
        player.BufferingStarted += s => seen.Add("buffering");
        player.BufferingProgressed += (s, p) => progress.Add(p);
        player.BufferingEnded += s => seen.Add("buffered");
        player.AudioStarted += s => seen.Add("audio");
        player.AudioEnded += s => seen.Add("audio end");
        player.RecordChanged += (s, r) => seen.Add($"record {r.Artist} / {r.Title}");
        player.Error += (s, why) => seen.Add("error " + why);
    }

    protected void Play(string url)
    {
        player.Station = new RadioStationInfo("Test", url);
        player.Play();
    }

    /// <summary>Runs frames until the condition holds; false after the time limit (the network is real).</summary>
    protected bool Until(Func<bool> condition, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            engine.RunFrame();
            if (condition()) return true;
            Thread.Sleep(15);
        }
        return false;
    }

    protected bool Saw(string prefix) => seen.Any(s => s.StartsWith(prefix, StringComparison.Ordinal));

    protected string Seen => string.Join(" | ", seen);

    /// <summary>The peak bin of what the radio's source played last.</summary>
    protected int PeakBin()
    {
        var spectrum = new float[1024];
        player.Source.GetSpectrumData(spectrum, 0, FFTWindow.Hanning);
        return Visualizer.Tests.Platform.Audio.Signals.PeakBin(spectrum);
    }

    public virtual void Dispose()
    {
        engine.Dispose();
        server.Dispose();
    }
}
