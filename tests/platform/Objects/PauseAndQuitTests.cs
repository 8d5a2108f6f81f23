using Visualizer.Platform;
using Visualizer.Platform.Objects;

namespace Visualizer.Tests.Platform.Objects;

[Collection("Engine")]
public sealed class PauseAndQuitTests
{
    sealed class Watcher : Component
    {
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
        engine.Run();
        Assert.Equal(1, Visualizer.Platform.Timing.Time.FrameCount);
        engine.Dispose();
        Assert.Equal(new[] { "pause", "resume", "quit", "destroy" }, Watcher.Seen);
        Assert.False(Engine.IsRunning);
    }
}
