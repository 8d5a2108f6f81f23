namespace Visualizer.Audio.Analysis;

/// <summary>The bin that drives one element of a visual, with a noise seed and octave count for components
/// that add noise.</summary>
public record struct SpectrumInfo(int channel, int spectrum, float seed, int octave);
