using System.Numerics;
using System.Reflection;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Routines;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Storage;
using Visualizer.Platform.Timing;

namespace Visualizer.Platform;

/// <summary>
/// The engine: objects and their lifecycle, scenes, routines and the frame loop. One instance runs at a time
/// and is reached through <see cref="Current"/>; everything runs on the thread that made it.
/// </summary>
public sealed class Engine : IDisposable
{
    static Engine? current;

    /// <summary>The running engine.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("no engine is running");

    public static bool IsRunning => current is not null;

    public IClock Clock { get; }
    public IHost Host { get; private set; }
    public SceneSystem Scenes { get; }
    public RoutineScheduler Routines { get; } = new();
    public Preferences Preferences { get; }
    public AppPaths Paths { get; }
    public MainThreadContext SyncContext { get; }
    public Input.InputState Input { get; } = new();
    public Input.GestureRecognizer Gestures { get; }

    /// <summary>Set by a quit request; the loop ends after the current frame.</summary>
    public bool QuitRequested => quitRequested;

    volatile bool quitRequested;

    public bool IsPaused { get; private set; }

    /// <summary>The main thread's time per phase in the last frame.</summary>
    public FrameTimes LastFrameTimes => frameTimes;

    FrameTimes frameTimes;

    public int MainThreadId { get; }
    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>Raised once when the run ends, after every quit step and before objects are destroyed.</summary>
    public event Action? Quitting;

    /// <summary>Raised when tags change or scenes switch, so cached main-camera lookups are refreshed.</summary>
    public event Action? MainCameraChanged;

    internal Scene? BuildTarget;
    internal Scene SceneForNewObjects => BuildTarget ?? Scenes.Active;

    readonly List<Component> fixedSteps = new();
    readonly List<Component> frameSteps = new();
    readonly List<Component> lateSteps = new();
    readonly List<Component> pauseSteps = new();
    readonly List<Component> quitSteps = new();
    readonly List<Component> startQueue = new();
    readonly List<Component> startPass = new();
    readonly List<EngineObject> destroyQueue = new();
    readonly List<Action>[] systems = new List<Action>[Enum.GetValues<FramePhase>().Length];
    readonly Dictionary<Type, object> services = new();
    Component[] stepBuffer = new Component[64];
    int deferWakeDepth;
    readonly List<SceneObject> deferredWake = new();
    double lastFrameStart = double.NaN;
    double fixedAccumulator;
    bool disposed;
    readonly SynchronizationContext? previousContext;

    public Engine(IClock clock, IHost host, AppPaths paths)
    {
        if (current is not null) throw new InvalidOperationException("an engine is already running");
        current = this;
        Clock = clock;
        Host = host;
        Paths = paths;
        MainThreadId = Environment.CurrentManagedThreadId;
        for (int i = 0; i < systems.Length; i++) systems[i] = new List<Action>();
        Time.Reset();
        Time.Clock = clock;
        Scenes = new SceneSystem(this);
        Preferences = new Preferences(paths.PreferencesFile);
        AddSystem(FramePhase.EndOfFrame, Preferences.FlushIfDue);
        AddSystem(FramePhase.Input, Input.BeginFrame);
        Gestures = new Input.GestureRecognizer(Input);
        AddSystem(FramePhase.Gestures, Gestures.Update);
        SyncContext = new MainThreadContext(MainThreadId);
        previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        Reactive.ReactiveSystem.Install(this);
        host.Attach(this);
    }

    /// <summary>An engine for tests: no window, a fake clock, a fresh data folder.</summary>
    public static Engine CreateHeadless(string? dataDir = null, FakeClock? clock = null)
    {
        dataDir ??= Path.Combine(Path.GetTempPath(), "visualiser-test-" + Guid.NewGuid().ToString("N"));
        return new Engine(clock ?? new FakeClock(), new HeadlessHost(), AppPaths.ForDataDir(dataDir));
    }

    public void ReplaceHost(IHost host)
    {
        Host = host;
        host.Attach(this);
    }

    /// <summary>Adds a service to a phase of every frame, after those already there.</summary>
    public void AddSystem(FramePhase phase, Action step) => systems[(int)phase].Add(step);

    public void RemoveSystem(FramePhase phase, Action step) => systems[(int)phase].Remove(step);

