namespace Visualizer.Platform.Audio;

/// <summary>The window applied to the samples before the spectrum is taken. The numbers are stored in scene
/// data, so they never change.</summary>
public enum FFTWindow
{
    Rectangular = 0,
    Triangle = 1,
    Hamming = 2,
    Hanning = 3,
    Blackman = 4,
    BlackmanHarris = 5,
}
