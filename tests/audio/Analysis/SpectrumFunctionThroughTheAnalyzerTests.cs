using Visualizer.Audio.Analysis;
using Visualizer.Platform.Audio;
using Visualizer.Platform.Objects;
using Visualizer.Tests.Platform.Audio;

namespace Visualizer.Tests.Audio.Analysis;

/// <summary>The engine's spectrum function as the analyser takes it: triangle window, both channels, gain 2.</summary>
[Collection("Engine")]
public sealed class SpectrumFunctionThroughTheAnalyzerTests : IDisposable
{
    readonly AnalyzerRig rig = new();

    public void Dispose() => rig.Dispose();

    public static AudioSource PlayTones(int rate, int leftBin, int rightBin, float amplitude, int bins = 128, double offset = 0)
    {
        var source = new SceneObject("radio").AddComponent<AudioSource>();
        source.Clip = Signals.ToneClip(rate, Signals.BinCentre(leftBin, bins, rate) + offset * rate / (2.0 * bins), channels: 2,
            rightHz: Signals.BinCentre(rightBin, bins, rate) + offset * rate / (2.0 * bins));
        source.Loop = true;
        source.Volume = amplitude;
        source.Play();
        return source;
    }

    public static TheoryData<int, int, int, float, double, float, float> Tones => new()
    {
        // bins, left bin, right bin, amplitude, offset from the bin centre (bins), least and most peak level
        { 128, 10, 40, 0.5f, 0, 0.97f, 1.03f },
        { 128, 3, 100, 0.25f, 0, 0.48f, 0.52f },
        { 1024, 93, 250, 0.5f, 0, 0.97f, 1.03f },
        // A quarter of a bin off centre the triangle window's main lobe loses about 5 %.
        { 256, 20, 60, 0.5f, 0.25, 0.91f, 0.98f },
    };

    [Theory]
    [MemberData(nameof(Tones))]
    public void A_tone_on_each_channel_peaks_in_its_bin_at_twice_its_amplitude(int bins, int left, int right, float amplitude, double offset, float least, float most)
    {
        int rate = AudioSettings.OutputSampleRate;
        var a = rig.Make(a => a.numSamples = bins);
        a.radioAudioSource = PlayTones(rate, left, right, amplitude, bins, offset);
        a.StartRadio();
        for (int f = 0; f < 20; f++) rig.Engine.RunFrame();

        var s0 = SpectrumAnalyzer.Samples[0];
        var s1 = SpectrumAnalyzer.Samples[1];
        Assert.Equal(left, Signals.PeakBin(s0));
        Assert.Equal(right, Signals.PeakBin(s1));
        Assert.InRange(s0[left], least, most);
        Assert.InRange(s1[right], least, most);
        Assert.True(s0[right] < 0.01f && s1[left] < 0.01f, "a channel hears the other's tone");
    }
}
