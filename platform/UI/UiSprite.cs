using System.Numerics;
using Visualizer.Platform.Maths;

namespace Visualizer.Platform.UI;

/// <summary>
/// A picture for an image: a region of a texture and, for nine-slice drawing, the widths of the borders that keep
/// their size (in pixels of the texture: left, bottom, right, top).
/// </summary>
public sealed class UiSprite
{
    public UiSprite(UiTexture? texture, Rect? uvRect = null, Vector4 border = default, float pixelsPerUnit = 1f)
    {
        Texture = texture;
        UvRect = uvRect ?? new Rect(0, 0, 1, 1);
        Border = border;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 1f;
    }

    /// <summary>None draws white.</summary>
    public UiTexture? Texture { get; }

    /// <summary>The region of the texture, in texture coordinates 0 to 1 (v up).</summary>
    public Rect UvRect { get; }

    /// <summary>Left, bottom, right and top borders in texture pixels (canvas units when there is no texture).</summary>
    public Vector4 Border { get; }

    /// <summary>Texture pixels per canvas unit, for the native size and the borders.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>The region's size in canvas units (zero without a texture).</summary>
    public Vector2 Size => Texture is null
        ? Vector2.Zero
        : new Vector2(UvRect.Width * Texture.Width, UvRect.Height * Texture.Height) / PixelsPerUnit;

    public bool HasBorder => Border != Vector4.Zero;
}
