namespace Visualizer.Platform.Rendering.Effects;

/// <summary>Changes the picture's saturation: 0 grey, 1 unchanged, above 1 stronger colours ("_Saturation").</summary>
public sealed class ColorCorrection : MaterialEffect
{
    static readonly int SaturationId = ShaderProperty.Id("_Saturation");

    private protected override string ShaderName => "effect-color-correction";

    public float Saturation
    {
        get => Material.GetFloat(SaturationId);
        set => Material.SetFloat(SaturationId, value);
    }
}
