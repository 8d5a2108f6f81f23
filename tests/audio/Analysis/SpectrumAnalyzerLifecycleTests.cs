/*
 * Follows the analyser from waking to switching inputs, on a rig without recording devices. The
 * first analyser made owns the static arrays and settings, and the input switches then decide
 * whether device capture, the radio or the microphone is read. Since no microphone can be opened,
 * each attempt to start one logs a warning, and the tests count those warnings to tell real starts
 * from ignored ones. Device capture is a fake plug-in whose recorded calls show when it was paused
 * and resumed.
 */
using R3;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Plugin;

namespace Visualizer.Tests.Audio.Analysis;

/// <summary>Waking, the input switches and the microphone without a recording device.</summary>
[Collection("Engine")]
public sealed class SpectrumAnalyzerLifecycleTests : IDisposable
{
    const string NoMicrophone = "No audio source was found, can't start microphone!";
    readonly AnalyzerRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_first_analyser_publishes_its_arrays_and_a_second_one_removes_its_object()
    {
        Assert.False(SpectrumAnalyzer.IsReady);
        var first = rig.Make(a => a.numSamples = 128);
        Assert.True(SpectrumAnalyzer.IsReady);
        Assert.Same(first, SpectrumAnalyzer.instance);
        Assert.Equal(128, SpectrumAnalyzer.NumSamples);
        Assert.All(SpectrumAnalyzer.Samples, s => Assert.Equal(128, s.Length));
        Assert.Equal(MathF.Sqrt(1), SpectrumAnalyzer.SqrtIndexes[0]);
        // Entry i holds the root of i + 1, so the last of 128 entries is the root of 128.
        Assert.Equal(MathF.Sqrt(128), SpectrumAnalyzer.SqrtIndexes[127]);
        var samples = SpectrumAnalyzer.Samples[0];

        // Asks for 256 bins, yet the arrays published by the first analyser must stay in place,
        // since other code may hold them.
        var second = rig.Make(a => a.numSamples = 256, "second root");
        Assert.False(second.Object.IsAlive);
        Assert.Same(first, SpectrumAnalyzer.instance);
        Assert.Same(samples, SpectrumAnalyzer.Samples[0]);
    }

    [Theory]
    [InlineData(0, 64)]
    [InlineData(100, 128)]
    [InlineData(-3, 64)]
    [InlineData(20000, 8192)]
    [InlineData(512, 512)]
    public void A_bin_count_the_spectrum_cannot_serve_is_logged_and_replaced(int asked, int used)
    {
        using var log = new LogCapture();
        rig.Make(a => a.numSamples = asked);
        Assert.Equal(used, SpectrumAnalyzer.NumSamples);
        // A replaced count logs one error and an accepted one logs none.
        Assert.Equal(asked == used ? 0 : 1, log.Count(LogLevel.Error, "numSamples"));
    }

    [Fact]
    public void The_first_frame_shows_device_audio_and_the_sensitivity_set_early_is_kept()
    {
        var seen = new List<SpectrumListenerState>();
        // Subscribing delivers the current value at once, which is why OwnPlayer comes first in
        // the list. DevicePlayer follows with the first frame.
        SpectrumAnalyzer.SpectrumListenerState.Subscribe(seen.Add);
        // Set while no analyser exists yet; waking must not overwrite it.
        SpectrumAnalyzer.Sensitivity = 1.7f;
        rig.Make(a => a.numSamples = 64);
        Assert.Equal(1.7f, SpectrumAnalyzer.Sensitivity);
        rig.Engine.RunFrame();
        Assert.Equal([SpectrumListenerState.OwnPlayer, SpectrumListenerState.DevicePlayer], seen);
        Assert.Equal(SpectrumListenerState.DevicePlayer, new SpectrumListenerStateReactiveProperty().Value);
        Assert.Equal(new SpectrumInfo(1, 7, 0.5f, 3), new SpectrumInfo(1, 7, 0.5f, 3));
    }

