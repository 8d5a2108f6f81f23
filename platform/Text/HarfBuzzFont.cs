using System.Runtime.InteropServices;
using HarfBuzzSharp;
using StbImageSharp;
using Visualizer.Platform.Diagnostics;
using HbBuffer = HarfBuzzSharp.Buffer;

namespace Visualizer.Platform.Text;

/// <summary>One glyph of a shaped run, in font units; <see cref="Cluster"/> is the UTF-16 index it came from.</summary>
public readonly record struct ShapedGlyph(int Glyph, int Cluster, int Advance, int OffsetX, int OffsetY);

/// <summary>
/// A font face opened by the shaping engine: shapes runs (joining, ligatures, marks, kerning) and reads the colour
/// bitmaps of emoji fonts. Positions are in font units (the font's scale is its units per em). Main thread only.
/// </summary>
internal sealed unsafe class HarfBuzzFont : IDisposable
{
    readonly Blob blob;
    readonly Face face;
    readonly HbBuffer buffer = new();

    HarfBuzzFont(Blob blob, Face face, Font font)
    {
        this.blob = blob;
        this.face = face;
        Font = font;
        UnitsPerEm = Math.Max(1, face.UnitsPerEm);
        font.SetScale(UnitsPerEm, UnitsPerEm);
        HasColorBitmaps = face.HasColorPng;
    }

    public Font Font { get; }
    public int UnitsPerEm { get; }

    /// <summary>Whether the glyphs are colour pictures (bitmap emoji fonts).</summary>
    public bool HasColorBitmaps { get; }

    /// <summary>Opens a face of a font file; none (and a log line) when the engine cannot read it.</summary>
    public static HarfBuzzFont? Open(FontFile file)
    {
        try
        {
            var blob = Blob.FromFile(file.Path);
            if (blob.Length == 0)
            {
                blob.Dispose();
                Log.Warning($"fonts: cannot read {file} for shaping");
                return null;
            }
            var face = new Face(blob, file.Index);
            return new HarfBuzzFont(blob, face, new Font(face));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or DllNotFoundException)
        {
            Log.Warning($"fonts: cannot open {file} for shaping: {e.Message}");
            return null;
        }
    }

    public int GlyphIndex(int codepoint) => Font.TryGetGlyph((uint)codepoint, out uint glyph) ? (int)glyph : 0;

    public int Advance(int glyph) => Font.GetHorizontalGlyphAdvance((uint)glyph);

    public (int Ascender, int Descender, int LineGap) VerticalMetrics() =>
        Font.TryGetHorizontalFontExtents(out var e) ? (e.Ascender, e.Descender, e.LineGap)
            : ((int)(0.8f * UnitsPerEm), (int)(-0.2f * UnitsPerEm), 0);

    /// <summary>The glyph's box in font units, y up: left, top, width, height (height negative, as the engine gives it).</summary>
    public GlyphExtents Extents(int glyph) => Font.TryGetGlyphExtents((uint)glyph, out var e) ? e : default;

    /// <summary>Shapes a run of one direction; right-to-left runs come back in visual order, left to right.</summary>
    public ShapedGlyph[] Shape(ReadOnlySpan<char> run, bool rightToLeft)
    {
        buffer.ClearContents();
        buffer.AddUtf16(run);
        buffer.GuessSegmentProperties();
        buffer.Direction = rightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
        Font.Shape(buffer);
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        var result = new ShapedGlyph[infos.Length];
        for (int i = 0; i < result.Length; i++)
            result[i] = new ShapedGlyph((int)infos[i].Codepoint, (int)infos[i].Cluster,
                positions[i].XAdvance, positions[i].XOffset, positions[i].YOffset);
        return result;
    }

    /// <summary>The colour picture of a glyph as RGBA rows, top row first; none when the glyph has no picture.</summary>
    public ImageResult? ColorBitmap(int glyph)
    {
        IntPtr png = hb_ot_color_glyph_reference_png(Font.Handle, (uint)glyph);
        if (png == IntPtr.Zero) return null;
        try
        {
            uint length;
            byte* data = (byte*)hb_blob_get_data(png, &length);
            if (data == null || length == 0) return null;
            using var stream = new UnmanagedMemoryStream(data, length);
            return ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or ArgumentException)
        {
            Log.Info($"fonts: colour glyph {glyph} unreadable: {e.Message}");
            return null;
        }
        finally
        {
            hb_blob_destroy(png);
        }
    }

    const string Library = "libHarfBuzzSharp";

    // The binding wraps the engine's colour tables only as far as telling whether pictures exist.
    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    static extern IntPtr hb_ot_color_glyph_reference_png(IntPtr font, uint glyph);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    static extern IntPtr hb_blob_get_data(IntPtr blob, uint* length);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    static extern void hb_blob_destroy(IntPtr blob);

    public void Dispose()
    {
        buffer.Dispose();
        Font.Dispose();
        face.Dispose();
        blob.Dispose();
    }
}
