/*
 * Routes interface events to callbacks registered at run time. Add stores an entry pairing one
 * event type with its own callback list. ExecuteEvents asks Handles before it counts the component
 * as a taker, then calls the matching On method, which passes its type to Raise, and Raise invokes
 * the entries of that type in the order they were added.
 */
using Visualizer.Platform.Objects;

namespace Visualizer.Platform.UI;

/// <summary>
/// Each value pairs with one handler interface in ExecuteEvents.Of, so a new kind needs a case
/// there as well as an On method here.
/// </summary>
public enum EventTriggerType
{
    PointerEnter, PointerExit, PointerDown, PointerUp, PointerClick,
    BeginDrag, Drag, EndDrag, Scroll, LongPress,
    Submit, Cancel, Move, Select, Deselect,
}

/// <summary>
/// Binds interface events of its object to callbacks, for objects that need no component of their own (a
/// full-screen tap surface's release). It only takes the kinds of event it has entries for, so a trigger for
/// releases does not swallow drags meant for a scroll view above it.
/// </summary>
public sealed class EventTrigger : Component,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, ILongPressHandler,
    ISubmitHandler, ICancelHandler, IMoveHandler, ISelectHandler, IDeselectHandler
{
    public sealed record Entry(EventTriggerType Type, UiEvent<UiEventData> Callback);

    readonly List<Entry> entries = new();

    public IReadOnlyList<Entry> Entries => entries;

    /// <summary>
    /// Every call makes a separate entry, even for a type already present; the returned entry gives
    /// access to its callback for further listeners.
    /// </summary>
    public Entry Add(EventTriggerType type, Action<UiEventData> callback)
    {
        var e = new Entry(type, new UiEvent<UiEventData>());
        e.Callback.AddListener(callback);
        entries.Add(e);
        return e;
    }

    public Entry Add(EventTriggerType type, Action callback) => Add(type, _ => callback());

    public void Clear() => entries.Clear();

    /// <summary>
    /// The class implements all the handler interfaces, so a type test alone would match any event;
    /// this answer lets ExecuteEvents.Find carry on to a parent.
    /// </summary>
    public bool Handles(EventTriggerType type)
    {
        foreach (var e in entries)
            if (e.Type == type) return true;
        return false;
    }

    void Raise(EventTriggerType type, UiEventData data)
    {
        // Indexed because a callback may call Add or Clear, which would make a foreach throw; a
        // matching entry added meanwhile is reached in the same pass.
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].Type == type) entries[i].Callback.Invoke(data);
    }

    public void OnPointerEnter(PointerEventData d) => Raise(EventTriggerType.PointerEnter, d);
    public void OnPointerExit(PointerEventData d) => Raise(EventTriggerType.PointerExit, d);
    public void OnPointerDown(PointerEventData d) => Raise(EventTriggerType.PointerDown, d);
    public void OnPointerUp(PointerEventData d) => Raise(EventTriggerType.PointerUp, d);
    public void OnPointerClick(PointerEventData d) => Raise(EventTriggerType.PointerClick, d);
    public void OnBeginDrag(PointerEventData d) => Raise(EventTriggerType.BeginDrag, d);
    public void OnDrag(PointerEventData d) => Raise(EventTriggerType.Drag, d);
    public void OnEndDrag(PointerEventData d) => Raise(EventTriggerType.EndDrag, d);
    public void OnScroll(PointerEventData d) => Raise(EventTriggerType.Scroll, d);
    public void OnLongPress(PointerEventData d) => Raise(EventTriggerType.LongPress, d);
    public void OnSubmit(UiEventData d) => Raise(EventTriggerType.Submit, d);
    public void OnCancel(UiEventData d) => Raise(EventTriggerType.Cancel, d);
    public void OnMove(MoveEventData d) => Raise(EventTriggerType.Move, d);
    public void OnSelect(UiEventData d) => Raise(EventTriggerType.Select, d);
    public void OnDeselect(UiEventData d) => Raise(EventTriggerType.Deselect, d);
}
