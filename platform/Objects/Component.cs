using System.Collections;
using Visualizer.Platform.Routines;
using Visualizer.Platform.Scenes;

namespace Visualizer.Platform.Objects;

/// <summary>
/// Behaviour attached to a scene object. Override the steps you need; the engine calls only the steps a type
/// overrides. Order: wake-up and enable when the object first becomes active, the first-frame step before the
/// first per-frame step, then per-frame and late update every frame, disable and destroy at the end.
/// </summary>
public abstract class Component : EngineObject
{
    public SceneObject Object { get; internal set; } = null!;
    public Transform Transform => Object.Transform;
    public string Name => Object.Name;

    /// <summary>A disabled component takes no per-frame steps; its routines go on.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Engine.Current.EnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && woken && IsAlive && Object.ActiveInHierarchy;

    internal bool enabled = true;
    internal bool woken;
    internal bool isEnabledNow;   // enable step ran and disable step has not
    internal bool started;        // first-frame step ran
    internal bool startQueued;
    internal readonly List<Routine> routines = new();
    internal StepMask steps;

    /// <summary>Runs once, when the object is first active (inside creation or activation).</summary>
    protected virtual void OnWake() { }
    protected virtual void OnEnable() { }
    /// <summary>Runs once, before the first per-frame step, after whoever made this component has set it up.</summary>
    protected virtual void OnFirstFrame() { }
    /// <summary>Runs at the fixed rate of <see cref="Timing.Time.FixedDeltaTime"/>, before the per-frame steps
    /// (zero or more times a frame); forces on rigid bodies go here.</summary>
    protected virtual void OnFixedFrame() { }
    protected virtual void OnFrame() { }
    protected virtual void OnLateFrame() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroyed() { }
    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected virtual void OnPause(bool paused) { }
    protected virtual void OnQuit() { }

    // The loop calls the steps through these, so every override anywhere is a plain "protected override".
    internal void RunWake() => OnWake();
    internal void RunEnable() => OnEnable();
    internal void RunFirstFrame() => OnFirstFrame();
    internal void RunFixedFrame() => OnFixedFrame();
    internal void RunFrame() => OnFrame();
    internal void RunLateFrame() => OnLateFrame();
    internal void RunDisable() => OnDisable();
    internal void RunDestroyed() => OnDestroyed();
    internal void RunPause(bool paused) => OnPause(paused);
    internal void RunQuit() => OnQuit();

    /// <summary>Engine components whose settings live behind properties copy them here when a live object is
    /// copied; public fields and settable auto-properties are copied already.</summary>
    internal virtual void CopySettingsFrom(Component original, ObjectCopy copy) { }

    // ---- routines ----

    /// <summary>Starts a routine; its first section runs inside this call. It stops when this object is
    /// deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Current.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) Engine.Current.Routines.Stop(routine);
    }

    public void StopAllRoutines() => Engine.Current.Routines.StopAll(this);

    /// <summary>Calls a method of this component by name after a delay in seconds.</summary>
    public void Invoke(string methodName, float delay) => StartRoutine(InvokeLater(methodName, delay, -1)).IsInvoke = true;

    /// <summary>Calls a method by name after a delay, then every period seconds until cancelled.</summary>
    public void InvokeRepeating(string methodName, float delay, float period) =>
        StartRoutine(InvokeLater(methodName, delay, Math.Max(period, 0.0001f))).IsInvoke = true;

    public void CancelInvoke()
    {
        foreach (var r in routines.ToArray())
            if (r.IsInvoke) StopRoutine(r);
    }

    IEnumerator InvokeLater(string methodName, float delay, float period)
    {
        var m = MessageMethods.Find(GetType(), methodName, null);
        if (m is null)
        {
            Diagnostics.Log.Warning($"{Object.Path}: {GetType().Name} has no method {methodName} to invoke");
            yield break;
        }
        if (delay > 0) yield return new WaitSeconds(delay);
        else yield return null;
        while (true)
        {
            var ps = m.GetParameters();
            m.Invoke(this, ps.Length == 0 ? null : new[] { ps[0].HasDefaultValue ? ps[0].DefaultValue : null });
            if (period < 0) yield break;
            yield return new WaitSeconds(period);
        }
    }

    // ---- shortcuts ----

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => Object.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => Object.AddComponent<T>();
    public void SendMessage(string methodName, object? argument = null) => Object.SendMessage(methodName, argument);
    public Scene? Scene => Object.Scene;

    public override string ToString() => $"{Object?.Path}({GetType().Name})";
}
