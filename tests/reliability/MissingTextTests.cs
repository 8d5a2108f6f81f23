/*
 * Runs the whole program against a temporary text folder whose table lacks two keys, or which
 * holds no table, and checks that labels fall back to the key itself and that the log names a
 * missing key once. The text root and the state of MultiLanguage are static, so the constructor
 * resets the latter, the test moves the root before it starts the program, and Dispose puts both
 * back for the tests that follow.
 */
using Visualizer.App.Localisation;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Storage;
using Visualizer.Platform.UI;

namespace Visualizer.Tests.Reliability;

/// <summary>The "Languages" resource without a key the interface asks for, or missing altogether.</summary>
[Collection("Engine")]
public sealed class MissingTextTests : IDisposable
{
    readonly string assets = Path.Combine(Path.GetTempPath(), "visualiser-assets-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the test moves the root, so this is both the source of the
    /// real table and the value Dispose restores.
    /// </summary>
    readonly string shipped = TextResources.Root;
    readonly string data = Path.Combine(Path.GetTempPath(), "visualiser-text-" + Guid.NewGuid().ToString("N"));

    public MissingTextTests()
    {
        Directory.CreateDirectory(assets);
        MultiLanguage.Reset();
    }

    public void Dispose()
    {
        TextResources.Root = shipped;
        MultiLanguage.Reset();
        Directory.Delete(assets, recursive: true);
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    /// <summary>The shipped table less the rows of some keys.</summary>
    void WriteTableWithout(params string[] keys)
    {
        string table = File.ReadAllText(Path.Combine(shipped, MultiLanguage.ResourceName + ".txt"));
        // A row is dropped only when its text before the first tab equals a key exactly:
        // "Duration" removes "Duration\t..." but would keep "Durations\t...".
        var rows = table.Split("\r\n").Where(r => !keys.Contains(r.Split('\t')[0]));
        File.WriteAllText(Path.Combine(assets, MultiLanguage.ResourceName + ".txt"), string.Join("\r\n", rows));
    }

    static string Shown(string objectName, string? child = null)
    {
        // A missing object, child, label or text ends in the exception below, so a failure names
        // the path looked for.
        var o = SceneObject.Find(objectName);
        if (child is not null) o = o?.Transform.Find(child)?.Owner;
        return o?.GetComponent<Label>()?.Value ?? throw new InvalidOperationException($"no label on {objectName}/{child}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_interface_shows_the_key_and_logs_it_once(bool tableShipped)
    {
        if (tableShipped) WriteTableWithout("Scenes", "Duration");
        // Has to come before the program starts and asks for texts; when no table was written the
        // folder is empty, which makes the case of the missing resource.
        TextResources.Root = assets;
        using var log = new LogCapture();
        using (var run = new AppRun(data))
        {
            run.Frames(30);
            Assert.Equal("Scenes", Shown("ScenesTitle"));
            Assert.Equal("Duration", Shown("Duration", "Label"));
            Assert.Equal("Shuffle", Shown("Button(-1)", "Label"));
        }
        Assert.Equal(1, log.Count(LogLevel.Error, "Text Error : Scenes"));
        Assert.Equal(1, log.Count(LogLevel.Error, "Text Error : Duration"));
        // The keys still in the table keep their texts; with no table every key is its own text.
        Assert.Equal(tableShipped ? 0 : 1, log.Count(LogLevel.Error, "Text Error : Shuffle"));
        Assert.Equal(tableShipped ? 0 : 1, log.Count(LogLevel.Error, "\"Languages\" not found"));
    }
}
