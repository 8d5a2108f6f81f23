using System.Collections;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Routines;

namespace Visualizer.App.Threading;

/// <summary>
/// Hands work to the main thread: any thread queues with <see cref="Invoke"/>, and the actions run in the
/// dispatcher's next per-frame step. Lives on its own object for the whole run.
/// </summary>
public sealed class Dispatcher : Component
{
    static Dispatcher? instance;

    int m_lock;
    volatile bool m_run;
    readonly Queue<Action> queue = new();
    readonly Queue<Action> running = new();

    public static bool isReady => instance.Alive();

    /// <summary>Makes the dispatcher when there is none. Main thread only.</summary>
    public static void Ready()
    {
        if (isReady) return;
        var o = new SceneObject("Dispatcher");
        o.MarkPersistent();
        o.AddComponent<Dispatcher>();
    }

    public static Dispatcher Instance
    {
        get
        {
            Ready();
            return instance!;
        }
    }

    /// <summary>Queues an action for the main thread, from any thread. Workers can queue once the dispatcher exists.</summary>
    public static void Invoke(Action action)
    {
        if (!isReady && Platform.Engine.IsRunning && Platform.Engine.Current.IsMainThread) Ready();
        var d = instance;
        if (!d.Alive())
        {
            Log.Error("Dispatcher is not ready.");
            return;
        }
        d!.BeginInvoke(action);
    }

    /// <summary>Runs an action on the main thread after a wait, directly rather than through the queue.</summary>
    public static void DelayInvoke(float waitTime, Action action) => Instance.StartRoutine(Instance.Delay(waitTime, action));

    public void BeginInvoke(Action action)
    {
        while (Interlocked.Exchange(ref m_lock, 1) == 1) { }
        queue.Enqueue(action);
        m_run = true;
        Interlocked.Exchange(ref m_lock, 0);
    }

    public IEnumerator Delay(float waitTime, Action action)
    {
        yield return new WaitSeconds(waitTime);
        Run(action);
    }

    protected override void OnWake()
    {
        if (instance.Alive() && instance != this)
        {
            DestroyImmediate(Object);
            return;
        }
        instance = this;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFrame()
    {
        if (!m_run) return;
        // The main thread never spins: a producer holding the lock just delays the batch by a frame.
        if (Interlocked.Exchange(ref m_lock, 1) == 1) return;
        while (queue.Count > 0) running.Enqueue(queue.Dequeue());
        m_run = false;
        Interlocked.Exchange(ref m_lock, 0);
        while (running.Count > 0) Run(running.Dequeue());
    }

    // One failing action must not drop the rest of its batch.
    static void Run(Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Exception(e, "dispatched action"); }
    }
}
