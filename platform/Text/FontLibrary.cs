using System.Diagnostics.CodeAnalysis;
using Visualizer.Platform.Diagnostics;

namespace Visualizer.Platform.Text;

/// <summary>
/// Loads each font file once and hands out the <see cref="FontChain"/> of a <see cref="FontSpec"/>. Glyphs no
/// chain font has are searched in every installed font, lazily: each font is opened at most once to note which
/// code points it covers, and kept loaded only if it supplied a glyph. Main thread only.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    // One of these is enough to tell a Chinese, Japanese or Korean font from a font that merely matched.
    static readonly int[] CjkProbes = ['あ', '中', '한'];

    // A musical note: plain text fonts that carry a few faces and hearts do not have it.
    const int EmojiProbe = 0x1F3B5;

    // Shaped runs kept for reuse; a title shaped once costs nothing when it is laid out again.
    const int ShapedRunLimit = 4096;

    static readonly Lazy<FontLibrary> shared = new(() => new FontLibrary(new FontLocator(FontLocatorSettings.ForThisSystem())));

    readonly Dictionary<FontFile, FontFace?> faces = [];
    readonly Dictionary<FontSpec, FontChain> chains = [];
    readonly Dictionary<string, FontCoverage> coverage = [];
    readonly HashSet<int> missing = [];
    readonly Dictionary<(FontFace Face, string Run, bool RightToLeft), ShapedGlyph[]> shapedRuns = [];
    List<FontFace>? cjkFaces, emojiFaces;
    int scanned;

    public FontLibrary(FontLocator locator) => Locator = locator;

    /// <summary>The library of the running system's fonts.</summary>
    public static FontLibrary Shared => shared.Value;

    public FontLocator Locator { get; }

    public FontChain GetChain(FontSpec spec)
    {
        if (chains.TryGetValue(spec, out var chain)) return chain;
        var list = new List<FontFace>();
        if (Locator.FindPrimary(spec.Family) is { } file && GetFace(file) is { } primary) list.Add(primary);
        foreach (var cjk in CjkFaces)
            if (!list.Exists(f => FontLocator.SamePath(f.File.Path, cjk.File.Path))) list.Add(cjk);
        if (list.Count == 0) Log.Warning($"fonts: no font for \"{spec}\"; texts are drawn as boxes");
        chains[spec] = chain = new FontChain(this, spec, list);
        return chain;
    }

    /// <summary>The loaded face of a file, loading it on first use; none when it cannot be read.</summary>
    public FontFace? GetFace(FontFile file)
    {
        if (!faces.TryGetValue(file, out var face))
            faces[file] = face = FontFace.Load(file);
        return face;
    }

    /// <summary>The located Chinese, Japanese and Korean fonts that really have such glyphs.</summary>
    IReadOnlyList<FontFace> CjkFaces
    {
        get
        {
            if (cjkFaces != null) return cjkFaces;
            cjkFaces = [];
            foreach (var file in Locator.FindCjk())
                if (GetFace(file) is { } face && CjkProbes.Any(face.HasGlyph)) cjkFaces.Add(face);
            if (cjkFaces.Count == 0) Log.Info("fonts: no Chinese, Japanese or Korean font found");
            return cjkFaces;
        }
    }

    /// <summary>The located emoji fonts, colour ones first; empty when the system has none.</summary>
    internal IReadOnlyList<FontFace> EmojiFaces
    {
        get
        {
            if (emojiFaces != null) return emojiFaces;
            emojiFaces = [];
            foreach (var file in Locator.FindEmoji())
                if (GetFace(file) is { } face && face.HasGlyph(EmojiProbe)) emojiFaces.Add(face);
            emojiFaces.Sort((a, b) => b.IsColor.CompareTo(a.IsColor));
            if (emojiFaces.Count == 0) Log.Info("fonts: no emoji font found; emoji come from the other fonts or are boxes");
            return emojiFaces;
        }
    }

    /// <summary>
    /// The glyphs of a run of one face and one direction, in font units, shaped once and then kept. A face the
    /// shaping engine cannot open gives one glyph per character, as the face maps them.
    /// </summary>
    internal ShapedGlyph[] Shape(FontFace face, ReadOnlySpan<char> run, bool rightToLeft)
    {
        var key = (face, run.ToString(), rightToLeft);
        if (shapedRuns.TryGetValue(key, out var glyphs)) return glyphs;
        glyphs = face.Shaping is { } engine ? engine.Shape(run, rightToLeft) : Unshaped(face, run, rightToLeft);
        if (shapedRuns.Count >= ShapedRunLimit) shapedRuns.Clear();
        shapedRuns[key] = glyphs;
        return glyphs;
    }

    static ShapedGlyph[] Unshaped(FontFace face, ReadOnlySpan<char> run, bool rightToLeft)
    {
        var list = new List<ShapedGlyph>(run.Length);
        for (int i = 0; i < run.Length; i++)
        {
            int cluster = i;
            int cp = run[i];
            if (char.IsHighSurrogate(run[i]) && i + 1 < run.Length && char.IsLowSurrogate(run[i + 1])) cp = char.ConvertToUtf32(run[i], run[++i]);
            int glyph = face.GlyphIndex(cp);
            list.Add(new ShapedGlyph(glyph, cluster, (int)MathF.Round(face.Advance(glyph, 1f)), 0, 0));
        }
        if (rightToLeft) list.Reverse();
        return list.ToArray();
    }

    /// <summary>Any installed font with a glyph for the code point.</summary>
    internal bool TryFindFallback(int codepoint, [MaybeNullWhen(false)] out FontFace face, out int glyph)
    {
        face = null;
        glyph = 0;
        if (missing.Contains(codepoint)) return false;
        var installed = Locator.Installed;
        for (int i = 0; i < installed.Count; i++)
        {
            var file = installed[i];
            if (i >= scanned)
            {
                Examine(file);
                scanned = i + 1;
            }
            if (coverage.TryGetValue(file.Path, out var covers) && covers.Has(codepoint) && GetFace(file) is { } found)
            {
                face = found;
                glyph = found.GlyphIndex(codepoint);
                if (glyph != 0) return true;
            }
        }
        missing.Add(codepoint);
        Log.Info($"fonts: no installed font has U+{codepoint:X4}");
        return false;
    }

    void Examine(FontFile file)
    {
        bool wasLoaded = faces.TryGetValue(file, out var face);
        if (!wasLoaded) face = FontFace.Load(file);
        if (face == null) return;
        coverage[file.Path] = new FontCoverage(face);
        // Keep only fonts already in use; the others are opened again if they turn out to be needed.
        if (!wasLoaded) face.Dispose();
    }

    public void Dispose()
    {
        foreach (var face in faces.Values) face?.Dispose();
        faces.Clear();
        chains.Clear();
        shapedRuns.Clear();
    }
}
