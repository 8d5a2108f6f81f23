namespace Visualizer.Platform.UI;

// Components implement these to take interface events. The event system looks for the nearest object, from the
// one hit upwards, that has an enabled component with the handler, and calls every such component on it.

public interface IPointerDownHandler { void OnPointerDown(PointerEventData data); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData data); }
/// <summary>A release over the object that took the press, with no drag in between.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData data); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData data); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData data); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData data); }
public interface IDragHandler { void OnDrag(PointerEventData data); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData data); }
public interface IScrollHandler { void OnScroll(PointerEventData data); }
/// <summary>Held without a drag for <see cref="EventSystem.LongPressTime"/>; the release then makes no click.</summary>
public interface ILongPressHandler { void OnLongPress(PointerEventData data); }
/// <summary>Return (or a pad's confirm) on the selected object.</summary>
public interface ISubmitHandler { void OnSubmit(UiEventData data); }
/// <summary>Esc (or a pad's back) on the selected object.</summary>
public interface ICancelHandler { void OnCancel(UiEventData data); }
public interface IMoveHandler { void OnMove(MoveEventData data); }
public interface ISelectHandler { void OnSelect(UiEventData data); }
public interface IDeselectHandler { void OnDeselect(UiEventData data); }
