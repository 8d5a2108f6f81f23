using R3;
using Visualizer.App.Panels;
using Visualizer.App.Scenes;
using Visualizer.App.Shell;
using Visualizer.Platform.Input;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Reactive;
using Visualizer.Platform.UI;

namespace Visualizer.App.Controls;

/// <summary>
/// The main screen's input outside the panels: a tap toggles the control panel, a horizontal swipe (or Space)
/// jumps to a random scene, a vertical swipe draws a new colour mode, and the keys do the same.
/// </summary>
public sealed class ScreenUI : Component
{
    public CanvasGroupGUI? gui;
    public AppUtil? appUtil;
    public float ignoreTapDuration = 0.5f;
    public bool swiping;
    public SceneObject[] blockObjects = Array.Empty<SceneObject>();

    /// <summary>The full-screen surface under the panels: only a drag that starts on it (or on nothing) is a
    /// swipe, so dragging a slider or a list is never taken for one.</summary>
    public SceneObject? tapSurface;

    bool swipeOnControl;

    bool Blocked()
    {
        foreach (var o in blockObjects)
            if (o.Alive() && o.ActiveInHierarchy) return true;
        return false;
    }

    protected override void OnEnable()
    {
        var g = Platform.Engine.Current.Gestures;
        g.SwipeStarted += OnSwipeStart;
        g.Swiped += OnSwipe;
        g.SwipeEnded += OnSwipeEnd;
    }

    protected override void OnDisable()
    {
        var g = Platform.Engine.Current.Gestures;
        g.SwipeStarted -= OnSwipeStart;
        g.Swiped -= OnSwipe;
        g.SwipeEnded -= OnSwipeEnd;
    }

    public void OnSwipeStart(Swipe swipe)
    {
        swiping = true;
        swipeOnControl = StartsOnControl(swipe.Start);
    }

    bool StartsOnControl(System.Numerics.Vector2 at)
    {
        var hit = UiSystem.Current?.Raycast(at);
        return hit is not null && !ReferenceEquals(hit.Object, tapSurface);
    }

    public void OnSwipeEnd(Swipe swipe) =>
        Observable.Timer(TimeSpan.FromSeconds(ignoreTapDuration), ReactiveSystem.ScaledTime)
            .Subscribe(_ => swiping = false)
            .AddTo(this);

    public void OnSwipe(Swipe swipe)
    {
        if (Blocked() || swipeOnControl || SceneInput.DragsTaken) return;
        if (MathF.Abs(swipe.Direction.X) > MathF.Abs(swipe.Direction.Y)) SceneSelector.LoadScene(-1, true, false);
        else appUtil?.ToggleColorMode();
    }

    /// <summary>Bound to the pointer-up of the full-screen tap surface.</summary>
    public void OnPointerUp()
    {
        if (!swiping) gui?.Toggle();
    }

    protected override void OnFrame()
    {
        var input = Platform.Engine.Current.Input;
        if (input.GetKeyDown(Key.DownArrow) || input.GetKeyDown(Key.LeftArrow) || input.GetKeyDown(Key.RightArrow) || input.GetKeyDown(Key.UpArrow))
        {
            if (Blocked()) return;
            if (!swiping) gui?.Show();
        }
        else if (input.GetKeyDown(Key.Escape) && !swiping) gui?.Hide();

        if (input.GetKeyDown(Key.Space) && !SceneInput.KeyTaken(Key.Space)) SceneSelector.LoadScene(-1, true, false);

        if (input.GetKeyDown(Key.Alpha1)) appUtil?.SetColorMode(0);
        else if (input.GetKeyDown(Key.Alpha2)) appUtil?.SetColorMode(1);
        else if (input.GetKeyDown(Key.Alpha3)) appUtil?.SetColorMode(2);
        else if (input.GetKeyDown(Key.Alpha4)) appUtil?.SetColorMode(3);
        else if (input.GetKeyDown(Key.Alpha0)) appUtil?.ToggleColorMode();
    }
}
