namespace Visualizer.Platform.Rendering.Effects;

/// <summary>Turns every colour of the picture into its opposite (white to black).</summary>
public sealed class ColorInversion : MaterialEffect
{
    private protected override string ShaderName => "effect-invert";
}
