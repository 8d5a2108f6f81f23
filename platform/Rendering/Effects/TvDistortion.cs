namespace Visualizer.Platform.Rendering.Effects;

/// <summary>
/// An old television's faults: red and blue pulled apart sideways ("_ColorSplit", a fraction of the width), a
/// rolling sideways wave ("_Distortion"), dark scan lines ("_ScanLines") and flicker noise ("_Noise").
/// </summary>
public sealed class TvDistortion : MaterialEffect
{
    static readonly int ColorSplitId = ShaderProperty.Id("_ColorSplit");
    static readonly int DistortionId = ShaderProperty.Id("_Distortion");
    static readonly int ScanLinesId = ShaderProperty.Id("_ScanLines");
    static readonly int NoiseId = ShaderProperty.Id("_Noise");

    private protected override string ShaderName => "effect-tv";

    public float ColorSplit { get => Material.GetFloat(ColorSplitId); set => Material.SetFloat(ColorSplitId, value); }
    public float Distortion { get => Material.GetFloat(DistortionId); set => Material.SetFloat(DistortionId, value); }
    public float ScanLines { get => Material.GetFloat(ScanLinesId); set => Material.SetFloat(ScanLinesId, value); }
    public float Noise { get => Material.GetFloat(NoiseId); set => Material.SetFloat(NoiseId, value); }
}
