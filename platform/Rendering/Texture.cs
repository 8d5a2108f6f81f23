using Silk.NET.OpenGL;

namespace Visualizer.Platform.Rendering;

public enum FilterMode { Point, Bilinear, Trilinear }

public enum TextureWrap { Repeat, Clamp, Mirror }

/// <summary>An image the GPU samples: a picture, an atlas or what a camera drew.</summary>
public abstract class Texture : GraphicsAsset
{
    FilterMode filter = FilterMode.Bilinear;
    TextureWrap wrap = TextureWrap.Repeat;
    int anisoLevel = 1;
    int samplerVersion = 1;

    public abstract int Width { get; }
    public abstract int Height { get; }

    public FilterMode FilterMode { get => filter; set { filter = value; samplerVersion++; } }
    public TextureWrap WrapMode { get => wrap; set { wrap = value; samplerVersion++; } }

    /// <summary>Anisotropic filtering level, 1 for none; clamped to what the GPU offers.</summary>
    public int AnisoLevel { get => anisoLevel; set { anisoLevel = Math.Max(1, value); samplerVersion++; } }

    /// <summary>The GL texture to sample, made or brought up to date on this device; 0 when it cannot be.</summary>
    internal abstract uint GetHandle(GraphicsDevice device);

    internal abstract bool HasMipmaps { get; }

    int appliedSamplerVersion;

    /// <summary>Writes filter and wrap to the texture bound on the given target when they changed.</summary>
    internal void ApplySampler(GraphicsDevice device, bool force)
    {
        if (!force && appliedSamplerVersion == samplerVersion) return;
        appliedSamplerVersion = samplerVersion;
        var gl = device.Gl;
        var t = TextureTarget.Texture2D;
        bool mips = HasMipmaps;
        int min = filter switch
        {
            FilterMode.Point => (int)(mips ? GLEnum.NearestMipmapNearest : GLEnum.Nearest),
            FilterMode.Bilinear => (int)(mips ? GLEnum.LinearMipmapNearest : GLEnum.Linear),
            _ => (int)(mips ? GLEnum.LinearMipmapLinear : GLEnum.Linear),
        };
        int mag = filter == FilterMode.Point ? (int)GLEnum.Nearest : (int)GLEnum.Linear;
        int w = wrap switch { TextureWrap.Clamp => (int)GLEnum.ClampToEdge, TextureWrap.Mirror => (int)GLEnum.MirroredRepeat, _ => (int)GLEnum.Repeat };
        gl.TexParameter(t, TextureParameterName.TextureMinFilter, min);
        gl.TexParameter(t, TextureParameterName.TextureMagFilter, mag);
        gl.TexParameter(t, TextureParameterName.TextureWrapS, w);
        gl.TexParameter(t, TextureParameterName.TextureWrapT, w);
        if (device.MaxAnisotropy > 1f)
            gl.TexParameter(t, (TextureParameterName)0x84FE, Math.Min(anisoLevel, device.MaxAnisotropy));
    }
}
