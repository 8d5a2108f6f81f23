/*
 * Runs real tweens on a scene object through the rig's frames to pin down what awaiting a tween
 * does. The tests start the local Await routine before pumping frames, and a shared list records
 * the order of events. A finished tween must resume the routine after its own callback, while a
 * killed one must leave it pending.
 */
using System.Numerics;
using Visualizer.Components.Motion;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Tweens;

namespace Visualizer.Tests.Components.Motion;

public sealed class TweenExtTests : ComponentRig
{
    [Fact]
    public async Task An_awaited_tween_runs_its_own_callback_first_then_resumes_with_itself()
    {
        // Awaiting routines continue on the main thread's queue, which the frames pump.
        SynchronizationContext.SetSynchronizationContext(engine.SyncContext);
        var o = new SceneObject("mover");
        var order = new List<string>();
        var tween = o.Transform.MoveTo(new Vector3(1, 0, 0), 0.1f).OnComplete(() => order.Add("own"));
        var awaited = Await(tween, order);
        // The cap of 30 frames turns a tween that never resumes into a failed assertion; without
        // it the await further down could wait forever.
        for (int i = 0; i < 30 && !awaited.IsCompleted; i++) engine.RunFrame();
        Assert.True(awaited.IsCompleted);
        Assert.Same(tween, await awaited);
        Assert.Equal(new[] { "own", "resumed" }, order);
        Assert.Equal(1, Subscribers(tween));
    }

    [Fact]
    public void A_killed_tween_never_resumes_its_awaiter()
    {
        SynchronizationContext.SetSynchronizationContext(engine.SyncContext);
        var o = new SceneObject("mover");
        var tween = o.Transform.MoveTo(new Vector3(1, 0, 0), 0.1f);
        var order = new List<string>();
        var awaited = Await(tween, order);
        engine.RunFrame();
        tween.Kill();
        for (int i = 0; i < 30; i++) engine.RunFrame();
        Assert.False(awaited.IsCompleted);
        Assert.Empty(order);
    }

    static async Task<Tween> Await(Tween tween, List<string> order)
    {
        var done = await tween;
        order.Add("resumed");
        return done;
    }

    /// <summary>
    /// Reads the private Completed delegate by reflection, with a null delegate counted as zero
    /// handlers.
    /// </summary>
    static int Subscribers(Tween t) =>
        ((Delegate?)typeof(Tween).GetField("Completed", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(t))
            ?.GetInvocationList().Length ?? 0;
}
