using System.Diagnostics;
using System.Globalization;
using Visualizer.Platform.Diagnostics;

namespace Visualizer.Platform.Device;

public enum RuntimePlatform { LinuxDesktop, WindowsDesktop, MacDesktop, Android, IPhone, Editor }

/// <summary>Language names as the localisation table's header spells them.</summary>
public enum SystemLanguage
{
    Unknown, Afrikaans, Arabic, Basque, Belarusian, Bulgarian, Catalan, Chinese, ChineseSimplified, ChineseTraditional,
    Czech, Danish, Dutch, English, Estonian, Faroese, Finnish, French, German, Greek, Hebrew, Hungarian, Icelandic,
    Indonesian, Italian, Japanese, Korean, Latvian, Lithuanian, Norwegian, Polish, Portuguese, Romanian, Russian,
    SerboCroatian, Slovak, Slovenian, Spanish, Swedish, Thai, Turkish, Ukrainian, Vietnamese,
}

/// <summary>What the program runs on: platform, language, opening links.</summary>
public static class SystemInfo
{
    public static RuntimePlatform Platform { get; } =
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsDesktop
        : OperatingSystem.IsMacOS() ? RuntimePlatform.MacDesktop
        : RuntimePlatform.LinuxDesktop;

    public static bool IsDesktop => Platform is RuntimePlatform.LinuxDesktop or RuntimePlatform.WindowsDesktop or RuntimePlatform.MacDesktop;

    /// <summary>Set by tests (and a future language setting) to override the system's choice.</summary>
    public static SystemLanguage? LanguageOverride { get; set; }

    public static SystemLanguage Language => LanguageOverride ?? FromCulture(CultureInfo.CurrentUICulture);

    public static SystemLanguage FromCulture(CultureInfo culture)
    {
        string two = culture.TwoLetterISOLanguageName;
        if (two == "zh")
        {
            // Traditional script for Taiwan, Hong Kong and Macau and for explicit Hant cultures.
            string name = culture.Name;
            return name.Contains("Hant", StringComparison.OrdinalIgnoreCase) || name.EndsWith("TW") || name.EndsWith("HK") || name.EndsWith("MO")
                ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
        }
        return two switch
        {
            "af" => SystemLanguage.Afrikaans, "ar" => SystemLanguage.Arabic, "eu" => SystemLanguage.Basque,
            "be" => SystemLanguage.Belarusian, "bg" => SystemLanguage.Bulgarian, "ca" => SystemLanguage.Catalan,
            "cs" => SystemLanguage.Czech, "da" => SystemLanguage.Danish, "nl" => SystemLanguage.Dutch,
            "en" => SystemLanguage.English, "et" => SystemLanguage.Estonian, "fo" => SystemLanguage.Faroese,
            "fi" => SystemLanguage.Finnish, "fr" => SystemLanguage.French, "de" => SystemLanguage.German,
            "el" => SystemLanguage.Greek, "he" => SystemLanguage.Hebrew, "hu" => SystemLanguage.Hungarian,
            "is" => SystemLanguage.Icelandic, "id" => SystemLanguage.Indonesian, "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese, "ko" => SystemLanguage.Korean, "lv" => SystemLanguage.Latvian,
            "lt" => SystemLanguage.Lithuanian, "nb" or "nn" or "no" => SystemLanguage.Norwegian,
            "pl" => SystemLanguage.Polish, "pt" => SystemLanguage.Portuguese, "ro" => SystemLanguage.Romanian,
            "ru" => SystemLanguage.Russian, "sr" or "hr" or "bs" => SystemLanguage.SerboCroatian,
            "sk" => SystemLanguage.Slovak, "sl" => SystemLanguage.Slovenian, "es" => SystemLanguage.Spanish,
            "sv" => SystemLanguage.Swedish, "th" => SystemLanguage.Thai, "tr" => SystemLanguage.Turkish,
            "uk" => SystemLanguage.Ukrainian, "vi" => SystemLanguage.Vietnamese,
            _ => SystemLanguage.Unknown,
        };
    }

    /// <summary>A program that opens an address: its name and the arguments before the address.</summary>
    public readonly record struct UrlOpener(string Program, params string[] Arguments);

    /// <summary>What the desktop has to open addresses with, tried in this order (tests put their own).</summary>
    public static IReadOnlyList<UrlOpener> UrlOpeners { get; set; } = DefaultOpeners();

    static IReadOnlyList<UrlOpener> DefaultOpeners() =>
        OperatingSystem.IsWindows() ? Array.Empty<UrlOpener>()
        : OperatingSystem.IsMacOS() ? new[] { new UrlOpener("open") }
        : new[] { new UrlOpener("xdg-open"), new UrlOpener("gio", "open") };

    /// <summary>How long an opener may run before it counts as having opened the address (a browser started
    /// in its place keeps running).</summary>
    const int OpenerWaitMs = 10_000;

    /// <summary>Opens a web address in the user's browser. Only http and https: anything else could run a
    /// program. The address goes to the opener as one argument of a fixed list, never through a shell; the
    /// openers are tried on a worker, and <paramref name="failed"/> is called (on the worker) when none could.
    /// False when the address is refused.</summary>
    public static bool OpenUrl(string url, Action<string>? failed = null)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"not opening \"{url}\": only http and https addresses are opened");
            return false;
        }
        string address = uri.AbsoluteUri;
        var openers = UrlOpeners;
        Task.Run(() =>
        {
            if (!TryOpen(address, openers)) failed?.Invoke(address);
        });
        return true;
    }

    static bool TryOpen(string address, IReadOnlyList<UrlOpener> openers)
    {
        if (OperatingSystem.IsWindows() && openers.Count == 0)
        {
            try
            {
                using var shell = Process.Start(new ProcessStartInfo(address) { UseShellExecute = true });
                return true;
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                Log.Warning($"cannot open {address}: {e.Message}");
                return false;
            }
        }
        foreach (var opener in openers)
        {
            var start = new ProcessStartInfo(opener.Program) { UseShellExecute = false, RedirectStandardError = true };
            foreach (string a in opener.Arguments) start.ArgumentList.Add(a);
            start.ArgumentList.Add(address);
            try
            {
                using var p = Process.Start(start);
                if (p is null) continue;
                // Its complaints are read so a full pipe never blocks it; they are of no use to the user.
                _ = p.StandardError.ReadToEndAsync();
                if (!p.WaitForExit(OpenerWaitMs) || p.ExitCode == 0) return true;
                Log.Debug($"{opener.Program} could not open {address} (exit code {p.ExitCode})");
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                Log.Debug($"{opener.Program} cannot be run: {e.Message}");
            }
        }
        Log.Warning($"cannot open {address}: no program opens web addresses here");
        return false;
    }
}