    /// <summary>This engine's one instance of a service, made on first use; a new engine makes its own, so
    /// services hook their phases in <paramref name="create"/>.</summary>
    public T Service<T>(Func<Engine, T> create) where T : class
    {
        if (services.TryGetValue(typeof(T), out var found)) return (T)found;
        var made = create(this);
        services[typeof(T)] = made;
        return made;
    }

    // ---- the loop ----

    /// <summary>Runs frames until quit is asked, or until the given number of frames ran.</summary>
    public void Run(int? maxFrames = null)
    {
        int ran = 0;
        while (!QuitRequested && (maxFrames is null || ran < maxFrames))
        {
            RunFrame();
            ran++;
        }
    }

    /// <summary>One frame, every phase in order, then the wait that holds the target frame rate.</summary>
    public void RunFrame()
    {
        double now = Clock.Now;
        RunPhases(now);
        if (Host.PacesFrames) return;
        // Keep a schedule rather than sleeping a fixed time, so the rate does not drift; after a stall
        // start a new schedule instead of racing to catch up.
        double period = 1.0 / Time.TargetFrameRate;
        nextFrameTime = double.IsNaN(nextFrameTime) || Clock.Now > nextFrameTime + period ? now + period : nextFrameTime + period;
        Clock.WaitUntil(nextFrameTime);
    }

    double nextFrameTime = double.NaN;

    void RunPhases(double now)
    {
        double delta = double.IsNaN(lastFrameStart) ? 1.0 / Time.TargetFrameRate : now - lastFrameStart;
        lastFrameStart = now;
        Time.BeginFrame(delta);

        RunSystems(FramePhase.PlatformEvents);
        WatchDrawingArea();
        RunSystems(FramePhase.Input);
        RunSystems(FramePhase.Gestures);

        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        RunFirstFrameSteps();
        RunFixedSteps();
        RunSteps(frameSteps, Step.Frame);
        RunSystems(FramePhase.AfterFrameSteps);
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();

        Scenes.Process();
        Routines.Resume();
        SyncContext.Pump();
        RunSystems(FramePhase.AfterRoutines);
        RunSystems(FramePhase.Tweens);

        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        RunSteps(lateSteps, Step.Late);
        RunSystems(FramePhase.AfterLateSteps);
        long t3 = System.Diagnostics.Stopwatch.GetTimestamp();

        RunSystems(FramePhase.Render);
        long t4 = System.Diagnostics.Stopwatch.GetTimestamp();
        frameTimes = new FrameTimes { FramePhase = t1 - t0, LatePhase = t3 - t2, Render = t4 - t3 };
        Routines.ResumeEndOfFrame();
        ProcessDestroys();
        RunSystems(FramePhase.EndOfFrame);
    }

    int areaWidth = -1, areaHeight = -1;

    // After the window's events, so everything the frame runs sees the new size together with the notice.
    void WatchDrawingArea()
    {
        int w = Host.PixelWidth, h = Host.PixelHeight;
        if (w == areaWidth && h == areaHeight) return;
        bool first = areaWidth < 0;
        areaWidth = w;
        areaHeight = h;
        if (!first) Windowing.Screen.RaiseSizeChanged();
    }

    void RunSystems(FramePhase phase)
    {
        var list = systems[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                list[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{phase} service");
            }
        }
    }

    void RunFirstFrameSteps()
    {
        // Components made by these steps start in the same pass, so they still start before their first frame.
        while (startQueue.Count > 0)
        {
            startPass.Clear();
            startPass.AddRange(startQueue);
            startQueue.Clear();
            foreach (var c in startPass)
            {
                c.startQueued = false;
                if (c.started || !c.isEnabledNow || c.IsDestroyPending) continue;
                c.started = true;
                Call(c, Step.FirstFrame);
            }
        }
        startPass.Clear();
    }

    void RunFixedSteps()
    {
        fixedAccumulator += Time.DeltaTime;
        float step = Math.Max(Time.FixedDeltaTime, 1e-4f);
        // A long frame runs a few fixed steps, never an ever-growing backlog.
        if (fixedAccumulator > step * 5) fixedAccumulator = step * 5;
        while (fixedAccumulator >= step - 1e-7)
        {
            fixedAccumulator -= step;
            RunSteps(fixedSteps, Step.Fixed);
            RunSystems(FramePhase.FixedStep);
        }
    }

