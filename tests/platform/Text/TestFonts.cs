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
    static readonly Lazy<FontFile?> scriptFont = new(FindScriptFont);
    static readonly Lazy<bool> hasEmoji = new(() => Library.GetChain(FontSpec.Default).TryResolve(0x1F389, true, out var face, out _) && face.IsColor);

    public static FontLibrary Library => library.Value;

    public static FontFile? Primary => primary.Value;

    /// <summary>A located font that really has Japanese glyphs.</summary>
    public static FontFile? Cjk => cjk.Value;

    /// <summary>DejaVu Sans, a font with Arabic and Hebrew (letters and joining rules), when installed.</summary>
    public static FontFile? ScriptFont => scriptFont.Value;

    /// <summary>Whether the machine has a colour emoji font.</summary>
    public static bool HasColorEmoji => hasEmoji.Value;

    public static bool Required => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(RequireVariable));

    public static string? SkipReason(bool needsCjk)
    {
        if (Required) return null;
        if (Primary == null) return $"no font file found on this machine (set {RequireVariable}=1 to fail instead)";
        if (needsCjk && Cjk == null)
            return $"no Chinese/Japanese/Korean font found by fc-match or in the font folders (install fonts-noto-cjk, or set {RequireVariable}=1 to fail instead)";
        return null;
    }

    static FontFile? FindScriptFont() =>
        new FontLocator(FontLocatorSettings.ForThisSystem()).Installed
            .FirstOrDefault(f => string.Equals(System.IO.Path.GetFileName(f.Path), "DejaVuSans.ttf", StringComparison.OrdinalIgnoreCase));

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

/// <summary>A fact that needs DejaVu Sans (fonts-dejavu-core) for its Arabic and Hebrew.</summary>
public sealed class ScriptFontFactAttribute : FactAttribute
{
    public ScriptFontFactAttribute() => Skip = TestFonts.Required || TestFonts.ScriptFont != null ? null
        : "DejaVu Sans not installed (install fonts-dejavu-core, or set VISUALISER_REQUIRE_FONTS=1 to fail instead)";
}

/// <summary>A theory that needs DejaVu Sans (see <see cref="ScriptFontFactAttribute"/>).</summary>
public sealed class ScriptFontTheoryAttribute : TheoryAttribute
{
    public ScriptFontTheoryAttribute() => Skip = new ScriptFontFactAttribute().Skip;
}

/// <summary>A fact that needs a colour emoji font (fonts-noto-color-emoji).</summary>
public sealed class EmojiFontFactAttribute : FactAttribute
{
    public EmojiFontFactAttribute() => Skip = TestFonts.Required || TestFonts.HasColorEmoji ? null
        : "no colour emoji font installed (install fonts-noto-color-emoji, or set VISUALISER_REQUIRE_FONTS=1 to fail instead)";
}

/// <summary>A theory that needs a font on the machine (see <see cref="FontFactAttribute"/>).</summary>
public sealed class FontTheoryAttribute : TheoryAttribute
{
    public FontTheoryAttribute(bool needsCjk = false) => Skip = TestFonts.SkipReason(needsCjk);
}
