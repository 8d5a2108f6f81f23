namespace Visualizer.Platform;

/// <summary>The phases of one frame, in order. Engine services hook in with <see cref="Engine.AddSystem"/>.</summary>
public enum FramePhase
{
    /// <summary>Window and device events.</summary>
    PlatformEvents,
    /// <summary>Keys and pointer: pressed this frame, held.</summary>
    Input,
    /// <summary>Swipes and taps recognised from the pointer.</summary>
    Gestures,
    /// <summary>Once per fixed step, after the components' fixed steps: the physics world advances here.</summary>
    FixedStep,
    /// <summary>After every per-frame step (first-frame steps, then per-frame steps).</summary>
    AfterFrameSteps,
    /// <summary>After routines resumed (scene loads, waits, async continuations).</summary>
    AfterRoutines,
    /// <summary>Tweens advance.</summary>
    Tweens,
    /// <summary>After every late-update step: jobs still open are completed here.</summary>
    AfterLateSteps,
    /// <summary>Scene cameras by depth, image effects, the interface, the second display.</summary>
    Render,
    /// <summary>After deferred destroys: the last thing in the frame.</summary>
    EndOfFrame,
}
