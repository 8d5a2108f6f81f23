/*
 * Checks how Config is loaded from and saved to its file, and also its colour mode event and its
 * tablet rule. Each test works in a temporary folder of its own, which Dispose deletes. Loading
 * deals with bad content on two levels: a single bad value is replaced or limited on its own,
 * while a file that cannot be read as a whole gives all defaults and leaves a ".broken" file
 * beside it.
 */
using System.Text;
using Visualizer.App.Settings;

namespace Visualizer.Tests.App.Settings;

[Collection("Engine")]
public sealed class ConfigTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("visualiser-config-").FullName;
    string FilePath => Path.Combine(dir, Config.FileName);

    public void Dispose()
    {
        // The source is static and Save calls it, so one left in place would put this test's flags
        // into files saved later.
        Config.PlaylistSource = null;
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_fresh_install_has_the_defaults_and_writes_nothing_at_load()
    {
        var c = Config.Load(FilePath);
        Assert.Equal(Config.ColorMode.Monotone, c.colorMode);
        Assert.True(c.colorShuffle);
        Assert.False(c.clockIsOn);
        Assert.True(c.musicInfoIsOn);
        Assert.Equal(1.0f, c.sensitivity);
        Assert.Null(c.playlist);
        Assert.Equal("Chillout Lounge Radio", c.radioStationName);
        // Loading a missing file must not create it.
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void The_file_is_one_compact_object_with_the_keys_in_field_order_and_the_playlist_refreshed()
    {
        var c = new Config { colorShuffle = false, clockIsOn = true, sensitivity = 1.5f, radioStationName = "Jazz \"FM\"" };
        c.colorMode = Config.ColorMode.Colorful2;
        // The playlist field of c is never set, so the flags in the saved text can only come from
        // this source, asked during Save.
        Config.PlaylistSource = () => new[] { true, false, true };
        Assert.True(c.Save(FilePath));
        string text = File.ReadAllText(FilePath);
        // Comparing the whole text fixes the key names, their order, the lack of spaces, the mode
        // written as a number (Colorful2 is 3) and the escape used for quotes.
        Assert.Equal("{\"_colorMode\":3,\"colorShuffle\":false,\"clockIsOn\":true,\"musicInfoIsOn\":true,\"sensitivity\":1.5,"
            + "\"playlist\":[true,false,true],\"radioStationName\":\"Jazz \\u0022FM\\u0022\"}", text);
        // These three bytes are the UTF-8 byte order mark, which must not start the file.
        Assert.False(File.ReadAllBytes(FilePath).AsSpan().StartsWith(new byte[] { 0xEF, 0xBB, 0xBF }));

        var back = Config.Load(FilePath);
        Assert.Equal(Config.ColorMode.Colorful2, back.colorMode);
        Assert.Equal(new[] { true, false, true }, back.playlist);
        Assert.Equal("Jazz \"FM\"", back.radioStationName);
        Assert.Equal(1.5f, back.sensitivity);
    }

    /// <summary>
    /// A mode of 7 falls back to 0 while the sensitivity of 2 beside it is kept. The truncated file
    /// loses even its complete first key, so mode 1 is not taken over. The value 1e300 does not fit
    /// a float and still ends at the maximum. The oversized content is valid JSON with colorShuffle
    /// false, so the expected true shows that it was not used.
    /// </summary>
    public static TheoryData<string, string, int, float, bool> Files => new()
    {
        // name, content, colour mode, sensitivity, colour shuffle
        { "older file without keys", "{\"_colorMode\":2}", 2, 1.0f, true },
        { "mode out of range", "{\"_colorMode\":7,\"sensitivity\":2}", 0, 2f, true },
        { "wrong types", "{\"colorShuffle\":\"yes\",\"sensitivity\":\"x\"}", 0, 1.0f, true },
        { "truncated", "{\"_colorMode\":1,\"colorSh", 0, 1.0f, true },
        { "empty", "", 0, 1.0f, true },
        { "not an object", "[true]", 0, 1.0f, true },
        { "unknown keys kept out", "{\"colorShuffle\":false,\"extra\":1}", 0, 1.0f, false },
        { "sensitivity negative", "{\"sensitivity\":-4}", 0, Config.MinSensitivity, true },
        { "sensitivity zero", "{\"sensitivity\":0}", 0, Config.MinSensitivity, true },
        { "sensitivity huge", "{\"sensitivity\":1e30}", 0, Config.MaxSensitivity, true },
        { "sensitivity past a float", "{\"sensitivity\":1e300}", 0, Config.MaxSensitivity, true },
        { "oversized", "{\"colorShuffle\":false,\"radioStationName\":\"" + new string('x', Config.MaxFileBytes) + "\"}", 0, 1.0f, true },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Odd_files_give_defaults_for_what_cannot_be_read(string name, string content, int mode, float sensitivity, bool shuffle)
    {
        // UTF8Encoding(false) writes no byte order mark, so the "empty" case really is a file of
        // zero bytes.
        File.WriteAllText(FilePath, content, new UTF8Encoding(false));
        var warnings = new List<string>();
        void Listen(Visualizer.Platform.Diagnostics.LogLevel level, string line)
        {
            if (level >= Visualizer.Platform.Diagnostics.LogLevel.Warning) warnings.Add(line);
        }
        Visualizer.Platform.Diagnostics.Log.Written += Listen;
        Config c;
        try
        {
            c = Config.Load(FilePath);
        }
        finally
        {
            Visualizer.Platform.Diagnostics.Log.Written -= Listen;
        }
        if (name == "oversized") Assert.Contains(warnings, w => w.Contains("KB"));
        Assert.Equal((Config.ColorMode)mode, c.colorMode);
        Assert.Equal(sensitivity, c.sensitivity);
        Assert.Equal(shuffle, c.colorShuffle);
        bool broken = name is "truncated" or "empty" or "not an object" or "oversized";
        // Checked both ways: files with only a bad value or an unknown key must not leave a
        // ".broken" file.
        Assert.Equal(broken, File.Exists(FilePath + ".broken"));
    }

    [Fact]
    public void Every_assignment_raises_the_change_event_even_for_the_same_mode()
    {
        var seen = new List<Config.ColorMode>();
        void On(Config.ColorMode m) => seen.Add(m);
        // Subscribing before the constructor runs also proves that creating a Config raises
        // nothing, since exactly three events are expected.
        Config.OnColorModeChanged += On;
        try
        {
            var c = new Config();
            // Monotone is already the default, so this assignment changes nothing and must still
            // raise the event.
            c.colorMode = Config.ColorMode.Monotone;
            c.colorMode = Config.ColorMode.Colorful;
            c.colorMode = Config.ColorMode.Colorful;
        }
        finally
        {
            Config.OnColorModeChanged -= On;
        }
        Assert.Equal(new[] { Config.ColorMode.Monotone, Config.ColorMode.Colorful, Config.ColorMode.Colorful }, seen);
    }

    /// <summary>
    /// The longer side over the shorter decides, whichever way the screen is turned: 2048 / 1536 is
    /// about 1.33 and counts as a tablet, 1920 / 1080 is about 1.78 and does not.
    /// </summary>
    [Theory]
    [InlineData(2048, 1536, true)]
    [InlineData(1536, 2048, true)]
    [InlineData(1920, 1080, false)]
    [InlineData(1080, 1920, false)]
    public void Tablet_means_a_squarish_screen(float w, float h, bool tablet) => Assert.Equal(tablet, Config.IsTablet(w, h));

    [Fact]
    public void A_read_only_folder_is_reported_not_thrown()
    {
        if (Environment.UserName == "root") return; // root writes anywhere; the check means nothing then
        File.SetAttributes(dir, FileAttributes.ReadOnly);
        try
        {
            Assert.False(new Config().Save(FilePath));
        }
        finally
        {
            // Restored even after a failed assertion, so that Dispose gets an ordinary folder to
            // delete.
            File.SetAttributes(dir, FileAttributes.Normal);
        }
    }
}
