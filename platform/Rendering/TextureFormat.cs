namespace Visualizer.Platform.Rendering;

/// <summary>Pixel layouts a <see cref="Texture2D"/> keeps in memory.</summary>
public enum TextureFormat
{
    /// <summary>Four bytes a pixel: red, green, blue, alpha.</summary>
    RGBA32,
    /// <summary>Three bytes a pixel.</summary>
    RGB24,
    /// <summary>One byte a pixel, sampled as white with that alpha (glyph atlases).</summary>
    Alpha8,
    /// <summary>One byte a pixel, sampled as red.</summary>
    R8,
    /// <summary>Four floats a pixel.</summary>
    RGBAFloat,
}

internal static class TextureFormats
{
    public static int BytesPerPixel(TextureFormat f) => f switch
    {
        TextureFormat.RGBA32 => 4,
        TextureFormat.RGB24 => 3,
        TextureFormat.Alpha8 or TextureFormat.R8 => 1,
        TextureFormat.RGBAFloat => 16,
        _ => 4,
    };
}
