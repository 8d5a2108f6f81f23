using R3;
using Visualizer.Platform.Diagnostics;

namespace Visualizer.Platform.Reactive;

/// <summary>
/// Our loop as the reactive streams' frame and time source. Every engine installs these as the library's
/// defaults when it starts, so <c>Observable.EveryUpdate()</c>, <c>Observable.NextFrame()</c> and
/// <c>Observable.Timer(t)</c> run in our frame without naming a provider.
/// </summary>
public static class ReactiveSystem
{
    /// <summary>Ticks right after the per-frame steps (the per-frame phase); the default frame provider.</summary>
    public static EngineFrameProvider Frame { get; } = new(FramePhase.AfterFrameSteps);

    /// <summary>Ticks right after the late-update steps.</summary>
    public static EngineFrameProvider LateFrame { get; } = new(FramePhase.AfterLateSteps);

    /// <summary>Scaled frame time; the default time provider.</summary>
    public static EngineTimeProvider ScaledTime { get; } = new(scaled: true);

    public static EngineTimeProvider UnscaledTime { get; } = new(scaled: false);

    internal static void Install(Engine engine)
    {
        Frame.Attach(engine);
        LateFrame.Attach(engine);
        ScaledTime.Attach(engine);
        UnscaledTime.Attach(engine);
        ObservableSystem.DefaultFrameProvider = Frame;
        ObservableSystem.DefaultTimeProvider = ScaledTime;
        ObservableSystem.RegisterUnhandledExceptionHandler(static e => Log.Exception(e, "reactive stream"));
    }
}
