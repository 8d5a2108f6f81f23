using Visualizer.App.Dialogs;
using Visualizer.App.Localisation;
using Visualizer.App.Shell;
using Visualizer.Platform.Objects;

namespace Visualizer.Tests.App.Shell;

/// <summary>A data folder the program cannot write in: the user is told once that the settings will not be
/// kept, however often they are saved in vain.</summary>
public abstract class DataFolderShell : ShellFixture
{
    protected DataFolderShell(string dataDir) : base(new[] { "Scene A" }, dataDir) { }

    /// <summary>How many messages saying the settings are not kept came up while the frames ran.</summary>
    protected int NotKeptMessages(int frames)
    {
        string text = MultiLanguage.Get("SettingsNotKept");
        var seen = new HashSet<Toast>();
        for (int i = 0; i < frames; i++)
        {
            engine.RunFrame();
            // A settings change every few seconds, each saved (and failing) within a second.
            if (i % 180 == 90) AppUtil.config.sensitivity += 0.1f;
            if (i % 240 == 120) AppUtil.config.Save();
            if (Toast.Instance is { } t && t.text?.Value == text) seen.Add(t);
        }
        return seen.Count;
    }

    public override void Dispose()
    {
        base.Dispose();
        AppUtil.config = new();
    }
}

public sealed class UnwritableDataFolderTests() : DataFolderShell(Unwritable())
{
    static readonly string Blocker = Path.Combine(Path.GetTempPath(), "visualiser-blocker-" + Guid.NewGuid().ToString("N"));

    // A folder under a file can be made by no one, not even the superuser.
    static string Unwritable()
    {
        File.WriteAllText(Blocker, "");
        return Path.Combine(Blocker, "data");
    }

    [Fact]
    public void The_user_is_told_once_that_settings_will_not_be_kept()
    {
        Boot();
        Assert.Equal(1, NotKeptMessages(60 * 40));
        Assert.False(AppUtil.config.Save());
    }

    public override void Dispose()
    {
        base.Dispose();
        File.Delete(Blocker);
    }
}

public sealed class WritableDataFolderTests() : DataFolderShell(Directory.CreateTempSubdirectory("visualiser-data-").FullName)
{
    [Fact]
    public void A_folder_that_can_be_written_brings_no_message()
    {
        Boot();
        Assert.Equal(0, NotKeptMessages(60 * 20));
        Assert.True(AppUtil.config.Save());
    }
}
