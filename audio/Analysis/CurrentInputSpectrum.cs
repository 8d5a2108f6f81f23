using Visualizer.Platform.Audio;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Plugin;

namespace Visualizer.Audio.Analysis;

/// <summary>
/// The spectrum of whatever input the analyser reads, at a resolution the caller chooses: the microphone's or
/// the radio's source, or on the device-audio road the capture of the output where there is one.
/// </summary>
public static class CurrentInputSpectrum
{
    /// <summary>Fills both channels; false (nothing written) when the input has nothing to read.</summary>
    public static bool Read(float[] left, float[] right, FFTWindow window, out float volume)
    {
        var source = SpectrumAnalyzer.CurrentAudioSource;
        if (source.Alive())
        {
            source!.GetSpectrumData(left, 0, window);
            source.GetSpectrumData(right, 1, window);
            volume = source.Volume;
            return true;
        }
        var capture = SpectrumAnalyzer.CurrentAudioType == AudioSourceType.Sounds ? DeviceAudioCapture.Current : null;
        if (capture is not null)
        {
            capture.GetSpectrumData(left, 0, window);
            capture.GetSpectrumData(right, 1, window);
            volume = 1f;
            return true;
        }
        volume = 0f;
        return false;
    }
}