    void RunSteps(List<Component> list, Step step)
    {
        int n = list.Count;
        if (stepBuffer.Length < n) stepBuffer = new Component[Math.Max(n, stepBuffer.Length * 2)];
        list.CopyTo(stepBuffer);
        bool anyDead = false;
        for (int i = 0; i < n; i++)
        {
            var c = stepBuffer[i];
            if (c.destroyed) { anyDead = true; continue; }
            if (c.started && c.isEnabledNow && !c.destroyRequested) Call(c, step);
        }
        Array.Clear(stepBuffer, 0, n);
        if (anyDead) list.RemoveAll(c => c.destroyed);
    }

    enum Step { Wake, Enable, FirstFrame, Fixed, Frame, Late, Disable, Destroy, Pause, Resume, Quit }

    static void Call(Component c, Step step)
    {
        try
        {
            switch (step)
            {
                case Step.Wake: c.RunWake(); break;
                case Step.Enable: c.RunEnable(); break;
                case Step.FirstFrame: c.RunFirstFrame(); break;
                case Step.Fixed: c.RunFixedFrame(); break;
                case Step.Frame: c.RunFrame(); break;
                case Step.Late: c.RunLateFrame(); break;
                case Step.Disable: c.RunDisable(); break;
                case Step.Destroy: c.RunDestroyed(); break;
                case Step.Pause: c.RunPause(true); break;
                case Step.Resume: c.RunPause(false); break;
                case Step.Quit: c.RunQuit(); break;
            }
        }
        catch (Exception e)
        {
            string path;
            try { path = c.Object?.Path ?? "?"; } catch { path = "?"; }
            Log.Exception(e, $"{path} {c.GetType().Name} {step}");
        }
    }

    // ---- lifecycle ----

    internal void ComponentAdded(Component c)
    {
        c.steps = StepMasks.Of(c.GetType());
        if (c.steps.HasFlag(StepMask.Fixed)) fixedSteps.Add(c);
        if (c.steps.HasFlag(StepMask.Frame)) frameSteps.Add(c);
        if (c.steps.HasFlag(StepMask.Late)) lateSteps.Add(c);
        if (c.steps.HasFlag(StepMask.Pause)) pauseSteps.Add(c);
        if (c.steps.HasFlag(StepMask.Quit)) quitSteps.Add(c);
        TryWake(c);
    }

    bool CanWake(SceneObject o) =>
        deferWakeDepth == 0 && o.IsAlive && !o.IsDestroyPending && o.Scene is { IsStaging: false } && o.ActiveInHierarchy;

    void TryWake(Component c)
    {
        if (c.woken || c.IsDestroyPending || !CanWake(c.Object)) return;
        c.woken = true;
        Call(c, Step.Wake);
        // A wake-up may destroy its own object, or switch it off: then nothing more of it runs.
        if (c.Object.IsDestroyPending || c.IsDestroyPending || !c.Object.ActiveInHierarchy) return;
        TryEnable(c);
    }

    void TryEnable(Component c)
    {
        if (!c.woken || c.isEnabledNow || !c.enabled || c.IsDestroyPending) return;
        c.isEnabledNow = true;
        Call(c, Step.Enable);
        if (!c.started && !c.startQueued && !c.IsDestroyPending)
        {
            c.startQueued = true;
            startQueue.Add(c);
        }
    }

    void Disable(Component c)
    {
        if (!c.isEnabledNow) return;
        c.isEnabledNow = false;
        Call(c, Step.Disable);
    }

    internal void EnabledChanged(Component c)
    {
        if (!c.woken || c.IsDestroyPending || !c.Object.ActiveInHierarchy) return;
        if (c.enabled) TryEnable(c);
        else Disable(c);
    }

