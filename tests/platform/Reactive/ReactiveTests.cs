/*
 * Checks how R3 streams and timers behave when the engine's own frame and time providers drive
 * them. Each test opens a headless engine, subscribes, moves time on by running a number of
 * frames, and then reads what the subscriptions wrote. StepRecorder puts component steps and
 * stream ticks into one list, so that their order can be compared. The providers are reached
 * through static classes, so an engine has to be created before anything subscribes, and the
 * shared "Engine" collection keeps xUnit from running these tests in parallel with others in it.
 */
using R3;
using Visualizer.Platform;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Reactive;
using Visualizer.Platform.Timing;

namespace Visualizer.Tests.Platform.Reactive;

/// <summary>Writes the order of its steps and of its streams into one list.</summary>
public sealed class StepRecorder : Component
{
    public readonly List<string> Order = new();
    public bool Completed;

    protected override void OnFirstFrame()
    {
        // Subscribing during the first frame is early enough to get that same frame's tick: the
        // list starts with "frame 1", "stream 1". The second delegate is R3's completion callback,
        // so Completed turns true only when the stream ends.
        this.EveryFrame().Subscribe(_ => Order.Add($"stream {Time.FrameCount}"), _ => Completed = true);
        this.EveryLateFrame().Subscribe(_ => Order.Add($"late stream {Time.FrameCount}"));
    }

    protected override void OnFrame() => Order.Add($"frame {Time.FrameCount}");
    protected override void OnLateFrame() => Order.Add($"late {Time.FrameCount}");
}

[Collection("Engine")]
public class ReactiveTests
{
    [Fact]
    public void AnObservableValueGivesItsCurrentValueAtOnceThenItsChanges()
    {
        using var engine = Engine.CreateHeadless();
        var state = new ReactiveProperty<int>(1);
        var seen = new List<int>();
        state.Subscribe(seen.Add);
        Assert.Equal([1], seen);
        state.Value = 2;
        // Setting an equal value notifies nobody, so 2 appears once in the list.
        state.Value = 2;
        state.Value = 3;
        Assert.Equal([1, 2, 3], seen);
    }

    [Fact]
    public void FrameStreamsTickInTheirPhasesOfEveryFrame()
    {
        using var engine = Engine.CreateHeadless();
        var rec = new SceneObject("rec").AddComponent<StepRecorder>();
        engine.Run(2);
        // Within a phase the component's own step comes before the stream of that phase, and both
        // per-frame entries come before both late ones.
        Assert.Equal(["frame 1", "stream 1", "late 1", "late stream 1", "frame 2", "stream 2", "late 2", "late stream 2"], rec.Order);
    }

