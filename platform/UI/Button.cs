namespace Visualizer.Platform.UI;

/// <summary>A selectable that does something when clicked or, selected, when Return is pressed.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UiEvent OnClick { get; } = new();

    /// <summary>Clicks the button as the pointer would (nothing when it is inactive or not interactable).</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }

    public virtual void OnPointerClick(PointerEventData data) => Press();

    public virtual void OnSubmit(UiEventData data) => Press();
}
