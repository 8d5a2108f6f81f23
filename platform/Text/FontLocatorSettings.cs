namespace Visualizer.Platform.Text;

/// <summary>Where <see cref="FontLocator"/> looks. <see cref="ForThisSystem"/> gives the settings of the running OS.</summary>
public sealed record FontLocatorSettings
{
    /// <summary>The fontconfig matcher; none where fontconfig is not used (then the folders are scanned).</summary>
    public string? FcMatchProgram { get; init; }

    /// <summary>Folders scanned (with their sub-folders) for .ttf, .otf and .ttc files.</summary>
    public IReadOnlyList<string> FontFolders { get; init; } = [];

    /// <summary>File names tried in order for the primary font when no matcher answers.</summary>
    public IReadOnlyList<string> PrimaryFiles { get; init; } = [];

    /// <summary>File names tried in order for Chinese, Japanese and Korean glyphs when no matcher answers.</summary>
    public IReadOnlyList<string> CjkFiles { get; init; } = [];

    /// <summary>Patterns asked of the matcher for Chinese, Japanese and Korean glyphs, Japanese first.</summary>
    public IReadOnlyList<string> CjkPatterns { get; init; } = [];

    /// <summary>Patterns asked of the matcher for an emoji font.</summary>
    public IReadOnlyList<string> EmojiPatterns { get; init; } = [];

    /// <summary>File names tried in order for emoji when no matcher answers, colour fonts first.</summary>
    public IReadOnlyList<string> EmojiFiles { get; init; } = [];

    public static FontLocatorSettings ForThisSystem() => OperatingSystem.IsWindows() ? Windows() : Unix();

    static FontLocatorSettings Windows()
    {
        string windir = Environment.GetEnvironmentVariable("WINDIR") ?? @"C:\Windows";
        string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        var folders = new List<string> { Path.Combine(windir, "Fonts") };
        if (local.Length > 0) folders.Add(Path.Combine(local, "Microsoft", "Windows", "Fonts"));
        return new FontLocatorSettings
        {
            FontFolders = folders,
            PrimaryFiles = ["segoeui.ttf", "arial.ttf"],
            CjkFiles = ["YuGothM.ttc", "msgothic.ttc", "meiryo.ttc", "msyh.ttc", "malgun.ttf"],
            EmojiFiles = ["seguiemj.ttf", "seguisym.ttf"],
        };
    }

    static FontLocatorSettings Unix()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var folders = new List<string> { "/usr/share/fonts", "/usr/local/share/fonts" };
        if (home.Length > 0)
        {
            folders.Add(Path.Combine(home, ".local", "share", "fonts"));
            folders.Add(Path.Combine(home, ".fonts"));
        }
        return new FontLocatorSettings
        {
            FcMatchProgram = "fc-match",
            FontFolders = folders,
            PrimaryFiles = ["DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "FreeSans.ttf"],
            CjkFiles = ["NotoSansCJK-Regular.ttc", "NotoSansCJKjp-Regular.otf", "DroidSansFallbackFull.ttf",
                "DroidSansFallback.ttf", "ipagp.ttf", "wqy-microhei.ttc", "wqy-zenhei.ttc"],
            CjkPatterns = ["sans-serif:lang=ja", "sans-serif:lang=zh-cn", "sans-serif:lang=ko"],
            EmojiPatterns = ["emoji"],
            EmojiFiles = ["NotoColorEmoji.ttf", "NotoColorEmoji-Regular.ttf", "TwitterColorEmoji-SVGinOT.ttf",
                "NotoEmoji-Regular.ttf", "Symbola.ttf", "Symbola_hint.ttf"],
        };
    }
}
