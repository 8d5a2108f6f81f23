using System.Numerics;
using Visualizer.Platform.Input;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;

namespace Visualizer.Platform.UI;

/// <summary>
/// Turns input into interface events, once per frame after the input phase. Every finger (the mouse acting as one)
/// is a pointer: a press goes to the topmost graphic under it that takes the pointer, a release over the object
/// that took the press clicks it, a movement past <see cref="DragThreshold"/> starts a drag (and then no click
/// follows), holding still for <see cref="LongPressTime"/> raises a long press. The wheel scrolls what is under
/// the mouse. The selection is moved by the arrow keys (through each selectable's navigation); Return submits
/// it and Esc cancels it. The selected element is drawn with its selected colour and, when it was selected by
/// keys or code rather than by a press, an outline.
/// </summary>
public sealed class EventSystem
{
    readonly UiSystem ui;
    readonly InputState input;
    readonly Dictionary<int, Pointer> pointers = new();
    readonly Stack<Pointer> spare = new();
    readonly List<int> finished = new();
    readonly UiEventData keyData = new();
    readonly MoveEventData moveData = new();
    SceneObject? selected;
    bool selectedByPointer;
    bool hitsReady;

    sealed class Pointer
    {
        public readonly PointerEventData Data = new();
        public SceneObject? Hover, Up, Click, Drag, Long;
        public bool Active, Eligible, LongDone;
    }

    internal EventSystem(UiSystem ui, InputState input)
    {
        this.ui = ui;
        this.input = input;
    }

    /// <summary>The event system of the running engine.</summary>
    public static EventSystem Current => UiSystem.Current.Events;

    /// <summary>Pixels a pointer travels from its press before a drag starts.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>Seconds (unscaled) a press is held still before a long press.</summary>
    public float LongPressTime { get; set; } = 0.5f;

    /// <summary>Arrow keys, Return and Esc drive the selection.</summary>
    public bool SendNavigationEvents { get; set; } = true;

    public bool ShowSelectionOutline { get; set; } = true;
    public Color OutlineColor { get; set; } = new(1f, 1f, 1f, 0.9f);

    /// <summary>Outline thickness in screen pixels.</summary>
    public float OutlineWidth { get; set; } = 3f;

    // ---- selection ----

    /// <summary>The selected object, or none (also after it was destroyed).</summary>
    public SceneObject? CurrentSelected => selected is not null && selected.IsAlive ? selected : null;

    public void SetSelected(SceneObject? obj) => SetSelected(obj, false);

    public void ClearSelection() => SetSelected(null, false);

    internal void SetSelected(SceneObject? obj, bool byPointer)
    {
        var old = CurrentSelected;
        selectedByPointer = byPointer;
        if (ReferenceEquals(old, obj)) return;
        selected = obj;
        if (old is not null) ExecuteEvents.Execute<IDeselectHandler, UiEventData>(old, Reset(keyData), static (h, d) => h.OnDeselect(d));
        if (obj is not null) ExecuteEvents.Execute<ISelectHandler, UiEventData>(obj, Reset(keyData), static (h, d) => h.OnSelect(d));
    }

    /// <summary>The rectangle to outline this frame, if any.</summary>
    internal RectTransform? OutlineTarget()
    {
        var sel = CurrentSelected;
        if (sel is null || selectedByPointer || !ShowSelectionOutline || !sel.ActiveInHierarchy) return null;
        var s = sel.GetComponent<Selectable>();
        if (s?.TargetGraphic is { } g && g.IsAlive) return g.RectTransform;
        return sel.GetComponent<RectTransform>();
    }

    static T Reset<T>(T data) where T : UiEventData
    {
        data.ResetUsed();
        return data;
    }

    // ---- the frame ----

