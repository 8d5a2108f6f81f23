using Visualizer.App;
using Visualizer.Platform.Diagnostics;

namespace Visualizer.Tests.Reliability;

/// <summary>
/// A data folder that cannot be made or written. The tests run as root in CI, where no file mode stops a write,
/// so the folder is asked for under a regular file: that fails for every user.
/// </summary>
[Collection("Engine")]
public sealed class UnwritableDataFolderTests : IDisposable
{
    readonly string file = Path.Combine(Path.GetTempPath(), "visualiser-not-a-folder-" + Guid.NewGuid().ToString("N"));

    public UnwritableDataFolderTests() => File.WriteAllText(file, "a file where the data folder's parent should be");

    public void Dispose() => File.Delete(file);

    [Fact]
    public void The_program_runs_without_its_data_folder_and_says_once_what_it_could_not_keep()
    {
        string data = Path.Combine(file, "visualiser");
        using var log = new LogCapture();

        int code = Program.Main(new[] { "--headless", "--frames", "120", "--data-dir", data });

        Assert.Equal(0, code);
        Assert.False(Directory.Exists(data));
        Assert.DoesNotContain(log.Lines, l => l.level == LogLevel.Error && l.text.Contains('\n'));
        Assert.Equal(1, log.Count(LogLevel.Error, "data folder"));
        Assert.Equal(1, log.Count(LogLevel.Error, "preferences not saved"));
        Assert.Equal(1, log.Count(LogLevel.Error, "settings not saved"));
    }
}
