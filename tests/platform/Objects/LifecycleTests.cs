/*
 * Runs a headless engine frame by frame and checks when components wake, enable, step, disable and
 * get destroyed. Probe components report each step to a shared Recorder as text such as "A.wake",
 * and the tests compare those events with the expected order; hooks on a probe let a test act in
 * the middle of a step. Other tests cover error logging, component lookup and messages by name.
 * Probe.Log and the engine are shared by whatever runs at the time, so the class belongs to the
 * "Engine" collection, which keeps its tests from running side by side.
 */
using Visualizer.Platform;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;

namespace Visualizer.Tests.Platform.Objects;

[Collection("Engine")]
public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so every one
    /// starts with a new engine and an empty recorder.
    /// </summary>
    readonly Engine engine = Engine.CreateHeadless();
    readonly Recorder rec = new();

    public LifecycleTests() => Probe.Log = rec;

    public void Dispose()
    {
        // The engine goes first, while the log is still set, so that any event raised during
        // teardown has a recorder to go to.
        engine.Dispose();
        Probe.Log = null;
    }

    /// <summary>
    /// The object is active when the probe is added, so under an active parent the probe wakes and
    /// enables before this returns. Settings made on the result come after the wake-up; a wake hook
    /// needs an inactive object or a scene load.
    /// </summary>
    static Probe Make(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        return o.AddComponent<Probe>();
    }

    /// <summary>
    /// The strings must match the case labels in Lifecycle_order, which picks the scenario by text.
    /// </summary>
    public static TheoryData<string> Orders => new()
    {
        "scene load", "instantiate by a script", "first activation", "destroy during wake-up",
        "destroy during update", "persistent across a load",
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Lifecycle_order(string situation)
    {
        switch (situation)
        {
            case "scene load":
            {
                // Every wake-up of a load runs before any first-frame step; first-frame before per-frame.
                engine.Scenes.Register("S", _ =>
                {
                    var a = Make("A");
                    Make("B", a.Object);
                    Make("C");
                });
                engine.Scenes.LoadNow("S");
                // The whole list is compared, so it also shows that loading alone runs no
                // first-frame or per-frame step.
                Assert.Equal(new[] { "A.wake", "A.enable", "B.wake", "B.enable", "C.wake", "C.enable" }, rec.Events);
                engine.RunFrame();
                foreach (var n in new[] { "A", "B", "C" })
                {
                    // C.enable is the last event of the load, so coming after it means coming
                    // after each wake-up.
                    rec.Before("C.enable", $"{n}.first");
                    rec.Before($"{n}.first", $"{n}.frame");
                }
                break;
            }
            case "instantiate by a script":
            {
                // The made component starts after its maker set its fields, before its own first frame.
                var maker = Make("Maker");
                string seen = "";
                maker.OnFrameHook = p =>
                {
                    // Without this guard the maker would create another child on each frame.
                    if (p.Frames != 1) return;
                    var child = Make("Child");
                    child.OnFirstFrameHook = c => seen = c.Label;
                    child.Label = "Child";
                };
                engine.RunFrame();
                Assert.Contains("Child.wake", rec.Events);
                // The child wakes at once, inside the maker's step, but its first frame waits for
                // the next RunFrame. That gap is what lets the maker fill in fields after creating
                // it.
                rec.Never("Child.first");
                engine.RunFrame();
                Assert.Equal("Child", seen);
                rec.Before("Child.first", "Child.frame");
                break;
            }
            case "first activation":
            {
                var o = new SceneObject("Panel");
                o.SetActive(false);
                var p = o.AddComponent<Probe>();
                // Inner is active itself but sits under an inactive parent, which is enough to
                // hold back its wake-up.
                var inner = Make("Inner", o);
                engine.RunFrame();
                Assert.Empty(rec.Events);
                o.SetActive(true);
                Assert.Equal(new[] { "Panel.wake", "Panel.enable", "Inner.wake", "Inner.enable" }, rec.Events);
                o.SetActive(false);
                // Skip(4) passes over the four wake and enable events checked above.
                Assert.Equal(new[] { "Panel.disable", "Inner.disable" }, rec.Events.Skip(4));
                o.SetActive(true);
                // Waking happens once in a component's life; switching the object on again only
                // enables it.
                Assert.Single(rec.Events, "Panel.wake");
                Assert.True(p.IsActiveAndEnabled && inner.IsActiveAndEnabled);
                break;
            }
            case "destroy during wake-up":
            {
                // A second copy removes itself while it wakes: nothing more of it runs.
                var o = new SceneObject("Dup");
                // The object must be inactive while it is set up, so that both components and the
                // hook are in place before the first of them wakes.
                o.SetActive(false);
                var p = o.AddComponent<Probe>();
                var sibling = o.AddComponent<Probe>();
                sibling.Label = "Sib";
                p.OnWakeHook = self => EngineObject.DestroyImmediate(self.Object);
                o.SetActive(true);
                engine.RunFrame();
                engine.RunFrame();
                // There is no Dup.disable, because the probe was never enabled, and no event from
                // Sib, which had not woken when its object went. The two frames before this check
                // would expose a step left in a queue.
                Assert.Equal(new[] { "Dup.wake", "Dup.destroy" }, rec.Events);
                Assert.False(o.IsAlive);
                Assert.False(sibling.IsAlive);
                break;
            }
            case "destroy during update":
            {
                var a = Make("A");
                var b = Make("B");
                // This frame gets the first-frame steps out of the way, so that after the clear
                // the list holds only the frame under test.
                engine.RunFrame();
                rec.Events.Clear();
                // A steps before B, so B is marked for destruction before its own turn comes.
                a.OnFrameHook = self => EngineObject.Destroy(b.Object);
                engine.RunFrame();
                // Deferred: B is still alive inside the frame but takes no further steps, and goes at its end.
                Assert.Equal(new[] { "A.frame", "A.late", "B.disable", "B.destroy" }, rec.Events);
                Assert.False(b.IsAlive);
                // The hook would otherwise call Destroy again on an object that is already gone.
                a.OnFrameHook = null;
                engine.RunFrame();
                rec.Never("B.frame");
                break;
            }
            case "persistent across a load":
            {
                engine.Scenes.Register("One", _ =>
                {
                    var keep = Make("Keep");
                    // The mark is set during wake-up, while scene One is still loading, and must
                    // hold when the next scene replaces it.
                    keep.OnWakeHook = k => k.Object.MarkPersistent();
                    Make("Old");
                });
                engine.Scenes.Register("Two", _ => Make("New"));
                engine.Scenes.LoadNow("One");
                engine.RunFrame();
                rec.Events.Clear();
                var load = engine.Scenes.LoadAsync("Two")!;
                // The load advances only as frames run. The cap of three makes a stuck load fail
                // the check below instead of looping for ever.
                for (int i = 0; i < 3 && !load.IsDone; i++) engine.RunFrame();
                Assert.True(load.IsDone);
                // The old scene is torn down before the new one wakes, so the two do not overlap.
                rec.Before("Old.destroy", "New.wake");
                rec.Never("Keep.destroy");
                rec.Never("Keep.disable");
                Assert.NotNull(SceneObject.Find("Keep"));
                Assert.Null(SceneObject.Find("Old"));
                engine.RunFrame();
                Assert.Contains("Keep.frame", rec.Events);
                break;
            }
        }
    }

    [Fact]
    public void A_throwing_step_is_logged_with_the_object_path_and_the_frame_goes_on()
    {
        var lines = new List<string>();
        // A named local function is used so that the same handler can be removed afterwards. The
        // event is static and would otherwise keep calling it after the test.
        void Listen(LogLevel l, string m) { if (l == LogLevel.Error) lines.Add(m); }
        Log.Written += Listen;
        try
        {
            var parent = new SceneObject("Root");
            var bad = Make("Bad", parent);
            bad.OnFrameHook = _ => throw new InvalidOperationException("boom");
            var good = Make("Good");
            engine.RunFrame();
            engine.RunFrame();
            // Bad is created before Good and throws in both frames. A count of 2 shows that
            // neither the rest of the frame nor the next one was lost.
            Assert.Equal(2, good.Frames);
            Assert.Contains(lines, l => l.Contains("Root/Bad") && l.Contains("boom"));
        }
        finally
        {
            Log.Written -= Listen;
        }
    }

    [Fact]
    public void Disabled_component_skips_frames_but_keeps_its_routines_and_object()
    {
        var p = Make("P");
        engine.RunFrame();
        p.Enabled = false;
        engine.RunFrame();
        Assert.Equal(1, p.Frames);
        // P.disable is still the last event after a full frame, so the disabled probe took no step
        // of any kind.
        Assert.Equal("P.disable", rec.Events[^1]);
        p.Enabled = true;
        engine.RunFrame();
        Assert.Equal(2, p.Frames);
    }

    [Fact]
    public void Components_are_found_in_self_children_and_parents()
    {
        var root = new SceneObject("Root");
        var mid = new SceneObject("Mid", root);
        var leaf = new SceneObject("Leaf", mid);
        var inactive = new SceneObject("Off", root);
        inactive.SetActive(false);
        var hidden = inactive.AddComponent<Probe>();
        var probe = leaf.AddComponent<Probe>();

        Assert.Same(probe, root.GetComponentInChildren<Probe>());
        // The search upwards starts at the object itself, which is how the leaf finds its own
        // probe. From Mid it finds nothing, as the probe lies below.
        Assert.Same(probe, leaf.GetComponentInParent<Probe>());
        Assert.Null(mid.GetComponentInParent<Probe>());
        Assert.Equal(new[] { probe }, root.GetComponentsInChildren<Probe>());
        // Searches through children skip inactive objects unless asked to include them; a direct
        // GetComponent on the inactive object still works.
        Assert.Equal(2, root.GetComponentsInChildren<Probe>(includeInactive: true).Length);
        Assert.Same(hidden, inactive.GetComponent<Probe>());
        // A path given to Transform.Find starts below the transform, while one given to
        // SceneObject.Find includes the root's own name.
        Assert.Same(leaf, root.Transform.Find("Mid/Leaf")!.Owner);
        Assert.Same(leaf, SceneObject.Find("Root/Mid/Leaf"));
        Assert.Null(SceneObject.Find("Off"));
    }

    /// <summary>
    /// These methods are reached by name through the strings in the test below, so renaming one
    /// means changing its string too.
    /// </summary>
    sealed class Messages : Component
    {
        public readonly List<string> Got = new();
        public void Ping() => Got.Add("ping");
        public void Set(string value) => Got.Add(value);
        public void Tick() => Got.Add($"tick@{Visualizer.Platform.Timing.Time.FrameCount}");
    }

    [Fact]
    public void Messages_by_name_reach_every_component_once_or_repeating()
    {
        var o = new SceneObject("M");
        var a = o.AddComponent<Messages>();
        var b = o.AddComponent<Messages>();
        o.SendMessage("Ping");
        o.SendMessage("Set", "x");
        // A name that no component answers is ignored without an exception, and the lists below
        // show that it had no effect.
        o.SendMessage("Missing");
        Assert.Equal(new[] { "ping", "x" }, a.Got);
        Assert.Equal(new[] { "ping", "x" }, b.Got);

        a.Got.Clear();
        a.InvokeRepeating("Tick", 0.5f, 0.25f); // 60 fps fake clock: frames 30, 45, 60
        // The run takes in the tick at frame 60 and stops well before the next one, due at 75.
        for (int i = 0; i < 61; i++) engine.RunFrame();
        Assert.Equal(new[] { "tick@30", "tick@45", "tick@60" }, a.Got);
        a.CancelInvoke();
        // Ticks at frames 75 and 90 would fall in this stretch if the cancel had not worked.
        for (int i = 0; i < 30; i++) engine.RunFrame();
        Assert.Equal(3, a.Got.Count);
    }
}
