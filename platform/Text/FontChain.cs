using System.Diagnostics.CodeAnalysis;

namespace Visualizer.Platform.Text;

/// <summary>
/// The fonts one <see cref="FontSpec"/> draws with, in order: the primary font, then the Chinese, Japanese and
/// Korean fonts, then (through the library) any installed font that has the glyph. Holds one atlas per size.
/// Main thread only.
/// </summary>
public sealed class FontChain
{
    /// <summary>Largest em height baked; larger texts scale their quads up.</summary>
    public const int MaxBakeSize = 256;

    readonly FontLibrary library;
    readonly Dictionary<int, GlyphAtlas> atlases = [];

    internal FontChain(FontLibrary library, FontSpec spec, IReadOnlyList<FontFace> faces)
    {
        this.library = library;
        Spec = spec;
        Faces = faces;
    }

    public FontSpec Spec { get; }

    /// <summary>The chain's own fonts, primary first; empty when the system has none.</summary>
    public IReadOnlyList<FontFace> Faces { get; }

    public FontFace? Primary => Faces.Count > 0 ? Faces[0] : null;

    /// <summary>The pixel size an atlas is baked at for a text size.</summary>
    public static int BakeSize(float size) =>
        float.IsFinite(size) ? Math.Clamp((int)MathF.Round(size), 1, MaxBakeSize) : 1;

    /// <summary>The atlas serving texts of this size (see <see cref="BakeSize"/>).</summary>
    public GlyphAtlas GetAtlas(float size)
    {
        int pixels = BakeSize(size);
        if (!atlases.TryGetValue(pixels, out var atlas))
            atlases[pixels] = atlas = new GlyphAtlas(this, pixels);
        return atlas;
    }

    /// <summary>
    /// The face for a code point: for one shown as an emoji (<paramref name="emoji"/>) an emoji font first, then
    /// the chain as for any other.
    /// </summary>
    public bool TryResolve(int codepoint, bool emoji, [MaybeNullWhen(false)] out FontFace face, out int glyph)
    {
        if (emoji)
            foreach (var candidate in library.EmojiFaces)
            {
                glyph = candidate.GlyphIndex(codepoint);
                if (glyph == 0) continue;
                face = candidate;
                return true;
            }
        return TryResolve(codepoint, out face, out glyph);
    }

    /// <summary>The first font of the chain with the code point, or any installed font that has it.</summary>
    public bool TryResolve(int codepoint, [MaybeNullWhen(false)] out FontFace face, out int glyph)
    {
        foreach (var candidate in Faces)
        {
            glyph = candidate.GlyphIndex(codepoint);
            if (glyph != 0)
            {
                face = candidate;
                return true;
            }
        }
        return library.TryFindFallback(codepoint, out face, out glyph);
    }
}
