using Visualizer.Audio.Analysis;
using Visualizer.Audio.Bridge;
using Visualizer.Platform;
using Visualizer.Platform.Audio;
using Visualizer.Platform.Plugin;
using Visualizer.Tests.Audio.Analysis;
using Visualizer.Tests.Platform.Audio;

namespace Visualizer.Tests.Audio.Bridge;

/// <summary>Device audio on the desktop: whatever plays on the default output reaches the analyser's bins.</summary>
[Collection("Engine")]
public sealed class DeviceAudioSoundServerTests : IDisposable
{
    readonly AnalyzerRig rig = new(devices: true);

    public void Dispose() => rig.Dispose();


    [SoundServerFact]
    public void A_tone_played_on_the_output_shows_in_its_bin_of_each_channel()
    {
        int rate = AudioSettings.OutputSampleRate;
        // Another program's sound: a source of ours playing on the default output, heard through its monitor.
        SpectrumFunctionThroughTheAnalyzerTests.PlayTones(rate, 10, 25, 0.5f, bins: 128);
        rig.Make(a => a.numSamples = 128);
        AndroidVisualizePlayer.ListenDeviceAudio();
        Assert.True(AndroidVisualizePlayer.initialized);

        var s0 = SpectrumAnalyzer.Samples[0];
        var s1 = SpectrumAnalyzer.Samples[1];
        bool Heard() => Signals.PeakBin(s0) == 10 && Signals.PeakBin(s1) == 25 && s0[10] > 0.8f && s1[25] > 0.8f;
        rig.RunUntil(Heard);

        Assert.Equal(10, Signals.PeakBin(s0));
        Assert.Equal(25, Signals.PeakBin(s1));
        // The frame's scale makes a tone read as on the microphone's road: twice its amplitude.
        Assert.InRange(s0[10], 0.9f, 1.1f);
        Assert.InRange(s1[25], 0.9f, 1.1f);
        Assert.True(s0[25] < 0.05f && s1[10] < 0.05f, "the channels are mixed up");

        // Paused capture delivers nothing new; resumed it delivers again.
        // Paused (another input chosen), the capture device is closed, not only left unread.
        Assert.True(DesktopVisualizeMediaPlayer.HoldsCaptureDevice(Engine.Current));
        AndroidVisualizePlayer.StopToListenDeviceAudio();
        Assert.Null(PluginBridge.CallStatic<float[]>(PluginClassNames.VisualizeMediaPlayer, "GetFFTData"));
        Assert.False(DesktopVisualizeMediaPlayer.HoldsCaptureDevice(Engine.Current));
        AndroidVisualizePlayer.ResumeToListenDeviceAudio();
        float[]? frame = null;
        rig.RunUntil(() => (frame = AndroidVisualizePlayer.GetFftData()) is not null);
        Assert.Equal(128, frame!.Length);
        Assert.True(PluginBridge.CallStatic<bool>(PluginClassNames.PermissionCheck, "hasAudio"));
    }
}
