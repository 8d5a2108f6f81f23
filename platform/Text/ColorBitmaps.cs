namespace Visualizer.Platform.Text;

/// <summary>Scaling of colour glyph pictures to the size a text is baked at.</summary>
internal static class ColorBitmaps
{
    /// <summary>
    /// Scales an RGBA picture (straight alpha, top row first) into an area of an RGBA image by averaging the
    /// source pixels under each target pixel, weighted by alpha so transparent pixels lend no colour to the edges.
    /// </summary>
    public static void Resample(byte[] source, int sourceWidth, int sourceHeight, byte[] target, int stride,
        int x, int y, int width, int height)
    {
        if (sourceWidth <= 0 || sourceHeight <= 0 || source.Length < sourceWidth * sourceHeight * 4) return;
        float sx = (float)sourceWidth / width, sy = (float)sourceHeight / height;
        for (int row = 0; row < height; row++)
        {
            float top = row * sy, bottom = top + sy;
            for (int col = 0; col < width; col++)
            {
                float left = col * sx, right = left + sx;
                float r = 0, g = 0, b = 0, a = 0, area = 0;
                for (int v = (int)top; v < Math.Min(sourceHeight, (int)MathF.Ceiling(bottom)); v++)
                {
                    float wy = MathF.Min(bottom, v + 1) - MathF.Max(top, v);
                    for (int u = (int)left; u < Math.Min(sourceWidth, (int)MathF.Ceiling(right)); u++)
                    {
                        float w = wy * (MathF.Min(right, u + 1) - MathF.Max(left, u));
                        int s = (v * sourceWidth + u) * 4;
                        float alpha = source[s + 3] * w;
                        r += source[s] * alpha;
                        g += source[s + 1] * alpha;
                        b += source[s + 2] * alpha;
                        a += alpha;
                        area += w;
                    }
                }
                int t = (y + row) * stride + (x + col) * 4;
                if (a <= 0 || area <= 0)
                {
                    target[t] = target[t + 1] = target[t + 2] = target[t + 3] = 0;
                    continue;
                }
                target[t] = (byte)Math.Clamp(r / a + 0.5f, 0, 255);
                target[t + 1] = (byte)Math.Clamp(g / a + 0.5f, 0, 255);
                target[t + 2] = (byte)Math.Clamp(b / a + 0.5f, 0, 255);
                target[t + 3] = (byte)Math.Clamp(a / area + 0.5f, 0, 255);
            }
        }
    }
}
