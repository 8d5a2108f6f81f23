/*
 * Rasterises a UI draw list in memory so that tests can examine pixels. Of sizes a picture from
 * the list's screen size and calls Draw, which splits each quad into two triangles; Triangle tests
 * pixels, samples the texture and blends into the shared Pixels array. Results accumulate there,
 * so drawing order matters and a second Draw paints over the first. The indexer, Coverage and
 * SavePng then read the same array, whose row 0 is the bottom of the picture.
 */
using System.IO.Compression;
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.UI;

namespace Visualizer.Tests.Platform.UI;

/// <summary>
/// Draws a draw list the way its contract tells a renderer to (triangles 0-1-2 and 0-2-3, straight-alpha
/// blending, scissor, alpha textures scaling the colour's alpha), one sample per pixel at its centre, nearest
/// texel. Lets tests look at what would be on the screen.
/// </summary>
internal sealed class DrawListRaster
{
    public readonly int Width, Height;
    /// <summary>
    /// Row by row from the bottom: in a picture 10 wide, (3, 2) is element 23. Blending weights the
    /// colour by its alpha, so half-transparent white over transparent black is stored as 0.5 in
    /// all four channels.
    /// </summary>
    public readonly Vector4[] Pixels;

    public DrawListRaster(int width, int height, Color background)
    {
        Width = width;
        Height = height;
        Pixels = new Vector4[width * height];
        Array.Fill(Pixels, background.ToVector4());
    }

    public Color this[int x, int y] => Color.FromVector4(Pixels[y * Width + x]);

    /// <summary>
    /// Fractions of a pixel in the screen size are cut off by the casts.
    /// </summary>
    public static DrawListRaster Of(UiDrawList list, Color background)
    {
        var r = new DrawListRaster((int)list.ScreenSize.X, (int)list.ScreenSize.Y, background);
        r.Draw(list);
        return r;
    }

    public void Draw(UiDrawList list)
    {
        // Batches and their quads are painted in list order, later ones over earlier ones. A batch
        // supplies the texture and clip for the quads from Start up to, but not including, Start +
        // Count.
        var quads = list.Quads;
        foreach (var b in list.Batches)
            for (int i = b.Start; i < b.Start + b.Count; i++)
            {
                var q = quads[i];
                Triangle(q.P0, q.P1, q.P2, q.Uv0, q.Uv1, q.Uv2, q.Color, b);
                Triangle(q.P0, q.P2, q.P3, q.Uv0, q.Uv2, q.Uv3, q.Color, b);
            }
    }

    void Triangle(Vector2 a, Vector2 b, Vector2 c, Vector2 ua, Vector2 ub, Vector2 uc, Color color, UiBatch batch)
    {
        float area = Cross(b - a, c - a);
        // A triangle without area covers nothing, and dividing by its area below would give
        // unusable weights.
        if (MathF.Abs(area) < 1e-9f) return;
        // The bounding box is cut to the picture, which keeps the array index valid; a triangle
        // wholly outside leaves an empty loop.
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                // Off the exact centre, so no sample lies on the diagonal two triangles share.
                var p = new Vector2(x + 0.5013f, y + 0.5027f);
                // The clip is half open: with a right edge at 300, pixel 299 is drawn and pixel
                // 300 is not.
                if (batch.HasClip && !(p.X >= batch.Clip.XMin && p.X < batch.Clip.XMax && p.Y >= batch.Clip.YMin && p.Y < batch.Clip.YMax)) continue;
                // Each weight is the signed area opposite a corner divided by the whole signed
                // area, so either winding gives positive weights inside. For (0,0), (0,10),
                // (10,10) and the point (2.5, 5), the areas are -50 and -25 of -100, giving
                // weights 0.5, 0.25 and 0.25.
                float wa = Cross(b - p, c - p) / area, wb = Cross(c - p, a - p) / area, wc = 1 - wa - wb;
                // A point exactly on an edge passes, so one on a shared diagonal would be blended
                // twice, turning alpha 0.5 into 0.75. The unequal x and y offsets above prevent
                // this on 45-degree diagonals too.
                if (wa < 0 || wb < 0 || wc < 0) continue;
                var uv = ua * wa + ub * wb + uc * wc;
                var src = color.ToVector4() * Sample(batch.Texture, uv);
                ref var dst = ref Pixels[y * Width + x];
                float sa = src.W;
                dst = new Vector4(src.X * sa + dst.X * (1 - sa), src.Y * sa + dst.Y * (1 - sa), src.Z * sa + dst.Z * (1 - sa), sa + dst.W * (1 - sa));
            }
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    static Vector4 Sample(UiTexture? t, Vector2 uv)
    {
        // Without a texture, or with one whose texels cannot be read here, sampling gives white
        // and the quad keeps its plain colour.
        if (t is null) return Vector4.One;
        if (t is not UiPixelTexture p) return Vector4.One;
        // The clamp handles the far edge: u = 1 on a texture 4 wide gives 4, which becomes the
        // last texel, 3.
        int x = Math.Clamp((int)(uv.X * p.Width), 0, p.Width - 1);
        int y = Math.Clamp((int)(uv.Y * p.Height), 0, p.Height - 1);
        if (p.Format == UiTextureFormat.Alpha8) return new Vector4(1, 1, 1, p[x, y] / 255f);
        return new Vector4(p[x, y, 0], p[x, y, 1], p[x, y, 2], p[x, y, 3]) / 255f;
    }