    /// <summary>Wakes (first time) or enables every component of an object and its active children.</summary>
    internal void WakeTree(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyPending) return;
        var cs = Snapshot(o.ComponentList, out int n);
        try
        {
            for (int i = 0; i < n; i++)
            {
                if (o.IsDestroyPending || !o.ActiveInHierarchy) return;
                var c = cs[i];
                if (!c.woken) TryWake(c);
                else TryEnable(c);
            }
        }
        finally
        {
            Release(cs, n);
        }
        foreach (var child in o.Transform.Children.ToArray())
            WakeTree(child.Owner);
    }

    void SleepTree(SceneObject o)
    {
        var cs = Snapshot(o.ComponentList, out int n);
        try
        {
            for (int i = 0; i < n; i++)
            {
                Disable(cs[i]);
                Routines.StopAll(cs[i]);
            }
        }
        finally
        {
            Release(cs, n);
        }
        foreach (var child in o.Transform.Children.ToArray())
            if (child.Owner.ActiveSelf) SleepTree(child.Owner);
    }

    // Activation walks copy the component list (steps may add or remove components) into rented arrays, so
    // copies going to and from a pool leave no garbage.
    static Component[] Snapshot(List<Component> list, out int count)
    {
        count = list.Count;
        var a = System.Buffers.ArrayPool<Component>.Shared.Rent(count);
        list.CopyTo(a);
        return a;
    }

    static void Release(Component[] a, int count)
    {
        Array.Clear(a, 0, count);
        System.Buffers.ArrayPool<Component>.Shared.Return(a);
    }

    internal void HierarchyActivationChanged(SceneObject o, bool nowActive)
    {
        if (o.Scene is { IsStaging: true } || deferWakeDepth > 0) return;
        if (nowActive) WakeTree(o);
        else SleepTree(o);
    }

    // ---- templates ----

    internal SceneObject InstantiateTemplate(Template t, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation) =>
        Instantiate(() =>
        {
            var root = t.Build();
            root.Name = root.Name == "Object" ? t.Name : root.Name;
            return root;
        }, parent, worldPositionStays, position, rotation);

    /// <summary>Copies a live object (see <see cref="ObjectCopy"/>) and wakes the copy as a new object.</summary>
    internal SceneObject InstantiateCopy(SceneObject original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
    {
        if (!original.IsAlive) throw new InvalidOperationException($"cannot copy destroyed object {original.Name}");
        return Instantiate(() =>
        {
            var root = ObjectCopy.Build(original);
            if (parent is null && original.Transform.Parent is not null)
            {
                // A copy without a parent stands where the original stands in the world.
                root.Transform.SetPositionAndRotation(original.Transform.Position, original.Transform.Rotation);
                root.Transform.LocalScale = original.Transform.LossyScale;
            }
            return root;
        }, parent, worldPositionStays, position, rotation);
    }

    /// <summary>Builds a tree with its wake-up held back, places it, then wakes all of it together.</summary>
    SceneObject Instantiate(Func<SceneObject> build, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
    {
        deferWakeDepth++;
        SceneObject root;
        try
        {
            root = build();
            if (parent is not null) root.Transform.SetParent(parent, worldPositionStays);
            if (position is { } p) root.Transform.Position = p;
            if (rotation is { } r) root.Transform.Rotation = r;
        }
        finally
        {
            deferWakeDepth--;
        }
        if (deferWakeDepth == 0 && CanWake(root)) WakeTree(root);
        return root;
    }

    // ---- destroy ----

    public void Destroy(EngineObject? target)
    {
        if (target is null || target.IsDestroyPending) return;
        MarkDestroyRequested(target);
        destroyQueue.Add(target);
    }

    static void MarkDestroyRequested(EngineObject target)
    {
        target.destroyRequested = true;
        if (target is SceneObject o)
        {
            foreach (var c in o.ComponentList) c.destroyRequested = true;
            foreach (var child in o.Transform.Children) MarkDestroyRequested(child.Owner);
        }
    }

    public void DestroyImmediate(EngineObject? target)
    {
        if (target is null || target.destroyed) return;
        switch (target)
        {
            case Component c:
                DestroyComponent(c);
                break;
            case SceneObject o:
                MarkDestroyRequested(o);
                DisableTree(o);
                DestroyTree(o);
                var scene = o.Scene;
                o.Transform.DetachForDestroy();
                scene?.RemoveRoot(o);
                if (o.Tag != SceneObject.Untagged) TagsChanged();
                break;
            default:
                // Meshes, materials, textures: no steps, only what they hold.
                target.DestroyAsResource();
                break;
        }
    }

    void DestroyComponent(Component c)
    {
        c.destroyRequested = true;
        Disable(c);
        Routines.StopAll(c);
        if (c.woken) Call(c, Step.Destroy);
        c.destroyed = true;
        c.Object.RemoveComponent(c);
        RemoveFromSteps(c);
        c.RaiseDestroying();
    }

    void DisableTree(SceneObject o)
    {
        foreach (var c in o.ComponentList.ToArray()) Disable(c);
        foreach (var child in o.Transform.Children.ToArray()) DisableTree(child.Owner);
    }

    void DestroyTree(SceneObject o)
    {
        foreach (var c in o.ComponentList.ToArray())
        {
            Routines.StopAll(c);
            if (c.woken) Call(c, Step.Destroy);
            c.destroyed = true;
            RemoveFromSteps(c);
            c.RaiseDestroying();
        }
        foreach (var child in o.Transform.Children.ToArray()) DestroyTree(child.Owner);
        o.MarkDestroyed(o.Scene);
        o.RaiseDestroying();
    }

    void RemoveFromSteps(Component c)
    {
        // Frame and late lists are compacted lazily by the loop; the rare lists now.
        if (c.steps.HasFlag(StepMask.Pause)) pauseSteps.Remove(c);
        if (c.steps.HasFlag(StepMask.Quit)) quitSteps.Remove(c);
    }

    void ProcessDestroys()
    {
        if (destroyQueue.Count == 0) return;
        // Destroy steps may destroy more: those go in the same frame.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyImmediate(destroyQueue[i]);
        destroyQueue.Clear();
    }

    // ---- pause and quit ----

    /// <summary>The application went to the background (window hidden or minimised) or came back.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        foreach (var c in pauseSteps.ToArray())
            if (c.woken && !c.destroyed) Call(c, paused ? Step.Pause : Step.Resume);
        if (paused) Preferences.Save();
    }

    /// <summary>Asks the loop to end after this frame.</summary>
    public void Quit() => quitRequested = true;

    // ---- cameras ----

    internal void TagsChanged() => MainCameraCacheInvalid();

    internal void MainCameraCacheInvalid() => MainCameraChanged?.Invoke();

    // ---- shutdown ----

    /// <summary>Runs the quit steps, destroys every object and saves preferences.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        var quit = new QuitTimes();
        try
        {
            foreach (var c in quitSteps.ToArray())
                if (c.woken && !c.destroyed) quit.Time(c.GetType().Name, () => Call(c, Step.Quit));
            if (Quitting is { } quitting)
                foreach (var handler in quitting.GetInvocationList())
                    quit.Time(handler.Method.DeclaringType?.Name + "." + handler.Method.Name, () =>
                    {
                        try { ((Action)handler)(); }
                        catch (Exception e) { Log.Exception(e, "quit"); }
                    });
            quit.Time("destroying the scenes", Scenes.DestroyAll);
            quit.Time("saving preferences", () => Preferences.Save());
            quit.Time("closing the window", Host.Dispose);
            quit.Report();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
            Templates.Clear();
            Resources.Clear();
            current = null;
            Time.Clock = null;
        }
    }
}

