/*
 * Follows components through pausing, quitting and destruction by the calls they receive. Watcher
 * writes each call into a static list, which the first test compares in order; the second reads
 * the log for a warning that names the component that made quitting slow. Both dispose the engine
 * inside the test, because what happens during shutdown is the thing tested.
 */
using Visualizer.Platform;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;

namespace Visualizer.Tests.Platform.Objects;

[Collection("Engine")]
public sealed class PauseAndQuitTests
{
    sealed class Watcher : Component
    {
        /// <summary>
        /// Static, so it can still be read once the engine and its components are gone; a test that
        /// reads it must clear it first.
        /// </summary>
        public static readonly List<string> Seen = new();
        protected override void OnPause(bool paused) => Seen.Add(paused ? "pause" : "resume");
        protected override void OnQuit() => Seen.Add("quit");
        protected override void OnDestroyed() => Seen.Add("destroy");
    }

    [Fact]
    public void Pause_resume_and_quit_reach_components_then_everything_is_destroyed()
    {
        Watcher.Seen.Clear();
        var engine = Engine.CreateHeadless();
        var o = new SceneObject("W");
        o.MarkPersistent();
        o.AddComponent<Watcher>();
        engine.RunFrame();
        engine.SetPaused(true);
        engine.SetPaused(true); // only changes count
        engine.SetPaused(false);
        engine.Quit();
        // Returns without another frame because Quit was already asked for; the frame count stays
        // at 1.
        engine.Run();
        Assert.Equal(1, Visualizer.Platform.Timing.Time.FrameCount);
        engine.Dispose();
        Assert.Equal(new[] { "pause", "resume", "quit", "destroy" }, Watcher.Seen);
        Assert.False(Engine.IsRunning);
    }

    sealed class SlowToQuit : Component
    {
        protected override void OnQuit() => Thread.Sleep(250);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_slow_quit_is_logged_with_the_step_that_held_it_up(bool slow)
    {
        var engine = Engine.CreateHeadless();
        var o = new SceneObject("W");
        o.MarkPersistent();
        o.AddComponent<Watcher>();
        if (slow) o.AddComponent<SlowToQuit>();
        engine.RunFrame();
        // Capturing starts after the frame, so the lines come from the shutdown.
        using var log = new LogCapture();
        engine.Dispose();
        var warnings = log.Lines.Where(l => l.level == LogLevel.Warning && l.text.StartsWith("quitting took")).ToList();
        if (!slow) Assert.Empty(warnings);
        else Assert.Contains(nameof(SlowToQuit), Assert.Single(warnings).text);
    }
}
