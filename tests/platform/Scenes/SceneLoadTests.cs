/*
 * Steps scene loads frame by frame to check their progress, the order of teardown and waking,
 * refusal of overlapping loads, and what survives a switch. An asynchronous load is built in one
 * frame and activated in a following one, unless activation is held back, so the number of frames
 * run between assertions matters. A static probe log feeds a recorder with lifecycle events such
 * as a.destroy and b.wake. A second class, with its own engine, checks objects created while the
 * old scene is being destroyed.
 */
using System.Collections;
using Visualizer.Platform;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;

namespace Visualizer.Tests.Platform.Scenes;

[Collection("Engine")]
public sealed class SceneLoadTests : IDisposable
{
    readonly Engine engine = Engine.CreateHeadless();
    readonly Recorder rec = new();

    public SceneLoadTests()
    {
        // Set before the first load, so that the events of scene A's probe are recorded too.
        Probe.Log = rec;
        engine.Scenes.Register("A", _ => new SceneObject("a").AddComponent<Probe>());
        engine.Scenes.Register("B", _ => new SceneObject("b").AddComponent<Probe>());
        engine.Scenes.LoadNow("A");
    }

    public void Dispose()
    {
        engine.Dispose();
        Probe.Log = null;
    }

    [Fact]
    public void A_held_load_reports_at_least_0_9_and_activates_only_when_allowed()
    {
        var load = engine.Scenes.LoadAsync("B")!;
        // Set before any frame runs; otherwise the load would activate by itself in the second
        // frame. Held back, it stays at 0.9 or more but not done, however many frames pass.
        load.AllowActivation = false;
        Assert.True(load.Progress < 0.9f);
        for (int i = 0; i < 10; i++) engine.RunFrame();
        Assert.True(load.Progress >= 0.9f);
        Assert.False(load.IsDone);
        rec.Never("b.wake");
        Assert.Equal("A", engine.Scenes.Active.Name);
        Assert.NotNull(SceneObject.Find("a")); // the old scene lives on under the held load

        load.AllowActivation = true;
        engine.RunFrame();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("B", engine.Scenes.Active.Name);
        // The old scene is torn down before the new one wakes, so waking code doesn't meet objects
        // of the scene it replaces.
        rec.Before("a.destroy", "b.wake");
        Assert.Null(SceneObject.Find("a"));
    }

    [Fact]
    public void Activation_raises_the_scene_changed_notification_after_the_new_scene_woke()
    {
        string? seen = null;
        engine.Scenes.ActiveSceneChanged += (prev, next) =>
            seen = $"{prev.Name}->{next.Name} woke:{rec.Events.Contains("b.wake")}";
        var load = engine.Scenes.LoadAsync("B")!;
        engine.RunFrame(); // built
        engine.RunFrame(); // activated
        Assert.Equal("A->B woke:True", seen);
        // Waking happens in the activation frame, but the first-frame step waits for the next one.
        rec.Never("b.first");
        engine.RunFrame();
        Assert.Contains("b.first", rec.Events);
    }

    [Fact]
    public void A_second_load_while_one_is_pending_is_refused_with_a_log_line()
    {
        var warnings = new List<string>();
        void Listen(LogLevel l, string m) => warnings.Add(m);
        // The event is static, so the handler is removed in the finally block; left in place, it
        // would go on collecting lines from other tests.
        Log.Written += Listen;
        try
        {
            var first = engine.Scenes.LoadAsync("B");
            var second = engine.Scenes.LoadAsync("A");
            Assert.NotNull(first);
            Assert.Null(second);
            Assert.Contains(warnings, w => w.Contains("still loading"));
            Assert.Null(engine.Scenes.LoadAsync("Nope"));
        }
        finally
        {
            Log.Written -= Listen;
        }
    }

    sealed class Waiter : Component
    {
        public readonly List<string> Steps = new();

        public IEnumerator Switch(string name)
        {
            var load = Engine.Current.Scenes.LoadAsync(name)!;
            // Holding the load lets the routine see the ready state as a step of its own.
            // Activation must be allowed again before the load is yielded, or the wait would never
            // end.
            load.AllowActivation = false;
            while (load.Progress < 0.9f) yield return null;
            Steps.Add($"ready@{Visualizer.Platform.Timing.Time.FrameCount}");
            load.AllowActivation = true;
            yield return load;
            Steps.Add($"loaded@{Visualizer.Platform.Timing.Time.FrameCount}");
        }
    }

    [Fact]
    public void A_persistent_routine_can_wait_for_a_load_it_started()
    {
        var o = new SceneObject("Selector");
        // The switch destroys the old scene's objects, and a routine ends with its object. Marking
        // the host persistent keeps it alive through the activation it is waiting for.
        o.MarkPersistent();
        var w = o.AddComponent<Waiter>();
        w.StartRoutine(w.Switch("B"));
        for (int i = 0; i < 4; i++) engine.RunFrame();
        // The load starts inside the start call at frame 0, is built in frame 1 and activated in
        // frame 2, where the waiting routine resumes at once.
        Assert.Equal(new[] { "ready@1", "loaded@2" }, w.Steps);
        Assert.True(w.IsAlive);
    }

    [Fact]
    public void Objects_made_while_a_scene_builds_wait_for_its_activation_and_templates_wake_as_a_whole()
    {
        string? sawChild = null;
        var template = new Template("T", () =>
        {
            var root = new SceneObject("T");
            var p = root.AddComponent<Probe>();
            // The hook runs when the root wakes. The child is added after the root's probe, so
            // finding it shows that waking is put off until the factory has returned the whole
            // tree.
            p.OnWakeHook = self => sawChild = self.Transform.Find("Inner")?.Owner.Name;
            new SceneObject("Inner", root).AddComponent<Probe>();
            return root;
        });
        var copy = template.Instantiate();
        Assert.Equal("Inner", sawChild);
        // Events from scene A's probe come first in the log, so the comparison starts at the
        // root's wake. The root is woken and enabled before its child is.
        Assert.Equal(new[] { "T.wake", "T.enable", "Inner.wake", "Inner.enable" }, rec.Events.Skip(rec.Events.IndexOf("T.wake")));
        Assert.Same(engine.Scenes.Active, copy.Scene);
    }
}

[Collection("Engine")]
public sealed class SceneTeardownTests
{
    sealed class LeavesSomethingBehind : Component
    {
        /// <summary>
        /// Creates an object in the middle of the teardown, when the list of things to destroy may
        /// already be under way.
        /// </summary>
        protected override void OnDestroyed() => new SceneObject("Leftover");
    }

    [Fact]
    public void Objects_made_by_destroy_steps_of_the_old_scene_go_with_it()
    {
        using var engine = Engine.CreateHeadless();
        engine.Scenes.Register("Old", _ => new SceneObject("o").AddComponent<LeavesSomethingBehind>());
        engine.Scenes.Register("New", _ => new SceneObject("n"));
        engine.Scenes.LoadNow("Old");
        engine.Scenes.LoadAsync("New");
        // The first frame builds the new scene, the second activates it and destroys the old one.
        // The object left by the destroy step must go in that same switch rather than end up in
        // the new scene.
        engine.RunFrame();
        engine.RunFrame();
        Assert.Equal("New", engine.Scenes.Active.Name);
        Assert.Null(SceneObject.Find("Leftover"));
    }
}