    /// <summary>
    /// Each start of another input stops capture, even when it is already stopped, hence the double
    /// Stop. Resume appears only when the input returns to Sounds from something else.
    /// </summary>
    public static TheoryData<string, AudioSourceType, string> Switches => new()
    {
        // operations, input afterwards, capture calls
        { "StartMicrophone", AudioSourceType.Microphone, "Stop" },
        { "StartMicrophone StopMicrophone", AudioSourceType.Sounds, "Stop Resume" },
        { "StartRadio StopRadio", AudioSourceType.Sounds, "Stop Resume" },
        { "StopRadio StopMicrophone", AudioSourceType.Sounds, "" },
        // Switching off an input that is not the one read leaves the one read alone.
        { "StartRadio StopMicrophone", AudioSourceType.Radio, "Stop" },
        { "StartMicrophone StopRadio", AudioSourceType.Microphone, "Stop" },
        // The radio chosen over a recording microphone gives the input back to it, not to device audio.
        { "StartMicrophone StartRadio StopRadio", AudioSourceType.Microphone, "Stop Stop" },
        { "StartMicrophone StartRadio StopRadio StopMicrophone", AudioSourceType.Sounds, "Stop Stop Resume" },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Switching_inputs_pauses_and_resumes_device_capture(string operations, AudioSourceType after, string capture)
    {
        var plugin = rig.DevicePlugin(new Queue<float[]?>());
        var a = rig.Make(a => a.numSamples = 64);
        // Capture has to be started first, because the bridge passes on stop and resume calls only
        // after that. Clearing the calls then leaves just those made by the switches.
        Visualizer.Audio.Bridge.AndroidVisualizePlayer.ListenDeviceAudio();
        plugin.Calls.Clear();
        // Methods are found by name, so renaming one breaks these rows at run time, not at compile
        // time.
        foreach (string op in operations.Split(' ')) typeof(SpectrumAnalyzer).GetMethod(op)!.Invoke(a, null);
        Assert.Equal(after, a.audioType);
        Assert.Equal(after, SpectrumAnalyzer.CurrentAudioType);
        // Shortens the recorded names, so StopToListenDeviceAudio becomes Stop.
        Assert.Equal(capture, string.Join(" ", plugin.Calls.Select(c => c.Replace("ToListenDeviceAudio", ""))));
    }

    [Fact]
    public void Without_a_recording_device_the_microphone_reads_silence_and_starts_again_only_after_a_stop()
    {
        using var log = new LogCapture();
        var a = rig.Make(a =>
        {
            a.numSamples = 64;
            // Chosen before the first frame, which then has to start the microphone by itself.
            a.audioType = AudioSourceType.Microphone;
            a.lowRange = new(0, 63);
        });
        // Filled with ones so that the zeros checked later must have been written by reading the
        // silent source.
        AnalyzerRig.Fill(_ => 1f);
        rig.Engine.RunFrame();
        Assert.Equal(1, log.Count(LogLevel.Warning, NoMicrophone));
        Assert.Equal(AudioSourceType.Microphone, a.audioType);
        var source = SpectrumAnalyzer.CurrentAudioSource;
        Assert.NotNull(source);
        Assert.True(source.Mute);
        Assert.False(source.IsPlaying);
        rig.Engine.RunFrame();
        Assert.All(SpectrumAnalyzer.Samples[0], v => Assert.Equal(0f, v));

        // The microphone is already the chosen input, so this start is ignored and the warning
        // count stays at one.
        a.StartMicrophone();
        Assert.Equal(1, log.Count(LogLevel.Warning, NoMicrophone));
        a.StopMicrophone();
        Assert.Null(SpectrumAnalyzer.CurrentAudioSource);
        a.StartMicrophone();
        Assert.Equal(2, log.Count(LogLevel.Warning, NoMicrophone));
        // The source made for the first start is used again.
        Assert.Same(source, SpectrumAnalyzer.CurrentAudioSource);
    }

    [Fact]
    public void The_microphone_stops_in_the_background_and_starts_again_on_return()
    {
        using var log = new LogCapture();
        var a = rig.Make(a => a.numSamples = 64);
        rig.Engine.RunFrame();
        // With device audio as the input, a trip to the background must not switch the microphone
        // on.
        rig.Engine.SetPaused(true);
        rig.Engine.SetPaused(false);
        Assert.Equal(AudioSourceType.Sounds, a.audioType);

        a.StartMicrophone();
        rig.Engine.SetPaused(true);
        Assert.Equal(AudioSourceType.Sounds, a.audioType);
        rig.Engine.SetPaused(false);
        Assert.Equal(AudioSourceType.Microphone, a.audioType);
        // One warning comes from the explicit start and one from the return.
        Assert.Equal(2, log.Count(LogLevel.Warning, NoMicrophone));
        // A second trip shows that the restarted microphone is remembered again, not just the one
        // started by hand.
        rig.Engine.SetPaused(true);
        rig.Engine.SetPaused(false);
        Assert.Equal(3, log.Count(LogLevel.Warning, NoMicrophone));
    }

    [Fact]
    public void Samples_reset_zeroes_both_channels()
    {
        rig.Make(a => a.numSamples = 64);
        // New arrays are already zero, so they need other values first for the reset to show.
        AnalyzerRig.Fill(i => i);
        SpectrumAnalyzer.SamplesReset();
        Assert.All(SpectrumAnalyzer.Samples, s => Assert.All(s, v => Assert.Equal(0f, v)));
    }
}
