/*
 * Writes preferences to a temporary folder and reads them back through a new engine or store, so
 * every check goes through the file and not through memory. The tests cover a restart, damaged
 * files and the flush done by the frame loop.
 */
using Visualizer.Platform;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Storage;

namespace Visualizer.Tests.Platform.Storage;

[Collection("Engine")]
public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own folder
    /// and can't see another's file.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "visualiser-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Preferences_survive_a_restart_of_the_engine()
    {
        // There is no explicit save and no frame is run: disposing the engine at the end of this
        // block has to write the file that the second engine reads.
        using (var engine = Engine.CreateHeadless(dir))
        {
            engine.Preferences.SetInt("New20180323", 1);
            engine.Preferences.SetFloat("RandomDuration", 42.5f);
            engine.Preferences.SetString("name", "caf\u00e9 \u97f3\u697d");
            engine.Preferences.SetInt("gone", 3);
            engine.Preferences.DeleteKey("gone");
        }
        using (var engine = Engine.CreateHeadless(dir))
        {
            var p = engine.Preferences;
            Assert.Equal(1, p.GetInt("New20180323"));
            Assert.Equal(42.5f, p.GetFloat("RandomDuration"));
            Assert.Equal("caf\u00e9 \u97f3\u697d", p.GetString("name"));
            Assert.False(p.HasKey("gone"));
            Assert.Equal(60f, p.GetFloat("missing", 60f));
            Assert.Equal(0f, p.GetFloat("New20180323")); // stored as an int, so no float of that name
        }
    }

    /// <summary>
    /// The truncated case breaks off after a key named a has begun, so the later check for that key
    /// shows that nothing half-read is kept.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "empty", Array.Empty<byte>() },
        { "truncated", "{\"int\":{\"a\":1"u8.ToArray() },
        { "not an object", "[1,2,3]"u8.ToArray() },
        { "binary", new byte[] { 0xff, 0xfe, 0x00, 0x01, 0x9c, 0x80 } },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_corrupt_file_falls_back_to_empty_with_a_log_line_and_is_kept(string _, byte[] content)
    {
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, "preferences.json");
        File.WriteAllBytes(file, content);
        var lines = new List<string>();
        // Only warnings and above are collected, so ordinary log lines can't satisfy the check for
        // exactly one message about preferences.
        void Listen(LogLevel l, string m) { if (l >= LogLevel.Warning) lines.Add(m); }
        Log.Written += Listen;
        try
        {
            var prefs = new Preferences(file);
            Assert.False(prefs.HasKey("a"));
            Assert.Single(lines, l => l.Contains("preferences"));
            // The damaged bytes are moved aside unchanged under a second name, which leaves the
            // normal path free: the save below must succeed and be readable again.
            Assert.Equal(content, File.ReadAllBytes(file + ".broken"));
            prefs.SetInt("b", 2);
            Assert.True(prefs.Save());
            Assert.Equal(2, new Preferences(file).GetInt("b"));
        }
        finally
        {
            Log.Written -= Listen;
        }
    }

    [Fact]
    public void Changes_are_flushed_by_the_loop_without_an_explicit_save()
    {
        using var engine = Engine.CreateHeadless(dir);
        engine.Preferences.SetInt("k", 7);
        engine.RunFrame();
        // Read by a second store while the engine is still running, so the value can't have come
        // from the write at disposal.
        Assert.Equal(7, new Preferences(engine.Paths.PreferencesFile).GetInt("k"));
    }
}
