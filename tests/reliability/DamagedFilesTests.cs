using System.Text;
using Visualizer.App.Scenes;
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Storage;

namespace Visualizer.Tests.Reliability;

/// <summary>
/// The settings file and the preferences file damaged or locked when the program starts: it runs on the defaults
/// of what it cannot read, says so once, and what the user had is still on disk after it saved on quitting.
/// </summary>
[Collection("Engine")]
public sealed class DamagedFilesTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "visualiser-damaged-" + Guid.NewGuid().ToString("N"));

    // The user's own values, none of them a default.
    const string UserConfig = "{\"_colorMode\":2,\"colorShuffle\":false,\"clockIsOn\":true,\"musicInfoIsOn\":false,\"sensitivity\":2.5,\"playlist\":[],\"radioStationName\":\"Jazz\"}";
    const string UserPreferences = "{\"int\":{\"New20180323\":1},\"float\":{\"RandomDuration\":30},\"string\":{}}";

    string ConfigPath => Path.Combine(dir, Config.FileName);
    string PreferencesPath => Path.Combine(dir, "preferences.json");

    public DamagedFilesTests()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(ConfigPath, UserConfig, new UTF8Encoding(false));
        File.WriteAllText(PreferencesPath, UserPreferences, new UTF8Encoding(false));
    }

    public void Dispose()
    {
        foreach (var f in Directory.EnumerateFiles(dir)) File.SetAttributes(f, FileAttributes.Normal);
        Directory.Delete(dir, recursive: true);
    }

    public static TheoryData<string, string, byte[]> Damage()
    {
        var cases = new TheoryData<string, string, byte[]>();
        foreach (string file in new[] { Config.FileName, "preferences.json" })
        {
            string whole = file == Config.FileName ? UserConfig : UserPreferences;
            cases.Add(file, "truncated", Encoding.UTF8.GetBytes(whole[..(whole.Length / 2)]));
            cases.Add(file, "empty", Array.Empty<byte>());
            cases.Add(file, "binary garbage", new byte[] { 0x7f, 0x45, 0x4c, 0x46, 0x00, 0xff, 0xfe, 0x9c, 0x80, 0x01, 0x7b });
        }
        return cases;
    }

    /// <summary>Starts the program on the files as they are, runs a few seconds and quits.</summary>
    (float shuffleSeconds, Config config, LogCapture log) Run()
    {
        var log = new LogCapture();
        using var run = new AppRun(dir);
        run.Frames(180);
        return (SceneSelector.instance!.randomDuration, AppUtil.config, log);
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_gives_its_defaults_one_log_line_and_is_kept_beside_the_new_one(string file, string damage, byte[] content)
    {
        string path = Path.Combine(dir, file);
        File.WriteAllBytes(path, content);

        var (shuffleSeconds, config, log) = Run();
        log.Dispose();

        bool settings = file == Config.FileName;
        Assert.True(log.Lines.Count(l => l.level >= LogLevel.Warning && l.text.Contains(path)) == 1,
            $"{damage}: expected one line about {file}, got:\n" + string.Join("\n", log.Lines.Select(l => l.text)));
        Assert.DoesNotContain(log.Lines, l => l.level == LogLevel.Error && l.text.Contains('\n'));
        // Defaults for the damaged file, the user's values from the other one.
        Assert.Equal(settings ? 1.0f : 2.5f, config.sensitivity);
        Assert.Equal(!settings, config.clockIsOn);
        Assert.Equal(settings ? 30f : 60f, shuffleSeconds);
        // The damaged bytes stay for the user; the file the quit wrote is whole again.
        Assert.Equal(content, File.ReadAllBytes(path + ".broken"));
        if (settings) Assert.Equal(1.0f, Config.Load(path).sensitivity);
        else Assert.Equal(1, new Preferences(path).GetInt("New20180323"));
        Assert.Equal(settings ? 30f : 60f, new Preferences(PreferencesPath).GetFloat("RandomDuration", 60f));
    }

    [Theory]
    [InlineData(Config.FileName)]
    [InlineData("preferences.json")]
    public void A_read_only_file_is_read_and_left_as_it_is_with_one_log_line(string file)
    {
        string path = Path.Combine(dir, file);
        byte[] before = File.ReadAllBytes(path);
        File.SetAttributes(path, FileAttributes.ReadOnly);

        var log = new LogCapture();
        using (var run = new AppRun(dir))
        {
            run.Frames(180);
            Assert.Equal(2.5f, AppUtil.config.sensitivity);
            Assert.Equal(30f, SceneSelector.instance!.randomDuration);
            // Changes the run makes, which a save would write.
            AppUtil.config.sensitivity = 1.75f;
            SceneSelector.instance.RandomDuration(10);
            SceneSelector.instance.RandomDurationSettle();
            run.Frames(120);
        }
        log.Dispose();

        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.True(log.Count(LogLevel.Error, path) == 1, "expected one line:\n" + string.Join("\n", log.Lines.Select(l => l.text)));
        Assert.Contains(log.Lines, l => l.text.Contains("read-only"));
    }
}
