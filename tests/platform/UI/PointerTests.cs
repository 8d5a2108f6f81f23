/*
 * Checks how pointer input finds its target and turns into clicks, drags, long presses, hover and
 * selection. The tests build a small canvas tree through the fixture, feed touches or mouse events
 * at screen points, and read back listener counts, probe logs or a button's state. Positions are
 * measured from the lower-left, so the hit points can be worked out from the box rectangles. Fed
 * mouse events are followed by a Frame call before the result is asserted. Build order matters
 * too: a sibling made later lies above one made earlier.
 */
using System.Numerics;
using Visualizer.Platform.Input;
using Visualizer.Platform.Maths;
using Visualizer.Platform.UI;

namespace Visualizer.Tests.Platform.UI;

public sealed class PointerTests : UiFixture
{
    /// <summary>A full-screen tap surface at the back with a release trigger, like the main screen's.</summary>
    (Image surface, List<string> log) TapSurface(RectTransform canvas)
    {
        // The handler closes over this list and the caller gets the same one, so its count is the
        // number of releases that reached the surface. Callers build the surface first, which
        // keeps it beneath the panels and buttons added later.
        var log = new List<string>();
        var surface = ImageBox("Surface", canvas, 0, 0, 1280, 720, Color.Clear);
        surface.Object.AddComponent<EventTrigger>().Add(EventTriggerType.PointerUp, () => log.Add("surface"));
        return (surface, log);
    }

