/*
 * Checks that Dispatcher brings work from other threads onto the engine's thread and runs it
 * during a frame. Invoke puts an action in a queue that RunFrame empties, and DelayInvoke waits
 * for engine time first. The dispatcher has to exist before a worker uses it: Ready, or a first
 * use on the engine's thread, sees to that. A fresh engine for each test makes the frame numbers
 * and the not-ready state predictable.
 */
using System.Collections.Concurrent;
using Visualizer.App.Threading;
using Visualizer.Platform;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;

namespace Visualizer.Tests.App.Threading;

[Collection("Engine")]
public sealed class DispatcherTests : IDisposable
{
    readonly Engine engine = Engine.CreateHeadless();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Actions_from_many_threads_run_once_each_on_the_main_thread_in_producer_order()
    {
        // Nothing has used the dispatcher on this engine yet, so it must not be ready; Ready has
        // to be called here, before the workers start.
        Assert.False(Dispatcher.isReady);
        Dispatcher.Ready();
        Assert.True(Dispatcher.isReady);
        int main = Environment.CurrentManagedThreadId;
        var ran = new ConcurrentQueue<(int producer, int seq, int thread)>();
        var workers = Enumerable.Range(0, 4).Select(p => new Thread(() =>
        {
            for (int i = 0; i < 250; i++)
            {
                // A for loop has one variable for all its turns, so the action needs its own copy;
                // capturing i would record whatever value it had when the action ran later.
                int seq = i;
                Dispatcher.Invoke(() => ran.Enqueue((p, seq, Environment.CurrentManagedThreadId)));
            }
        })).ToArray();
        foreach (var w in workers) w.Start();
        // Joining first guarantees that all 4 * 250 = 1000 actions are queued, so a single frame
        // must run the lot.
        foreach (var w in workers) w.Join();
        engine.RunFrame();
        Assert.Equal(1000, ran.Count);
        Assert.All(ran, r => Assert.Equal(main, r.thread));
        // Order is promised within one producer only; actions of different workers may be mixed in
        // any way.
        foreach (var group in ran.GroupBy(r => r.producer))
            Assert.Equal(Enumerable.Range(0, 250), group.Select(r => r.seq));
    }

    [Fact]
    public void An_action_queued_by_an_action_runs_a_frame_later_and_a_failure_drops_nothing_else()
    {
        var seen = new List<string>();
        Dispatcher.Invoke(() =>
        {
            seen.Add($"first@{Visualizer.Platform.Timing.Time.FrameCount}");
            // Queued while the queue is being emptied in frame 1, so it must wait for frame 2; an
            // action that requeues itself therefore cannot hold up a frame for ever.
            Dispatcher.Invoke(() => seen.Add($"second@{Visualizer.Platform.Timing.Time.FrameCount}"));
        });
        // Sits between two good actions, so "third@1" shows that the exception neither stops the
        // frame nor loses what follows.
        Dispatcher.Invoke(() => throw new InvalidOperationException("bad action"));
        Dispatcher.Invoke(() => seen.Add($"third@{Visualizer.Platform.Timing.Time.FrameCount}"));
        engine.RunFrame();
        engine.RunFrame();
        Assert.Equal(new[] { "first@1", "third@1", "second@2" }, seen);
    }

    [Fact]
    public void A_delayed_action_survives_a_scene_switch()
    {
        engine.Scenes.Register("A", _ => new SceneObject("a"));
        engine.Scenes.Register("B", _ => new SceneObject("b"));
        engine.Scenes.LoadNow("A");
        bool ran = false;
        Dispatcher.DelayInvoke(0.5f, () => ran = true);
        engine.Scenes.LoadAsync("B");
        // At 60 frames a second 0.5 s is 30 frames: after 29 the action must still wait, while the
        // switch to "B" is already done. The next frame runs it.
        for (int i = 0; i < 29; i++) engine.RunFrame();
        Assert.False(ran);
        Assert.Equal("B", engine.Scenes.Active.Name);
        engine.RunFrame();
        Assert.True(ran);
    }

    [Fact]
    public void A_second_dispatcher_removes_itself_and_a_worker_before_the_first_is_refused()
    {
        var errors = new List<string>();
        void Listen(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        Log.Written += Listen;
        try
        {
            // Neither Ready nor Instance was used before, so the call from a worker must log an
            // error instead of creating the dispatcher there.
            var worker = new Thread(() => Dispatcher.Invoke(() => { }));
            worker.Start();
            worker.Join();
            Assert.Contains("Dispatcher is not ready.", errors);
        }
        finally
        {
            Log.Written -= Listen;
        }
        var first = Dispatcher.Instance;
        var copy = new SceneObject("Copy").AddComponent<Dispatcher>();
        // Checked without running a frame: the copy must be gone as soon as it is added.
        Assert.False(copy.IsAlive);
        Assert.Same(first, Dispatcher.Instance);
    }
}
