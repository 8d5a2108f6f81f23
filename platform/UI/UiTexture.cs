namespace Visualizer.Platform.UI;

public enum UiTextureFormat
{
    /// <summary>Four bytes a pixel, RGBA, straight alpha: the sampled texel multiplies the quad colour.</summary>
    Rgba8,
    /// <summary>One byte a pixel used as coverage: the quad colour with its alpha multiplied by the texel.</summary>
    Alpha8,
}

/// <summary>
/// A texture as the interface knows it: a size, a format and, for textures made in memory, their pixels. The
/// renderer subclasses this for its own textures (render textures, decoded images, glyph atlases) and keeps its
/// GPU object in <see cref="RendererData"/>. Texture coordinate v = 0 is the first pixel row, which is the bottom
/// row of the picture.
/// </summary>
public class UiTexture
{
    public UiTexture(int width, int height, UiTextureFormat format)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture sizes must be positive");
        Width = width;
        Height = height;
        Format = format;
    }

    public int Width { get; }
    public int Height { get; }
    public UiTextureFormat Format { get; }

    /// <summary>Pixels in memory, rows bottom first, or empty for a texture that lives on the GPU only.</summary>
    public virtual ReadOnlyMemory<byte> Pixels => ReadOnlyMemory<byte>.Empty;

    /// <summary>Raised by writers of <see cref="Pixels"/> so the renderer uploads again.</summary>
    public virtual int Version { get; protected set; }

    /// <summary>The renderer's own object for this texture (made on first draw).</summary>
    public object? RendererData { get; set; }
}

/// <summary>A texture whose pixels are made in memory (the code-drawn icons).</summary>
public sealed class UiPixelTexture : UiTexture
{
    readonly byte[] pixels;

    public UiPixelTexture(int width, int height, UiTextureFormat format, byte[] pixels) : base(width, height, format)
    {
        int expected = width * height * (format == UiTextureFormat.Rgba8 ? 4 : 1);
        if (pixels.Length != expected) throw new ArgumentException($"expected {expected} bytes of pixels, got {pixels.Length}");
        this.pixels = pixels;
    }

    public override ReadOnlyMemory<byte> Pixels => pixels;

    /// <summary>Alpha (or RGBA) byte at a pixel, row 0 at the bottom.</summary>
    public byte this[int x, int y, int channel = 0] =>
        pixels[(y * Width + x) * (Format == UiTextureFormat.Rgba8 ? 4 : 1) + channel];
}