    internal void Process()
    {
        hitsReady = false;
        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++) ProcessTouch(touches[i]);
        if (!input.MouseActsAsTouch) ProcessMouseButton();
        ProcessHoverAndWheel();
        ReleaseFinishedPointers();
        if (SendNavigationEvents) ProcessKeys();
    }

    void EnsureHits()
    {
        if (hitsReady) return;
        ui.PrepareForHits();
        hitsReady = true;
    }

    SceneObject? HitAt(Vector2 p)
    {
        EnsureHits();
        return ui.Raycast(p)?.Object;
    }

    Pointer GetPointer(int id)
    {
        if (pointers.TryGetValue(id, out var p)) return p;
        p = spare.Count > 0 ? spare.Pop() : new Pointer();
        p.Data.PointerId = id;
        pointers[id] = p;
        return p;
    }

    void ProcessTouch(in Touch t)
    {
        switch (t.Phase)
        {
            case TouchPhase.Began:
                Press(GetPointer(t.FingerId), t.Position);
                break;
            case TouchPhase.Moved or TouchPhase.Stationary:
                if (pointers.TryGetValue(t.FingerId, out var p) && p.Active) Move(p, t.Position, t.DeltaPosition);
                break;
            case TouchPhase.Ended or TouchPhase.Canceled:
                if (pointers.TryGetValue(t.FingerId, out var q) && q.Active) Release(q, t.Position, t.Phase == TouchPhase.Ended);
                break;
        }
    }

    void ProcessMouseButton()
    {
        var p = GetPointer(InputState.MouseFingerId);
        var pos = input.MousePosition;
        if (input.GetMouseButtonDown(0)) Press(p, pos);
        else if (p.Active && input.GetMouseButton(0)) Move(p, pos, input.MouseDelta);
        if (p.Active && input.GetMouseButtonUp(0)) Release(p, pos, true);
    }

    void ProcessHoverAndWheel()
    {
        var pos = input.MousePosition;
        var mouse = pointers.GetValueOrDefault(InputState.MouseFingerId);
        bool moved = input.MouseDelta != Vector2.Zero;
        if (moved && (mouse is null || !mouse.Active))
        {
            mouse ??= GetPointer(InputState.MouseFingerId);
            mouse.Data.Position = pos;
            mouse.Data.Delta = input.MouseDelta;
            SetHover(mouse, HitAt(pos));
        }
        var wheel = input.ScrollDelta;
        if (wheel == Vector2.Zero) return;
        mouse ??= GetPointer(InputState.MouseFingerId);
        var d = Reset(mouse.Data);
        d.Position = pos;
        d.ScrollDelta = wheel;
        ExecuteEvents.ExecuteUp<IScrollHandler, PointerEventData>(HitAt(pos), d, static (h, e) => h.OnScroll(e));
        d.ScrollDelta = Vector2.Zero;
    }

    void Press(Pointer p, Vector2 pos)
    {
        var hit = HitAt(pos);
        var d = Reset(p.Data);
        d.Position = pos;
        d.PressPosition = pos;
        d.Delta = Vector2.Zero;
        d.IsPressed = true;
        d.IsDragging = false;
        d.PressTime = Time.UnscaledTimeSinceStart;
        SetHover(p, hit);

        // Pressing anything but the selected element ends the selection; a selectable pressed selects itself.
        if (!ReferenceEquals(ExecuteEvents.Find<ISelectHandler>(hit), CurrentSelected)) SetSelected(null, true);

        var down = ExecuteEvents.ExecuteUp<IPointerDownHandler, PointerEventData>(hit, d, static (h, e) => h.OnPointerDown(e));
        p.Click = ExecuteEvents.Find<IPointerClickHandler>(hit);
        p.Up = ExecuteEvents.Find<IPointerUpHandler>(hit);
        p.Drag = ExecuteEvents.Find<IDragHandler>(hit);
        p.Long = ExecuteEvents.Find<ILongPressHandler>(hit);
        d.PressTarget = down ?? p.Click;
        p.Active = true;
        p.Eligible = true;
        p.LongDone = false;
    }

    void Move(Pointer p, Vector2 pos, Vector2 delta)
    {
        var d = Reset(p.Data);
        d.Position = pos;
        d.Delta = delta;
        if (delta != Vector2.Zero) SetHover(p, HitAt(pos));
        if (!d.IsDragging && p.Drag is not null && Vector2.Distance(pos, d.PressPosition) >= DragThreshold)
        {
            d.IsDragging = true;
            p.Eligible = false;
            ExecuteEvents.Execute<IBeginDragHandler, PointerEventData>(p.Drag, d, static (h, e) => h.OnBeginDrag(e));
        }
        if (d.IsDragging && delta != Vector2.Zero)
            ExecuteEvents.Execute<IDragHandler, PointerEventData>(p.Drag, Reset(d), static (h, e) => h.OnDrag(e));
        if (!p.LongDone && !d.IsDragging && p.Long is not null && Time.UnscaledTimeSinceStart - d.PressTime >= LongPressTime)
        {
            p.LongDone = true;
            p.Eligible = false;
            ExecuteEvents.Execute<ILongPressHandler, PointerEventData>(p.Long, Reset(d), static (h, e) => h.OnLongPress(e));
        }
    }

    void Release(Pointer p, Vector2 pos, bool mayClick)
    {
        var hit = HitAt(pos);
        var d = Reset(p.Data);
        d.Delta = pos - d.Position;
        d.Position = pos;
        d.IsPressed = false;
        ExecuteEvents.Execute<IPointerUpHandler, PointerEventData>(p.Up, d, static (h, e) => h.OnPointerUp(e));
        if (mayClick && p.Eligible && p.Click is not null && ReferenceEquals(ExecuteEvents.Find<IPointerClickHandler>(hit), p.Click))
            ExecuteEvents.Execute<IPointerClickHandler, PointerEventData>(p.Click, Reset(d), static (h, e) => h.OnPointerClick(e));
        if (d.IsDragging)
        {
            d.IsDragging = false;
            ExecuteEvents.Execute<IEndDragHandler, PointerEventData>(p.Drag, Reset(d), static (h, e) => h.OnEndDrag(e));
        }
        p.Active = false;
        p.Up = p.Click = p.Drag = p.Long = null;
        d.PressTarget = null;
        // A finger leaves the screen; the mouse stays where it is.
        SetHover(p, d.PointerId == InputState.MouseFingerId ? hit : null);
        if (d.PointerId != InputState.MouseFingerId) finished.Add(d.PointerId);
    }

    void ReleaseFinishedPointers()
    {
        foreach (int id in finished)
        {
            if (!pointers.Remove(id, out var p)) continue;
            p.Hover = null;
            spare.Push(p);
        }
        finished.Clear();
    }

    /// <summary>Exit for the objects the pointer left and enter for those it came over, up to their common parent.</summary>
    void SetHover(Pointer p, SceneObject? now)
    {
        var old = p.Hover is not null && p.Hover.IsAlive ? p.Hover : null;
        if (ReferenceEquals(old, now)) return;
        p.Hover = now;
        var d = p.Data;
        d.Hovered = now;
        for (var t = old?.Transform; t is not null; t = t.Parent)
        {
            if (now is not null && now.Transform.IsChildOf(t)) break;
            ExecuteEvents.Execute<IPointerExitHandler, PointerEventData>(t.Owner, Reset(d), static (h, e) => h.OnPointerExit(e));
        }
        for (var t = now?.Transform; t is not null; t = t.Parent)
        {
            if (old is not null && old.Transform.IsChildOf(t)) break;
            ExecuteEvents.Execute<IPointerEnterHandler, PointerEventData>(t.Owner, Reset(d), static (h, e) => h.OnPointerEnter(e));
        }
    }

    void ProcessKeys()
    {
        var sel = CurrentSelected;
        if (sel is null || !sel.ActiveInHierarchy) return;
        var dir = input.GetKeyDown(Key.LeftArrow) ? MoveDirection.Left
            : input.GetKeyDown(Key.RightArrow) ? MoveDirection.Right
            : input.GetKeyDown(Key.UpArrow) ? MoveDirection.Up
            : input.GetKeyDown(Key.DownArrow) ? MoveDirection.Down
            : MoveDirection.None;
        if (dir != MoveDirection.None)
        {
            moveData.Direction = dir;
            ExecuteEvents.Execute<IMoveHandler, MoveEventData>(sel, Reset(moveData), static (h, d) => h.OnMove(d));
            sel = CurrentSelected;
            if (sel is null) return;
        }
        if (input.GetKeyDown(Key.Return) || input.GetKeyDown(Key.KeypadEnter))
            ExecuteEvents.Execute<ISubmitHandler, UiEventData>(sel, Reset(keyData), static (h, d) => h.OnSubmit(d));
        if (input.GetKeyDown(Key.Escape))
            ExecuteEvents.Execute<ICancelHandler, UiEventData>(sel, Reset(keyData), static (h, d) => h.OnCancel(d));
    }
}
