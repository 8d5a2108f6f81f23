/*
 * Checks how MultiLanguage reads a tab-separated table of texts: which column a language gets,
 * what happens to malformed rows, and whether the shipped table is complete. Most of the tests go
 * through Read, which fills a fresh map and collects the errors logged meanwhile; the last one
 * uses the static Get instead and so resets its state before and after.
 */
using Visualizer.App.Localisation;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Storage;

namespace Visualizer.Tests.App.Localisation;

/// <summary>
/// Log.Written is shared by the whole process; xUnit does not run the tests of one collection in
/// parallel, so others in it cannot add errors to these lists.
/// </summary>
[Collection("Engine")]
public sealed class MultiLanguageTests
{
    const string Table = "key\tJapanese\tEnglish (UK)\r\nYes\tはい\tYes\r\nNo\tいいえ\tNo";

    static (Dictionary<string, string> map, List<string> errors) Read(string table, string language)
    {
        var errors = new List<string>();
        void Listen(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        Log.Written += Listen;
        try
        {
            var map = new Dictionary<string, string>();
            MultiLanguage.Fill(map, table, language);
            return (map, errors);
        }
        finally
        {
            // Without this the static event would keep the listener and go on filling the list
            // after the test.
            Log.Written -= Listen;
        }
    }

    [Theory]
    [InlineData("English", "Yes")]      // header cell "English (UK)" begins with the name
    [InlineData("Japanese", "はい")]
    [InlineData("Korean", "はい")]      // no column: column 1
    public void The_column_is_the_first_header_that_begins_with_the_language(string language, string yes)
    {
        var (map, errors) = Read(Table, language);
        Assert.Equal(yes, map["Yes"]);
        Assert.Empty(errors);
    }

    /// <summary>
    /// The expected message is the row's key, a space and its text. The empty row after a trailing
    /// CR LF has neither, hence the two spaces at the end; the short row has a key but no English
    /// cell.
    /// </summary>
    public static TheoryData<string, string, string, string> Malformed => new()
    {
        { "trailing CR LF", Table + "\r\n", "Dictionary Error :  ", "No" },
        { "duplicate key keeps the first", Table + "\r\nYes\tええ\tYep", "Dictionary Error : Yes Yep", "Yes" },
        { "short row", Table + "\r\nShort\tのみ", "Dictionary Error : Short ", "No" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_rows_are_logged_and_skipped(string _, string table, string error, string stillThere)
    {
        var (map, errors) = Read(table, "English");
        Assert.Equal(new[] { error }, errors);
        Assert.Equal("Yes", map["Yes"]);
        Assert.True(map.ContainsKey(stillThere));
    }

    /// <summary>
    /// Rows end at CR LF, so a text can hold a line break of its own.
    /// </summary>
    [Fact]
    public void A_lone_line_feed_stays_inside_its_row()
    {
        var (map, _) = Read("key\tEnglish\r\nTwo\tline one\nline two", "English");
        Assert.Equal("line one\nline two", map["Two"]);
    }

    /// <summary>
    /// The spellings are lookup keys and must match the table's first column letter for letter.
    /// </summary>
    static readonly string[] KeysTheCodeUses =
    {
        "Yes", "No", "DoYouWantToSet", "NoPermissionWriteExternalStorage", "NoPermissionAuido", "RecordingError",
        "VideoSaved", "RequestAudioAnalyze", "AddedToShuffle", "RemovedFromShuffle", "PlayMusinOnAndroid", "CantPlay",
        "ErrorTryAgain", "Artists", "Albums", "AddMusic",
    };

    [Fact]
    public void The_shipped_table_has_crlf_rows_every_key_and_a_text_in_every_column()
    {
        string text = TextResources.Load(MultiLanguage.ResourceName)!;
        Assert.NotNull(text);
        Assert.Contains("\r\n", text);
        Assert.DoesNotContain("\n", text.Replace("\r\n", ""));
        // A final CR LF would make an empty last row, which is logged as an error.
        Assert.False(text.EndsWith("\r\n"));
        foreach (string language in new[] { "English", "Japanese" })
        {
            var (map, errors) = Read(text, language);
            Assert.Empty(errors);
            foreach (string key in KeysTheCodeUses)
                Assert.False(string.IsNullOrWhiteSpace(map.GetValueOrDefault(key)), $"{key} has no {language} text");
        }
    }

    [Fact]
    public void A_missing_key_is_logged_and_shown_as_itself()
    {
        var errors = new List<string>();
        void Listen(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        Log.Written += Listen;
        // Starts from unloaded texts, and the second call leaves nothing of this test's state to
        // later ones.
        MultiLanguage.Reset();
        try
        {
            Assert.Equal("NoSuchKey", MultiLanguage.Get("NoSuchKey"));
            Assert.Contains("Text Error : NoSuchKey", errors);
            Assert.False(string.IsNullOrEmpty(MultiLanguage.Get("Yes")));
        }
        finally
        {
            Log.Written -= Listen;
            MultiLanguage.Reset();
        }
    }
}
