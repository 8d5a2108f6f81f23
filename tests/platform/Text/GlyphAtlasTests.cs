/*
 * Tests the glyph atlas and the font chain that feeds it: baking into pages, change tracking,
 * packing, fallback to other fonts and the limits on bake size. Most tests take an atlas from the
 * shared library and ask it for glyphs, which bakes those it doesn't hold yet, then inspect the
 * page pixels or rectangles. Tests of fallback and of a machine without fonts build their own
 * library over a temporary folder, so the result doesn't depend on what else is installed.
 */
using Visualizer.Platform.Text;

namespace Visualizer.Tests.Platform.Text;

[Collection("Fonts")]
public sealed class GlyphAtlasTests
{
    static GlyphAtlas Atlas(float size) => TestFonts.Library.GetChain(FontSpec.Default).GetAtlas(size);

    /// <summary>
    /// Adds up the page values inside the glyph's rectangle, row by row. It reads one value per
    /// pixel, so it suits coverage pages and not colour pages, which hold four.
    /// </summary>
    static int Coverage(GlyphAtlas atlas, AtlasGlyph g)
    {
        var page = atlas.Pages[g.Page];
        int sum = 0;
        for (int y = g.Y; y < g.Y + g.Height; y++)
        for (int x = g.X; x < g.X + g.Width; x++)
            sum += page.Pixels[y * page.Width + x];
        return sum;
    }

    [FontFact]
    public void BakingHelloPutsCoverageInsideEachGlyphsRectangle()
    {
        var atlas = Atlas(31);
        foreach (char c in "Hello")
        {
            Assert.True(atlas.TryGetGlyph(c, out var g), $"'{c}'");
            Assert.True(g.HasImage);
            Assert.True(Coverage(atlas, g) > 0, $"'{c}' has no coverage");
        }
    }

    [FontFact]
    public void NewGlyphsMarkTheirAreaDirtyAndKnownGlyphsChangeNothing()
    {
        // Atlases of the shared library are kept per size, so 'y' must not have been baked at 33
        // by another test; if it had, the version would stay the same below.
        var atlas = Atlas(33);
        atlas.TryGetGlyph('x', out var first);
        var page = atlas.Pages[first.Page];
        // Takes away the area marked by 'x', so that the region taken later covers only what 'y'
        // changed.
        page.TakeDirtyRegion();
        int version = atlas.Version, pageVersion = page.Version;

        atlas.TryGetGlyph('x', out _);
        Assert.Equal(version, atlas.Version);
        Assert.False(page.IsDirty);

        atlas.TryGetGlyph('y', out var second);
        Assert.True(atlas.Version > version);
        // This also relies on 'y' landing on the same page as 'x'.
        Assert.True(page.Version > pageVersion);
        var dirty = page.TakeDirtyRegion();
        Assert.True(dirty.X <= second.X && dirty.Y <= second.Y && dirty.Right >= second.X + second.Width
            && dirty.Bottom >= second.Y + second.Height, $"{dirty} does not hold the new glyph");
        Assert.False(page.IsDirty);
    }

    [FontFact]
    public void AFullPageIsFollowedByAnotherAndNoGlyphsOverlap()
    {
        var atlas = Atlas(FontChain.MaxBakeSize);
        var baked = new List<AtlasGlyph>();
        // Latin, accented Latin and Cyrillic letters at the largest size fill more than one page.
        for (int cp = 0x21; cp < 0x7F; cp++) Add(cp);
        for (int cp = 0xC0; cp < 0x100; cp++) Add(cp);
        for (int cp = 0x410; cp < 0x450; cp++) Add(cp);

        Assert.True(atlas.Pages.Count > 1, $"{baked.Count} glyphs on {atlas.Pages.Count} page");
        for (int i = 0; i < baked.Count; i++)
        for (int j = i + 1; j < baked.Count; j++)
        {
            var a = baked[i];
            var b = baked[j];
            // The comparisons are strict, so rectangles that only share an edge pass: with a.X =
            // 0, a.Width = 10 and b.X = 10, the test 10 < 10 is false.
            bool overlap = a.Page == b.Page && a.X < b.X + b.Width && b.X < a.X + a.Width
                && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
            Assert.False(overlap, $"glyphs {i} and {j} overlap");
        }
        foreach (var g in baked)
            Assert.True(g.X >= 0 && g.Y >= 0 && g.X + g.Width <= atlas.PageSize && g.Y + g.Height <= atlas.PageSize);

        void Add(int cp)
        {
            // Code points that don't resolve or have no image are left out, so a font without some
            // of these letters doesn't fail the test by that alone.
            if (atlas.TryGetGlyph(cp, out var g) && g.HasImage) baked.Add(g);
        }
    }

