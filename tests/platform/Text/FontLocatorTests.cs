/*
 * Tests how font files are located, opened and reported by the matcher program. A FontLocator gets
 * either this system's settings or settings that point at a temporary folder, and FontFace.Load
 * then decides whether a located file is usable. Tests that need a real font carry FontFact, which
 * skips them when the machine has none and none is required; the rest run without one. The Fonts
 * collection keeps the class from running in parallel with other tests.
 */
using Visualizer.Platform.Text;

namespace Visualizer.Tests.Platform.Text;

[Collection("Fonts")]
public sealed class FontLocatorTests
{
    [FontFact]
    public void ThisSystemHasAPrimaryFontFileThatLoads()
    {
        var file = new FontLocator(FontLocatorSettings.ForThisSystem()).FindPrimary(null);

        Assert.NotNull(file);
        Assert.True(File.Exists(file.Value.Path), file.Value.Path);
        using var face = FontFace.Load(file.Value);
        Assert.NotNull(face);
        Assert.True(face.HasGlyph('A'));
    }

    [FontFact]
    public void FolderScanFindsThePreferredFileAndAFamilyByFileName()
    {
        using var folder = new TestFonts.Folder(TestFonts.Primary);
        string name = Path.GetFileName(TestFonts.Primary!.Value.Path);
        // The absent name comes first, so the locator has to pass over a preferred file that the
        // folder lacks and go on to the next.
        var locator = new FontLocator(new FontLocatorSettings { FontFolders = [folder.Path], PrimaryFiles = ["absent.ttf", name] });

        Assert.Equal(Path.Combine(folder.Path, name), locator.FindPrimary(null)?.Path);
        Assert.Equal(Path.Combine(folder.Path, name), locator.FindPrimary(Path.GetFileNameWithoutExtension(name))?.Path);
        Assert.Single(locator.Installed);
    }

    [Fact]
    public void NoFontsAnywhereGiveNothingAndAnEmptyChain()
    {
        using var folder = new TestFonts.Folder();
        // Each source is set but leads nowhere: a program that doesn't exist, an empty folder, a
        // missing folder and names found in neither. The lookups must come back empty and not
        // throw.
        var settings = new FontLocatorSettings
        {
            FcMatchProgram = Path.Combine(folder.Path, "no-such-matcher"),
            FontFolders = [folder.Path, Path.Combine(folder.Path, "missing")],
            PrimaryFiles = ["DejaVuSans.ttf"],
            CjkFiles = ["NotoSansCJK-Regular.ttc"],
            CjkPatterns = ["sans-serif:lang=ja"],
        };
        var locator = new FontLocator(settings);
        using var library = new FontLibrary(locator);

        Assert.Null(locator.FindPrimary("Some Family"));
        Assert.Empty(locator.FindCjk());
        var chain = library.GetChain(FontSpec.Default);
        Assert.Empty(chain.Faces);
        Assert.False(chain.TryResolve('A', out _, out _));
    }

    [Fact]
    public void UnreadableFontFileIsNoFace()
    {
        using var folder = new TestFonts.Folder();
        string fake = Path.Combine(folder.Path, "broken.ttf");
        // The file exists and is named like a font, so only its content can make the load fail.
        File.WriteAllText(fake, "not a font at all");

        Assert.Null(FontFace.Load(new FontFile(fake)));
        Assert.Null(FontFace.Load(new FontFile(Path.Combine(folder.Path, "absent.ttf"))));
    }

    /// <summary>
    /// A dash inside a pattern is fine, as in "sans-serif:lang=ja"; one at the start is refused, as
    /// are a line break and an empty pattern.
    /// </summary>
    [Theory]
    [InlineData("sans-serif:lang=ja", true)]
    [InlineData("DejaVu Sans Mono", true)]
    [InlineData("-v", false)]
    [InlineData("--help", false)]
    [InlineData("Sans\nSerif", false)]
    [InlineData("", false)]
    public void MatcherPatternsThatCouldReadAsOptionsAreRefused(string pattern, bool safe) =>
        Assert.Equal(safe, FcMatch.IsSafePattern(pattern));

    [FontFact]
    public void MatcherOutputGivesIndexAndPath()
    {
        string path = TestFonts.Primary!.Value.Path;

        // The text is index, bar, path. A missing index counts as 0 and a trailing newline is
        // dropped. A path to no file gives null, so the first two cases need a real font.
        Assert.Equal(new FontFile(path, 2), FcMatch.Parse($"2|{path}"));
        Assert.Equal(new FontFile(path, 0), FcMatch.Parse($"|{path}\n"));
        Assert.Null(FcMatch.Parse("0|/no/such/font.ttf"));
        Assert.Null(FcMatch.Parse(""));
    }
}
