using StbImageSharp;

namespace Visualizer.Platform.UI;

/// <summary>Pictures from files for the interface (artwork): decoded off the main thread if need be, and made
/// no larger than the interface shows them.</summary>
public static class UiPictures
{
    /// <summary>Decodes a PNG or JPEG into an interface texture whose longer side is at most
    /// <paramref name="maxSide"/> pixels (larger pictures are averaged down by whole steps). None when the bytes
    /// are not a picture we read. Safe on any thread.</summary>
    public static UiPixelTexture? Decode(byte[] encoded, int maxSide = 512)
    {
        ArgumentNullException.ThrowIfNull(encoded);
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(encoded, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException)
        {
            return null;
        }
        int w = image.Width, h = image.Height;
        if (w <= 0 || h <= 0) return null;
        int step = Math.Max(1, (Math.Max(w, h) + maxSide - 1) / Math.Max(1, maxSide));
        int ow = Math.Max(1, w / step), oh = Math.Max(1, h / step);
        var pixels = new byte[ow * oh * 4];
        var src = image.Data;
        for (int y = 0; y < oh; y++)
        {
            // The picture's first row is its top; an interface texture's first row is its bottom.
            int outRow = (oh - 1 - y) * ow * 4;
            for (int x = 0; x < ow; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (int dy = 0; dy < step; dy++)
                {
                    int row = (y * step + dy) * w * 4;
                    for (int dx = 0; dx < step; dx++)
                    {
                        int i = row + (x * step + dx) * 4;
                        r += src[i];
                        g += src[i + 1];
                        b += src[i + 2];
                        a += src[i + 3];
                    }
                }
                int n = step * step, o = outRow + x * 4;
                pixels[o] = (byte)(r / n);
                pixels[o + 1] = (byte)(g / n);
                pixels[o + 2] = (byte)(b / n);
                pixels[o + 3] = (byte)(a / n);
            }
        }
        return new UiPixelTexture(ow, oh, UiTextureFormat.Rgba8, pixels);
    }
}
