namespace Visualizer.Audio;

/// <summary>Placeholder until the analyser lands: only the gain the settings carry.</summary>
public sealed class SpectrumAnalyzer
{
    public static float Sensitivity { get; set; } = 1f;
}
