using Visualizer.Audio.Analysis;
using Visualizer.Platform.Audio;
using Visualizer.Platform.Diagnostics;
using Visualizer.Tests.Platform.Audio;

namespace Visualizer.Tests.Reliability;

/// <summary>
/// The output the program listens to goes away and comes back (a headset unplugged and plugged in again): the
/// null sink of the test sound server is unloaded and loaded anew while the program runs on device audio.
/// </summary>
[Collection("Engine")]
public sealed class CaptureDeviceLossTests : IDisposable
{
    const string Sink = "visualiser_test";
    const string LoadSink = "load-module module-null-sink sink_name=" + Sink + " sink_properties=device.description=" + Sink;
    readonly string data = Path.Combine(Path.GetTempPath(), "visualiser-device-loss-" + Guid.NewGuid().ToString("N"));

    string? speakers;

    public void Dispose()
    {
        // Whatever happened, the server is left as test.sh made it.
        if (speakers is not null) SoundServer.Pactl("unload-module " + speakers, out _);
        if (SinkModule() is null) SoundServer.Pactl(LoadSink, out _);
        SoundServer.Pactl("set-default-sink " + Sink, out _);
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    /// <summary>The index of the module that made the test sink, or none.</summary>
    static string? SinkModule()
    {
        if (!SoundServer.Pactl("list short modules", out string list)) return null;
        foreach (string line in list.Split('\n'))
            if (line.Contains("\tmodule-null-sink\t") && line.Contains("sink_name=" + Sink + " ")) return line.Split('\t')[0];
        return null;
    }

    /// <summary>What the analyser shows of both channels' device-audio bins.</summary>
    static float Level()
    {
        float sum = 0;
        for (int i = 0; i < SpectrumAnalyzer.DeviceBins; i++) sum += SpectrumAnalyzer.Samples[0][i] + SpectrumAnalyzer.Samples[1][i];
        return sum;
    }

    static void RunUntil(AppRun run, Func<bool> done, double seconds = 20)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done() && DateTime.UtcNow < deadline)
        {
            run.Engine.RunFrame();
            Thread.Sleep(10);
        }
    }

    /// <summary>True once the level stayed below a floor for a second of frames.</summary>
    static Func<bool> Silent()
    {
        int quiet = 0;
        return () => (quiet = Level() < 1e-3f ? quiet + 1 : 0) >= 60;
    }

    const string Speakers = "visualiser_speakers";

    /// <summary>A second output that stays the whole test: the computer's speakers beside the headset.</summary>
    void AddSpeakers()
    {
        Assert.True(SoundServer.Pactl($"load-module module-null-sink sink_name={Speakers} sink_properties=device.description={Speakers}", out string spare));
        speakers = spare.Trim();
    }

    /// <summary>The program on device audio once it hears the outside player on the test sink.</summary>
    static (AppRun run, OutsidePlayer music) Hearing(string data)
    {
        var run = new AppRun(data, new AudioSystemOptions { UseDevices = true, OpenOutput = false });
        var music = new OutsidePlayer(Sink);
        music.Play();
        RunUntil(run, () => Level() > 0.5f);
        Assert.True(Level() > 0.5f, "the analyser never heard the music");
        return (run, music);
    }

    /// <remarks>With no other output the server puts a stand-in ("Dummy Output") in place of the last one gone, as
    /// its default setup does everywhere, and removes it once the sink is back. With a second output the capture
    /// is moved there meanwhile.</remarks>
    [SoundServerTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_analyser_goes_silent_without_its_device_and_hears_again_when_it_is_back(bool otherOutput)
    {
        if (otherOutput) AddSpeakers();
        using var log = new LogCapture();
        var (run, music) = Hearing(data);
        using var ownRun = run;
        using var ownMusic = music;

        string module = SinkModule() ?? throw new InvalidOperationException("the test sink is not loaded");
        Assert.True(SoundServer.Pactl("unload-module " + module, out _));
        // The player stops with its output (the server would move it to the stand-in output otherwise).
        music.Stop();
        // The capture notices its device went (with another output the server may move it there first).
        if (!otherOutput) RunUntil(run, () => log.Count(LogLevel.Warning, "went away") > 0);
        var silent = Silent();
        RunUntil(run, silent);
        Assert.True(silent(), $"the analyser still shows {Level()} without its device");

        Assert.True(SoundServer.Pactl(LoadSink, out _));
        Assert.True(SoundServer.Pactl("set-default-sink " + Sink, out _));
        music.Play();
        RunUntil(run, () => Level() > 0.5f, seconds: 10);
        Assert.True(Level() > 0.5f, "the analyser did not hear the music again within seconds of its device coming back");

        Assert.DoesNotContain(log.Lines, l => l.level == LogLevel.Error && l.text.Contains('\n'));
        // One line per device that went (the sink, and the stand-in once the sink is back): a device that is
        // there is not reported lost, and reopened, again and again.
        Assert.InRange(log.Count(LogLevel.Warning, "went away"), 0, 2);
    }

    [SoundServerFact]
    public void The_analyser_follows_the_default_output_when_the_user_picks_another()
    {
        AddSpeakers();
        using var log = new LogCapture();
        var (run, music) = Hearing(data);
        using var ownRun = run;
        using var ownMusic = music;

        Assert.True(SoundServer.Pactl("set-default-sink " + Speakers, out _));
        music.Play(Speakers);
        RunUntil(run, () => Level() > 0.5f, seconds: 10);
        Assert.True(Level() > 0.5f, "the analyser does not hear the output chosen now");
        Assert.DoesNotContain(log.Lines, l => l.level == LogLevel.Error && l.text.Contains('\n'));
    }

    /// <summary>Another program playing the test music into a sink.</summary>
    sealed class OutsidePlayer : IDisposable
    {
        readonly string file = Path.Combine(Path.GetTempPath(), "visualiser-outside-music-" + Guid.NewGuid().ToString("N") + ".wav");
        readonly string sink;
        System.Diagnostics.Process? player;

        public OutsidePlayer(string sink)
        {
            this.sink = sink;
            File.WriteAllBytes(file, TestMusic.Wav(44100, bars: 64));
        }

        public void Play(string? on = null)
        {
            Stop();
            var start = new System.Diagnostics.ProcessStartInfo("paplay") { UseShellExecute = false, RedirectStandardError = true };
            start.ArgumentList.Add("--device=" + (on ?? sink));
            start.ArgumentList.Add(file);
            player = System.Diagnostics.Process.Start(start);
        }

        public void Stop()
        {
            if (player is null) return;
            if (!player.HasExited) player.Kill();
            player.WaitForExit();
            player.Dispose();
            player = null;
        }

        public void Dispose()
        {
            Stop();
            File.Delete(file);
        }
    }
}