/// <summary>How long quitting took and which step held it up, logged when it was slow.</summary>
sealed class QuitTimes
{
    const double SlowSeconds = 0.2;
    readonly long start = System.Diagnostics.Stopwatch.GetTimestamp();
    string slowest = "";
    double slowestSeconds;

    public void Time(string what, Action step)
    {
        long t = System.Diagnostics.Stopwatch.GetTimestamp();
        step();
        double took = System.Diagnostics.Stopwatch.GetElapsedTime(t).TotalSeconds;
        if (took <= slowestSeconds) return;
        slowestSeconds = took;
        slowest = what;
    }

    public void Report()
    {
        double total = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds;
        if (total >= SlowSeconds) Log.Warning($"quitting took {total * 1000:F0} ms, {slowestSeconds * 1000:F0} of them {slowest}");
    }
}

/// <summary>Which steps a component type overrides, so the loop calls only those.</summary>
[Flags]
enum StepMask
{
    None = 0, Frame = 1, Late = 2, Pause = 4, Quit = 8, Fixed = 16,
}

static class StepMasks
{
    static readonly Dictionary<Type, StepMask> Cache = new();

    public static StepMask Of(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var m)) return m;
            m = StepMask.None;
            if (Overrides(type, "OnFrame")) m |= StepMask.Frame;
            if (Overrides(type, "OnLateFrame")) m |= StepMask.Late;
            if (Overrides(type, "OnPause")) m |= StepMask.Pause;
            if (Overrides(type, "OnQuit")) m |= StepMask.Quit;
            if (Overrides(type, "OnFixedFrame")) m |= StepMask.Fixed;
            Cache[type] = m;
            return m;
        }
    }

    static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return method is not null && method.GetBaseDefinition().DeclaringType != method.DeclaringType;
    }
}
