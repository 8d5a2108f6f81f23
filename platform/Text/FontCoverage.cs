namespace Visualizer.Platform.Text;

/// <summary>Which code points of the first three Unicode planes a font has glyphs for, as a bit set.</summary>
internal sealed class FontCoverage
{
    /// <summary>Code points above this are not recorded (and count as absent).</summary>
    public const int Limit = 0x30000;

    readonly ulong[] bits = new ulong[Limit / 64];

    public FontCoverage(FontFace face)
    {
        for (int cp = 0; cp < Limit; cp++)
            if (face.HasGlyph(cp)) bits[cp >> 6] |= 1UL << (cp & 63);
    }

    public bool Has(int codepoint) =>
        codepoint is >= 0 and < Limit && (bits[codepoint >> 6] & (1UL << (codepoint & 63))) != 0;
}
