/*
 * Gives tests a log of component life cycles: each Probe writes its steps to the static Log, and
 * Recorder keeps the entries and asserts on their order. Log is shared by all probes and outlives
 * a test, so it has to be set before the first step that should be recorded.
 */
using Visualizer.Platform.Objects;

namespace Visualizer.Tests.Platform;

/// <summary>Collects "object.step" entries from <see cref="Probe"/> components, in call order.</summary>
public sealed class Recorder
{
    public readonly List<string> Events = new();
    public void Add(string e) => Events.Add(e);

    /// <summary>
    /// Looks for the first occurrence only, so Before compares repeated events by their earliest
    /// entries. An absent event fails here, because -1 would otherwise count as earlier than
    /// everything.
    /// </summary>
    public int IndexOf(string e)
    {
        int i = Events.IndexOf(e);
        Assert.True(i >= 0, $"\"{e}\" never happened; saw: {string.Join(", ", Events)}");
        return i;
    }

    public void Before(string first, string second) =>
        Assert.True(IndexOf(first) < IndexOf(second), $"expected {first} before {second}; saw: {string.Join(", ", Events)}");

    public void Never(string e) => Assert.DoesNotContain(e, Events);
}

/// <summary>A component that records every step it takes. Hooks let a test act inside a step.</summary>
public class Probe : Component
{
    public static Recorder? Log;
    public string Label = "";
    public Action<Probe>? OnWakeHook;
    public Action<Probe>? OnFrameHook;
    public Action<Probe>? OnFirstFrameHook;
    public int Frames;

    string Id => Label.Length > 0 ? Label : Object.Name;
    void Rec(string step) => Log?.Add($"{Id}.{step}");

    /// <summary>
    /// The step is recorded before its hook runs, so whatever the hook causes is listed after it.
    /// </summary>
    protected override void OnWake() { Rec("wake"); OnWakeHook?.Invoke(this); }
    protected override void OnEnable() => Rec("enable");
    protected override void OnFirstFrame() { Rec("first"); OnFirstFrameHook?.Invoke(this); }
    protected override void OnFrame() { Frames++; Rec("frame"); OnFrameHook?.Invoke(this); }
    protected override void OnLateFrame() => Rec("late");
    protected override void OnDisable() => Rec("disable");
    protected override void OnDestroyed() => Rec("destroy");
}
