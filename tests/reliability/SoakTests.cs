/*
 * Plays 300 turns of shuffle play, headless or on a window, and requires that no resource figure
 * grew beyond its allowance. Both facts go through Soak, which lets SoakRun play and record the
 * turns and hands the snapshots to SoakComparison. The checks on the run itself come before the
 * verdict on growth, since a short or partial run would prove little.
 */
using Visualizer.Tests.Platform.Rendering;
using Xunit.Abstractions;

namespace Visualizer.Tests.Reliability;

/// <summary>Hours of shuffle play in minutes: nothing may pile up from the first cycle through the scenes to the last.</summary>
[Collection("Engine")]
[Trait("Category", "Soak")]
public sealed class SoakTests(ITestOutputHelper output)
{
    const int Turns = 300;

    [Fact]
    public void Shuffle_play_without_a_window_holds_heap_handles_and_subscriptions_steady() => Soak(window: false);

    [GlFact]
    public void Shuffle_play_on_a_window_also_holds_its_GL_objects_steady() => Soak(window: true);

    void Soak(bool window)
    {
        string mode = window ? "window" : "headless";
        using var run = new SoakRun(window);
        bool finished = run.Run(Turns);
        var snapshots = run.Record.ToList();
        var comparison = new SoakComparison(snapshots, run.SceneNames.Count);
        string figures = comparison.Describe(run, mode);
        // Written out before the first assertion, so a failing run leaves its figures too; the
        // next run in the same mode overwrites the file.
        output.WriteLine(figures);
        File.WriteAllText(Path.Combine(Path.GetTempPath(), $"visualiser-soak-{mode}.txt"), figures);

        // With no scene, Boot returns false and finished is false as well, so this check goes
        // first to name the cause.
        Assert.True(run.SceneNames.Count > 0, "no scene is registered");
        Assert.True(finished, $"only {snapshots.Count} scenes played their turn in {run.Frames} frames");
        Assert.Equal(run.SceneNames.OrderBy(n => n), snapshots.Select(s => s.Scene).Distinct().OrderBy(n => n));
        Assert.True(run.Exceptions.Count == 0, "exceptions reached the loop:\n" + string.Join("\n", run.Exceptions));
        Assert.True(comparison.WarmUp <= snapshots.Count / 2, $"the warm-up took {comparison.WarmUp} of {snapshots.Count} turns");
        Assert.True(comparison.Compared >= run.SceneNames.Count, $"only {comparison.Compared} pairings of scene and colour mode compared");
        Assert.True(comparison.Grown.Count == 0, "grew over the run:\n" + string.Join("\n", comparison.Grown));
    }
}