    /// <summary>
    /// A covers 0 to 200 and B 100 to 300 on both axes, so (150, 150) lies in both and the later
    /// sibling B wins. At (275, 275) B and C overlap, and C wins through its canvas's higher sort
    /// order.
    /// </summary>
    [Fact]
    public void The_topmost_target_wins_later_siblings_over_earlier_and_higher_canvases_over_lower()
    {
        var low = MakeCanvas("Low", sortOrder: 0);
        var high = MakeCanvas("High", sortOrder: 1);
        var a = ImageBox("A", low, 0, 0, 200, 200);
        var b = ImageBox("B", low, 100, 100, 200, 200);
        var c = ImageBox("C", high, 250, 250, 100, 100);
        var under = ImageBox("Under", high, 0, 0, 50, 50);
        under.RaycastTarget = false;
        // This test calls no Frame, so the canvases are updated by hand before the raycasts.
        Canvas.ForceUpdateCanvases();

        Assert.Same(a, Ui.Raycast(new Vector2(50, 150)));
        Assert.Same(b, Ui.Raycast(new Vector2(150, 150)));
        Assert.Same(c, Ui.Raycast(new Vector2(275, 275)));
        Assert.Same(a, Ui.Raycast(new Vector2(25, 25)));      // not a target: the pointer passes it
        Assert.Null(Ui.Raycast(new Vector2(600, 600)));
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_the_pointer_through()
    {
        var canvas = MakeCanvas();
        var (_, log) = TapSurface(canvas);
        var panel = ImageBox("Panel", canvas, 100, 100, 400, 300);
        var group = panel.Object.AddComponent<CanvasGroup>();
        var button = ButtonBox("Button", panel.RectTransform, 10, 10);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The button's corner is at (110, 110), the panel's 100 plus its own 10, so this point is
        // 20 in and 15 up from it.
        Tap(new Vector2(130, 125));
        Assert.Equal((1, 0), (clicks, log.Count));

        // The counts are running totals. Once the panel's group stops blocking, the button inside
        // is passed over too, so the tap adds a release on the surface and no click.
        group.BlocksRaycasts = false;
        Tap(new Vector2(130, 125));
        Assert.Equal((1, 1), (clicks, log.Count));

        // A nested group that ignores its parents blocks again.
        var inner = button.Object.AddComponent<CanvasGroup>();
        inner.IgnoreParentGroups = true;
        Tap(new Vector2(130, 125));
        Assert.Equal((2, 1), (clicks, log.Count));
    }

    /// <summary>
    /// The surface count of zero tells a disabled button from one the pointer passes through: the
    /// tap is swallowed, not handed down. The button takes its state from the group above it, so it
    /// reads Disabled without being changed itself and clicks again once the flag is back.
    /// </summary>
    [Fact]
    public void A_group_that_is_not_interactable_disables_its_buttons_but_still_covers_what_is_below()
    {
        var canvas = MakeCanvas();
        var (_, log) = TapSurface(canvas);
        var panel = ImageBox("Panel", canvas, 100, 100, 400, 300);
        var group = panel.Object.AddComponent<CanvasGroup>();
        group.Interactable = false;
        var button = ButtonBox("Button", panel.RectTransform, 10, 10);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Tap(new Vector2(130, 125));
        Assert.Equal((0, 0), (clicks, log.Count));
        Assert.False(button.IsInteractable());
        Assert.Equal(SelectionState.Disabled, button.CurrentState);

        group.Interactable = true;
        Tap(new Vector2(130, 125));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The row spans y 250 to 350 and the view ends at 300. Both probe points lie inside the row's
    /// own rectangle, but 320 is past the view's edge, so that hit falls to the box behind.
    /// </summary>
    [Fact]
    public void Children_clipped_out_by_a_mask_are_not_hit()
    {
        var canvas = MakeCanvas();
        var below = ImageBox("Below", canvas, 0, 0, 1280, 720);
        var view = Box("View", canvas, 100, 100, 200, 200);
        view.Object.AddComponent<RectMask>();
        var row = ImageBox("Row", view, 0, 150, 200, 100);    // its top half sticks out of the view

        Canvas.ForceUpdateCanvases();
        Assert.Same(row, Ui.Raycast(new Vector2(150, 280)));
        Assert.Same(below, Ui.Raycast(new Vector2(150, 320)));
    }

    /// <summary>
    /// The first press moves 2 units and is released on A, giving one click. The second ends on B
    /// and gives a click to neither button, so the list holds a single A.
    /// </summary>
    [Fact]
    public void A_click_is_a_release_over_the_object_that_took_the_press()
    {
        var canvas = MakeCanvas();
        var a = ButtonBox("A", canvas, 0, 0, 100, 100);
        var b = ButtonBox("B", canvas, 200, 0, 100, 100);
        var clicks = new List<string>();
        a.OnClick.AddListener(() => clicks.Add("A"));
        b.OnClick.AddListener(() => clicks.Add("B"));

        Touch(TouchPhase.Began, new Vector2(50, 50));
        Assert.Equal(SelectionState.Pressed, a.CurrentState);
        Touch(TouchPhase.Moved, new Vector2(52, 50));          // below the drag threshold
        Touch(TouchPhase.Ended, new Vector2(52, 50));
        Touch(TouchPhase.Began, new Vector2(50, 50));
        Touch(TouchPhase.Moved, new Vector2(250, 50));
        Touch(TouchPhase.Ended, new Vector2(250, 50));          // pressed A, released over B
        Assert.Equal(["A"], clicks);
    }

    /// <summary>
    /// Records the drag callbacks in the order they arrive, with the horizontal delta rounded to a
    /// whole number, so a test can compare the whole sequence at once.
    /// </summary>
    sealed class DragProbe : Visualizer.Platform.Objects.Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Log = new();
        public void OnBeginDrag(PointerEventData d) => Log.Add("begin");
        public void OnDrag(PointerEventData d) => Log.Add($"drag {d.Delta.X:0}");
        public void OnEndDrag(PointerEventData d) => Log.Add("end");
    }

    [Fact]
    public void A_drag_starts_past_the_threshold_goes_to_the_nearest_drag_handler_and_cancels_the_click()
    {
        var canvas = MakeCanvas();
        var list = ImageBox("List", canvas, 0, 0, 400, 400);
        var probe = list.Object.AddComponent<DragProbe>();
        // The press lands on this button, yet the drag calls must arrive at the probe on its
        // parent list.
        var button = ButtonBox("Row", list.RectTransform, 0, 0, 400, 50);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Touch(TouchPhase.Began, new Vector2(20, 20));
        Touch(TouchPhase.Moved, new Vector2(25, 20));
        Assert.Empty(probe.Log);
        // The step from 20 to 25 was too short to start a drag. Going on to 40 starts it and
        // reports a delta of 15, measured from the previous position and not from the press; the
        // next step gives 70 - 40 = 30.
        Touch(TouchPhase.Moved, new Vector2(40, 20));
        Touch(TouchPhase.Moved, new Vector2(70, 20));
        Touch(TouchPhase.Ended, new Vector2(70, 20));
        Assert.Equal(["begin", "drag 15", "drag 30", "end"], probe.Log);
        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// Counts the calls, so a test can tell one long press from a repeated one.
    /// </summary>
    sealed class LongPressProbe : Visualizer.Platform.Objects.Component, ILongPressHandler
    {
        public int Count;
        public void OnLongPress(PointerEventData d) => Count++;
    }

    [Fact]
    public void Holding_still_raises_one_long_press_and_then_no_click()
    {
        var canvas = MakeCanvas();
        var button = ButtonBox("Hold", canvas, 0, 0, 100, 100);
        var probe = button.Object.AddComponent<LongPressProbe>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Touch(TouchPhase.Began, new Vector2(50, 50));
        Frame(28);                                    // 29 frames of 1/60 s: just under half a second
        Assert.Equal(0, probe.Count);
        // The hold is now 34 frames, about 0.57 s, which crosses the limit. The 60 frames after it
        // add another second of holding and must not raise a second call.
        Frame(5);
        Assert.Equal(1, probe.Count);
        Frame(60);
        Assert.Equal(1, probe.Count);
        Touch(TouchPhase.Ended, new Vector2(50, 50));
        Assert.Equal(0, clicks);

        // A short press still clicks.
        Tap(new Vector2(50, 50));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// No button is held here; the highlight comes from position alone. (150, 150) is the middle of
    /// the button, which spans 100 to 200, and (500, 500) is on bare canvas.
    /// </summary>
    [Fact]
    public void Pointer_enter_and_exit_follow_the_mouse_and_highlight_buttons()
    {
        var canvas = MakeCanvas();
        var button = ButtonBox("B", canvas, 100, 100, 100, 100);
        In.FeedMouseMove(new Vector2(150, 150));
        Frame();
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
        In.FeedMouseMove(new Vector2(500, 500));
        Frame();
        Assert.Equal(SelectionState.Normal, button.CurrentState);
    }

    [Fact]
    public void The_mouse_clicks_as_one_touch()
    {
        var canvas = MakeCanvas();
        var button = ButtonBox("B", canvas, 100, 100, 100, 100);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        In.FeedMouseButton(0, true, new Vector2(150, 150));
        Frame();
        In.FeedMouseButton(0, false, new Vector2(150, 150));
        Frame();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_on_a_button_selects_it_and_a_press_elsewhere_clears_the_selection()
    {
        var canvas = MakeCanvas();
        // The surface gives the second tap something to land on that does not take the selection;
        // its log is not needed. The button is made afterwards and so covers it at (150, 150).
        TapSurface(canvas);
        var button = ButtonBox("B", canvas, 100, 100, 100, 100);
        Tap(new Vector2(150, 150));
        Assert.Same(button.Object, Ui.Events.CurrentSelected);
        Tap(new Vector2(600, 600));
        Assert.Null(Ui.Events.CurrentSelected);
    }

    /// <summary>
    /// The row on top has a trigger with a PointerUp entry alone. The drag therefore passes it and
    /// reaches the list's probe, while the release still goes to the row, which took the press. The
    /// single jump from 20 to 60 both begins the drag and reports its full 40.
    /// </summary>
    [Fact]
    public void A_trigger_takes_only_the_kinds_of_event_it_has_entries_for()
    {
        var canvas = MakeCanvas();
        var list = ImageBox("List", canvas, 0, 0, 400, 400);
        var probe = list.Object.AddComponent<DragProbe>();
        var row = ImageBox("Row", list.RectTransform, 0, 0, 400, 50);
        var ups = 0;
        row.Object.AddComponent<EventTrigger>().Add(EventTriggerType.PointerUp, () => ups++);

        Touch(TouchPhase.Began, new Vector2(20, 20));
        Touch(TouchPhase.Moved, new Vector2(60, 20));
        Touch(TouchPhase.Ended, new Vector2(60, 20));
        Assert.Equal(["begin", "drag 40", "end"], probe.Log);
        Assert.Equal(1, ups);
    }

    [Fact]
    public void Without_the_mouse_as_a_touch_the_mouse_button_still_clicks()
    {
        In.MouseActsAsTouch = false;
        var canvas = MakeCanvas();
        var button = ButtonBox("B", canvas, 100, 100, 100, 100);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Press and release are both fed before one frame, so that frame has to handle the pair in
        // order for the click to count.
        In.FeedMouseButton(0, true, new Vector2(150, 150));
        In.FeedMouseButton(0, false, new Vector2(150, 150));
        Frame();
        Assert.Equal(0, In.TouchCount);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_destroyed_selection_reads_as_none()
    {
        var canvas = MakeCanvas();
        var button = ButtonBox("B", canvas, 100, 100);
        button.Select();
        Visualizer.Platform.Objects.EngineObject.Destroy(button.Object);
        Frame();
        // The selection must read as null here rather than hand out the destroyed object. It is
        // checked again after the arrow key, which must not select anything by itself.
        Assert.Null(Ui.Events.CurrentSelected);
        PressKey(Key.RightArrow);                     // nothing to move from: no error
        Assert.Null(Ui.Events.CurrentSelected);
    }
}
