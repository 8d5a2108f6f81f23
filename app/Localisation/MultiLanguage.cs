using Visualizer.Platform.Device;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Storage;

namespace Visualizer.App.Localisation;

/// <summary>
/// Texts in the user's language from the text resource "Languages": rows end with CR LF, cells are split by TAB,
/// the header names one language per column. Read once, at the first lookup.
/// </summary>
public static class MultiLanguage
{
    public const string ResourceName = "Languages";

    static Dictionary<string, string>? dictionary;

    /// <summary>The text of a key; a missing key is logged and returned as it is.</summary>
    public static string Get(string key)
    {
        if (dictionary is null) SetUp(SystemInfo.Language);
        if (dictionary!.TryGetValue(key, out var text)) return text;
        Log.Error("Text Error : " + key);
        return key;
    }

    /// <summary>The text of a key, or false without a word in the log (for keys that may have no row).</summary>
    public static bool TryGet(string key, out string text)
    {
        if (dictionary is null) SetUp(SystemInfo.Language);
        return dictionary!.TryGetValue(key, out text!);
    }

    public static void SetUp(SystemLanguage language)
    {
        if (dictionary is not null) return;
        dictionary = new Dictionary<string, string>(StringComparer.Ordinal);
        string? table = TextResources.Load(ResourceName);
        if (table is null) return;
        Fill(dictionary, table, language.ToString());
    }

    /// <summary>Reads a table into the map for the language whose header cell begins with that name (else column 1).</summary>
    public static void Fill(Dictionary<string, string> map, string table, string language)
    {
        string[] rows = table.Split("\r\n");
        string[] header = rows[0].Split('\t');
        int column = 1;
        for (int i = 1; i < header.Length; i++)
        {
            if (header[i].StartsWith(language, StringComparison.Ordinal))
            {
                column = i;
                break;
            }
        }
        for (int r = 1; r < rows.Length; r++)
        {
            string[] cells = rows[r].Split('\t');
            string text = column < cells.Length ? cells[column] : "";
            if (column >= cells.Length || !map.TryAdd(cells[0], text))
                Log.Error("Dictionary Error : " + cells[0] + " " + text);
        }
    }

    /// <summary>Forgets the table so the next lookup reads it again (tests, a language change).</summary>
    public static void Reset() => dictionary = null;
}