    /// <summary>Share of the pixels in a region whose alpha over a clear background is at least half.</summary>
    public float Coverage(int x0, int y0, int x1, int y1)
    {
        // The upper bounds are exclusive, and an empty region gives 0 instead of dividing by zero.
        // The region must lie inside the picture, since an x beyond the width would read from the
        // next row.
        int n = 0, inked = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                n++;
                if (Pixels[y * Width + x].W >= 0.5f) inked++;
            }
        return n == 0 ? 0 : (float)inked / n;
    }

    /// <summary>A PNG of the picture (top row first), for looking at by eye.</summary>
    public void SavePng(string path)
    {
        // Each PNG row starts with a filter byte, here 0 for unfiltered, which accounts for the
        // extra byte per row.
        var raw = new byte[Height * (Width * 4 + 1)];
        int k = 0;
        for (int y = Height - 1; y >= 0; y--)
        {
            raw[k++] = 0;
            for (int x = 0; x < Width; x++)
            {
                var c = Pixels[y * Width + x];
                raw[k++] = ToByte(c.X); raw[k++] = ToByte(c.Y); raw[k++] = ToByte(c.Z); raw[k++] = ToByte(c.W);
            }
        }
        using var fs = File.Create(path);
        fs.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BigEndian(ihdr, 0, (uint)Width);
        BigEndian(ihdr, 4, (uint)Height);
        // Eight bits per channel, RGBA; the remaining three header bytes stay 0.
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(fs, "IHDR", ihdr);
        using (var ms = new MemoryStream())
        {
            // The compressor must be disposed before the bytes are taken, because that writes out
            // what it still buffers.
            using (var z = new ZLibStream(ms, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
            Chunk(fs, "IDAT", ms.ToArray());
        }
        Chunk(fs, "IEND", []);
    }

    /// <summary>
    /// Values outside 0..1 are held at the ends, so 1.2 becomes 255; 0.5 becomes 128.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    static void BigEndian(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }

    /// <summary>
    /// The type must be four ASCII characters. The length counts only the data, while the checksum
    /// runs over type and data, so the first Crc call skips the four length bytes and its result is
    /// passed on to the second.
    /// </summary>
    static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BigEndian(head, 0, (uint)data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        uint crc = Crc(head.AsSpan(4), 0xFFFFFFFFu);
        crc = Crc(data, crc) ^ 0xFFFFFFFFu;
        var tail = new byte[4];
        BigEndian(tail, 0, crc);
        s.Write(tail);
    }

    /// <summary>
    /// Returns the running CRC-32 register so that calls can be chained; the caller supplies the
    /// all-ones start value and does the final inversion.
    /// </summary>
    static uint Crc(ReadOnlySpan<byte> data, uint crc)
    {
        foreach (byte b in data)
        {
            crc ^= b;
            for (int i = 0; i < 8; i++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc;
    }
}