    [FontTheory]
    [InlineData("Café crème à l'œuvre")]
    [InlineData("Привет, мир")]
    [InlineData("Ωmega ß ñ ø")]
    public void LatinAccentedAndCyrillicTextsResolveInThePrimaryChain(string text)
    {
        var chain = TestFonts.Library.GetChain(FontSpec.Default);
        foreach (char c in text.Where(c => c != ' '))
            Assert.True(chain.TryResolve(c, out _, out _), $"'{c}' U+{(int)c:X4}");
    }

    [FontFact(needsCjk: true)]
    public void JapaneseResolvesEveryGlyphToAChineseJapaneseKoreanFont()
    {
        var chain = TestFonts.Library.GetChain(FontSpec.Default);
        foreach (char c in "こんにちは世界")
        {
            Assert.True(chain.TryResolve(c, out var face, out int glyph), $"'{c}'");
            Assert.NotEqual(0, glyph);
            // Resolving isn't enough, as some other font may hold a few of these characters. The
            // face must have both a kana and a Han character.
            Assert.True(face.HasGlyph('あ') && face.HasGlyph('中'), $"'{c}' came from {face}, not a CJK font");
        }
    }

    [FontFact(needsCjk: true)]
    public void AGlyphTheChainLacksComesFromAnyInstalledFontThatHasIt()
    {
        using var folder = new TestFonts.Folder(TestFonts.Primary, TestFonts.Cjk);
        using var library = folder.Library(Path.GetFileName(TestFonts.Primary!.Value.Path));
        var chain = library.GetChain(FontSpec.Default);
        // The chain holds just the primary font, so '漢' below can come only from the other font in
        // the folder.
        Assert.Single(chain.Faces);

        Assert.True(chain.TryResolve('漢', out var face, out _));
        Assert.Equal(Path.GetFileName(TestFonts.Cjk!.Value.Path), Path.GetFileName(face.File.Path));
        Assert.False(chain.TryResolve(0x10FFFD, out _, out _));
    }

    [Fact]
    public void TheMissingGlyphBoxIsBakedEvenWithoutFonts()
    {
        using var folder = new TestFonts.Folder();
        using var library = folder.Library();
        var atlas = library.GetChain(FontSpec.Default).GetAtlas(24);

        Assert.False(atlas.TryGetGlyph('A', out _));
        var box = atlas.MissingGlyph;
        // The advance is wider than the image, which leaves a gap between boxes in a row.
        Assert.True(box.HasImage && box.Advance > box.Width);
        Assert.True(Coverage(atlas, box) > 0);
        // A second read gives the same place in the atlas, not another box.
        Assert.Equal(box, atlas.MissingGlyph);
    }

    /// <summary>
    /// 0.2 would round to 0 and is raised to 1, and 10000 is cut to the maximum. NaN fails ordinary
    /// range comparisons, yet must still give a usable size.
    /// </summary>
    [Theory]
    [InlineData(12.4f, 12)]
    [InlineData(0.2f, 1)]
    [InlineData(10000f, FontChain.MaxBakeSize)]
    [InlineData(float.NaN, 1)]
    public void BakeSizesAreWholePixelsWithinLimits(float size, int expected) =>
        Assert.Equal(expected, FontChain.BakeSize(size));
}
