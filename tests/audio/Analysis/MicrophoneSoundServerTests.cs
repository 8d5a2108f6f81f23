/*
 * Runs the analyser's microphone input end to end against a recording source that the sound server
 * makes from its sink's monitor, so a tone played by the test comes back as recorded sound. The
 * constructor loads that source before it builds the rig with real devices, and Dispose undoes the
 * two in the opposite order. The test starts the microphone, waits for the tone to appear in the
 * spectrum, and checks that stopping ends both recording and playback.
 */
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Audio;
using Visualizer.Platform.Diagnostics;
using Visualizer.Tests.Platform.Audio;

namespace Visualizer.Tests.Audio.Analysis;

/// <summary>The microphone road with a real recording device: one the sound server makes from the sink's monitor.</summary>
[Collection("Engine")]
public sealed class MicrophoneSoundServerTests : IDisposable
{
    const string Device = "visualiser_mic";
    readonly string module;
    readonly AnalyzerRig rig;

    public MicrophoneSoundServerTests()
    {
        // Stays empty when no source was loaded, which Dispose takes as nothing to unload.
        module = "";
        if (SoundServer.Available || SoundServer.Required)
            Assert.True(SoundServer.Pactl($"load-module module-remap-source master=visualiser_test.monitor source_name={Device} source_properties=device.description={Device}", out module));
        rig = new AnalyzerRig(devices: true);
    }

    public void Dispose()
    {
        rig.Dispose();
        // The load command prints the module's index followed by a newline, hence the trim.
        if (module.Length > 0) SoundServer.Pactl("unload-module " + module.Trim(), out _);
    }


    [SoundServerFact]
    public void The_microphone_records_the_first_input_plays_it_unheard_and_stops()
    {
        Assert.Equal([Device], Microphone.Devices);
        int rate = AudioSettings.OutputSampleRate;
        var tone = SpectrumFunctionThroughTheAnalyzerTests.PlayTones(rate, 12, 12, 0.5f, bins: 128);
        using var log = new LogCapture();
        var a = rig.Make(a =>
        {
            a.numSamples = 128;
            a.amg = new AudioOutputGroup("microphone");
        });
        rig.Engine.RunFrame();
        a.StartMicrophone();
        Assert.Equal(1, log.Count(LogLevel.Info, "Start Microphone : " + Device));
        Assert.True(Microphone.IsRecording(Device));
        var source = SpectrumAnalyzer.CurrentAudioSource!;
        Assert.Same(a.amg, source.OutputGroup);
        Assert.True(source.Mute);

        var s0 = SpectrumAnalyzer.Samples[0];
        // Sound arrives in real time, so this waits for the level to build up. It reads through
        // s0, taken once above, and so relies on the analyser writing into the same array each
        // frame.
        rig.RunUntil(() => source.IsPlaying && Signals.PeakBin(s0) == 12 && s0[12] > 0.85f);
        Assert.True(source.IsPlaying);
        Assert.Equal(12, Signals.PeakBin(s0));
        // The recording is mono: both channels hear the tone, at twice its amplitude.
        Assert.InRange(s0[12], 0.85f, 1.15f);
        Assert.InRange(SpectrumAnalyzer.Samples[1][12], 0.85f, 1.15f);

        a.StopMicrophone();
        Assert.False(Microphone.IsRecording(Device));
        Assert.False(source.IsPlaying);
        Assert.Equal(AudioSourceType.Sounds, a.audioType);
        tone.Stop();
    }
}