    [Fact]
    public void AFrameStreamPausesWhileDisabledAndCompletesWhenItsComponentIsDestroyed()
    {
        using var engine = Engine.CreateHeadless();
        var o = new SceneObject("rec");
        var rec = o.AddComponent<StepRecorder>();
        engine.Run(1);
        rec.Enabled = false;
        engine.Run(1);
        // Frame 2 ran while the component was disabled, so a missing "stream 2" means the tick was
        // dropped and not queued for later.
        Assert.DoesNotContain("stream 2", rec.Order);
        rec.Enabled = true;
        engine.Run(1);
        EngineObject.Destroy(o);
        engine.Run(1);
        // Counted after the frame that follows Destroy, so the check below concerns only ticks
        // from the three frames after that.
        int streams = rec.Order.Count(s => s.StartsWith("stream"));
        engine.Run(3);
        Assert.True(rec.Completed);
        Assert.Equal(streams, rec.Order.Count(s => s.StartsWith("stream")));
        Assert.Equal(0, ReactiveSystem.Frame.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AOneShotTimerFiresOnceAfterItsTime(bool unscaled)
    {
        const float seconds = 0.5f;
        using var engine = Engine.CreateHeadless();
        engine.Run(1);
        // With scaled time stopped, only the unscaled clock can bring this timer to its end.
        if (unscaled) Time.TimeScale = 0f;
        var clock = unscaled ? (TimeProvider)ReactiveSystem.UnscaledTime : ObservableSystem.DefaultTimeProvider;
        float start = Time.UnscaledTimeSinceStart;
        var fired = new List<float>();
        Observable.Timer(TimeSpan.FromSeconds(seconds), clock).Subscribe(_ => fired.Add(Time.UnscaledTimeSinceStart - start));
        engine.Run(29);
        Assert.Empty(fired);
        engine.Run(40);
        Assert.Single(fired);
        // Three decimals require the timer to fire on the frame that lands on the half second, not
        // on a later one.
        Assert.Equal(seconds, fired[0], 3);
    }

    [Fact]
    public void ScaledTimersWaitWhileTimeIsStopped()
    {
        using var engine = Engine.CreateHeadless();
        Time.TimeScale = 0f;
        bool fired = false;
        // No clock is passed, so the timer takes the default time provider, which the engine sets
        // to scaled time. The 30 stopped frames add nothing to it, and the 10 frames after them
        // must cover the 0.1 seconds alone.
        Observable.Timer(TimeSpan.FromSeconds(0.1)).Subscribe(_ => fired = true);
        engine.Run(30);
        Assert.False(fired);
        Time.TimeScale = 1f;
        engine.Run(10);
        Assert.True(fired);
    }

    [Fact]
    public void ATimerTiedToAnObjectIsDroppedWhenTheObjectGoesFirst()
    {
        using var engine = Engine.CreateHeadless();
        var o = new SceneObject("ui");
        bool fired = false;
        Observable.Timer(TimeSpan.FromSeconds(0.2)).Subscribe(_ => fired = true).AddTo(o);
        engine.Run(2);
        EngineObject.Destroy(o);
        engine.Run(30);
        Assert.False(fired);
        // A count of zero shows that the timer left the provider, which the unset flag alone would
        // not prove.
        Assert.Equal(0, ReactiveSystem.ScaledTime.Count);
    }

    [Fact]
    public void ANextFrameNotificationFiresInTheNextFramesPerFramePhase()
    {
        using var engine = Engine.CreateHeadless();
        var rec = new SceneObject("rec").AddComponent<StepRecorder>();
        engine.Run(1);
        int subscribedIn = Time.FrameCount;
        Observable.NextFrame().Subscribe(_ => rec.Order.Add($"next {Time.FrameCount}"));
        engine.Run(2);
        int f = subscribedIn + 1;
        Assert.Equal(1, rec.Order.Count(s => s.StartsWith("next")));
        // If the subscription was made in frame 1, "next 2" must stand between "frame 2" and "late
        // 2". A missing entry gives -1 and fails the first comparison.
        int at = rec.Order.IndexOf($"next {f}");
        Assert.True(at > rec.Order.IndexOf($"frame {f}") && at < rec.Order.IndexOf($"late {f}"), string.Join(", ", rec.Order));
    }

    [Fact]
    public void EveryEngineInstallsOurProvidersAndDropsTheStreamsOfTheLastOne()
    {
        using (var first = Engine.CreateHeadless())
        {
            // Neither subscription is disposed here, so the zero counts below can only come from
            // the change of engine.
            Observable.EveryUpdate().Subscribe(_ => { });
            Observable.Timer(TimeSpan.FromSeconds(5)).Subscribe(_ => { });
            first.Run(1);
        }
        using var engine = Engine.CreateHeadless();
        Assert.Same(ReactiveSystem.Frame, ObservableSystem.DefaultFrameProvider);
        Assert.Same(ReactiveSystem.ScaledTime, ObservableSystem.DefaultTimeProvider);
        Assert.Equal(0, ReactiveSystem.Frame.Count);
        Assert.Equal(0, ReactiveSystem.ScaledTime.Count);
    }
}
