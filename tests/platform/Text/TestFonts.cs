using Visualizer.Platform.Text;

namespace Visualizer.Tests.Platform.Text;

/// <summary>Font tests share one library of this machine's fonts, which serves one thread at a time.</summary>
[CollectionDefinition("Fonts", DisableParallelization = true)]
public sealed class FontsCollection
{
}

/// <summary>The machine's fonts, and whether the tests that need them may be skipped.</summary>
internal static class TestFonts
{
    const string RequireVariable = "VISUALISER_REQUIRE_FONTS";

    static readonly Lazy<FontLibrary> library = new(() => new FontLibrary(new FontLocator(FontLocatorSettings.ForThisSystem())));
    static readonly Lazy<FontFile?> primary = new(() => new FontLocator(FontLocatorSettings.ForThisSystem()).FindPrimary(null));
    static readonly Lazy<FontFile?> cjk = new(FindCjk);

    public static FontLibrary Library => library.Value;

    public static FontFile? Primary => primary.Value;

    /// <summary>A located font that really has Japanese glyphs.</summary>
    public static FontFile? Cjk => cjk.Value;

    public static bool Required => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(RequireVariable));

    public static string? SkipReason(bool needsCjk)
    {
        if (Required) return null;
        if (Primary == null) return $"no font file found on this machine (set {RequireVariable}=1 to fail instead)";
        if (needsCjk && Cjk == null)
            return $"no Chinese/Japanese/Korean font found by fc-match or in the font folders (install fonts-noto-cjk, or set {RequireVariable}=1 to fail instead)";
        return null;
    }

    static FontFile? FindCjk()
    {
        foreach (var file in new FontLocator(FontLocatorSettings.ForThisSystem()).FindCjk())
        {
            using var face = FontFace.Load(file);
            if (face != null && face.HasGlyph('あ')) return file;
        }
        return null;
    }

    /// <summary>A folder of font links for a library that sees only those fonts; deleted on dispose.</summary>
    public sealed class Folder : IDisposable
    {
        public Folder(params FontFile?[] fonts)
        {
            Path = Directory.CreateTempSubdirectory("fonts-").FullName;
            foreach (var font in fonts)
                if (font is { } f)
                    File.CreateSymbolicLink(System.IO.Path.Combine(Path, System.IO.Path.GetFileName(f.Path)), f.Path);
        }

        public string Path { get; }

        /// <summary>A library that scans only this folder, with the given primary file name.</summary>
        public FontLibrary Library(string? primaryFile = null) => new(new FontLocator(new FontLocatorSettings
        {
            FcMatchProgram = null,
            FontFolders = [Path],
            PrimaryFiles = primaryFile == null ? [] : [primaryFile],
        }));

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}

/// <summary>A fact that needs a font on the machine; skipped with the reason when there is none and none is required.</summary>
public sealed class FontFactAttribute : FactAttribute
{
    public FontFactAttribute(bool needsCjk = false) => Skip = TestFonts.SkipReason(needsCjk);
}

/// <summary>A theory that needs a font on the machine (see <see cref="FontFactAttribute"/>).</summary>
public sealed class FontTheoryAttribute : TheoryAttribute
{
    public FontTheoryAttribute(bool needsCjk = false) => Skip = TestFonts.SkipReason(needsCjk);
}
