using R3;
using Visualizer.Platform.Objects;

namespace Visualizer.Platform.Reactive;

/// <summary>Streams and subscriptions that live as long as an object of the scene.</summary>
public static class LifetimeStreams
{
    /// <summary>One tick in every frame's per-frame phase while the component is active and enabled; completes
    /// when it is destroyed.</summary>
    public static Observable<Unit> EveryFrame(this Component owner) => new LifetimeFrames(owner, ReactiveSystem.Frame);

    /// <summary>As <see cref="EveryFrame"/>, right after the late-update steps.</summary>
    public static Observable<Unit> EveryLateFrame(this Component owner) => new LifetimeFrames(owner, ReactiveSystem.LateFrame);

    /// <summary>Disposes the subscription when the object is destroyed (at once if it already is).</summary>
    public static T AddTo<T>(this T subscription, EngineObject owner) where T : IDisposable
    {
        if (!owner.IsAlive) subscription.Dispose();
        else owner.Destroying += subscription.Dispose;
        return subscription;
    }

    sealed class LifetimeFrames(Component owner, FrameProvider frames) : Observable<Unit>
    {
        protected override IDisposable SubscribeCore(Observer<Unit> observer)
        {
            if (!owner.IsAlive)
            {
                observer.OnCompleted();
                return Disposable.Empty;
            }
            var tick = new Tick(owner, observer);
            owner.Destroying += tick.Complete;
            frames.Register(tick);
            return tick;
        }
    }

    sealed class Tick(Component owner, Observer<Unit> observer) : IFrameRunnerWorkItem, IDisposable
    {
        bool done;

        public bool MoveNext(long frameCount)
        {
            if (done) return false;
            if (observer.IsDisposed)
            {
                Dispose();
                return false;
            }
            if (owner.IsActiveAndEnabled && !owner.IsDestroyPending) observer.OnNext(Unit.Default);
            return true;
        }

        public void Complete()
        {
            if (done) return;
            done = true;
            observer.OnCompleted();
        }

        public void Dispose()
        {
            if (done) return;
            done = true;
            owner.Destroying -= Complete;
        }
    }
}
