using Visualizer.Platform.Diagnostics;

namespace Visualizer.Platform.Rendering.Effects;

/// <summary>
/// A camera effect written as a step from a source picture to a destination, usually one or more
/// <see cref="Graphics.Blit"/> calls; temporary textures for steps in between come from
/// <see cref="BorrowTexture"/>. Inside the step the camera's depth is "_DepthTex" for every pass.
/// </summary>
public abstract class ImageEffect : CameraEffect
{
    private protected static readonly int DepthTexId = ShaderProperty.Id("_DepthTex");

    internal sealed override void Render(RenderTexture source, RenderTexture destination) => Process(source, destination);

    protected abstract void Process(RenderTexture source, RenderTexture destination);

    /// <summary>A texture lent until <see cref="ReturnTexture"/>, reused across frames.</summary>
    protected static RenderTexture BorrowTexture(int width, int height, RenderTextureFormat format = RenderTextureFormat.ARGBHalf) =>
        TemporaryTextures.Get(width, height, 0, format, false);

    protected static void ReturnTexture(RenderTexture texture) => TemporaryTextures.Release(texture);
}

/// <summary>An image effect that runs one material over the picture: the material's values are the effect's settings.</summary>
public abstract class MaterialEffect : ImageEffect
{
    Material? material;

    /// <summary>The built-in shader the effect's material is made from.</summary>
    private protected abstract string ShaderName { get; }

    /// <summary>The effect's own material; its named values can be set directly.</summary>
    public Material Material
    {
        get
        {
            if (material is { IsAlive: true }) return material;
            material = Material.FromShader(ShaderName, GetType().Name);
            return material;
        }
    }

    protected override void Process(RenderTexture source, RenderTexture destination) => Graphics.Blit(source, destination, Material);

    internal override bool ReadsDepth => Material.Shader?.HasProperty(DepthTexId) ?? false;
    internal override bool DrawsMeshes => false;
    internal override bool ReadsHighRange => false;

    protected override void OnDestroyed() => material?.Dispose();
}

/// <summary>Runs any material over a camera's picture, reading it as "_MainTex" (a shader built on fullscreen.glsl).</summary>
public sealed class ShaderEffect : ImageEffect
{
    public Material? Material { get; set; }

    /// <summary>Which pass of the material's shader runs.</summary>
    public int Pass { get; set; }

    internal override bool IsActive => Material is { IsAlive: true };
    internal override bool ReadsDepth => Material?.Shader?.HasProperty(DepthTexId) ?? false;
    internal override bool DrawsMeshes => false;

    protected override void Process(RenderTexture source, RenderTexture destination)
    {
        if (Material is null) Log.Warning($"{this}: no material");
        Graphics.Blit(source, destination, Material, Pass);
    }
}
