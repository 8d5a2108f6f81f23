using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;

namespace Visualizer.Platform.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

public enum NavigationMode
{
    /// <summary>The arrow keys never move the selection away from or onto it.</summary>
    None,
    /// <summary>The nearest selectable in the arrow's direction on the screen.</summary>
    Automatic,
    /// <summary>The neighbours named in <see cref="Selectable.SelectOnUp"/> and the others; one that cannot be
    /// selected (inactive, not interactable) passes on to its own neighbour in the same direction.</summary>
    Explicit,
}

/// <summary>The tints of a selectable's graphic per state, and how long a change of tint takes.</summary>
public record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled,
    float ColorMultiplier = 1f, float FadeDuration = 0.1f)
{
    public static ColorBlock Default => new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    public readonly Color For(SelectionState s) => s switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}

/// <summary>
/// A control the pointer and the keys can work: it is tinted by its state (disabled, pressed, selected, under the
/// pointer, normal, in that order of precedence), it can be selected, and the arrow keys move the selection from
/// it by its navigation. Canvas groups above that are not interactable make it not interactable.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler, IMoveHandler
{
    bool interactable = true;
    bool pointerInside, pointerDown;
    Color tintFrom = Color.White, tintTo = Color.White, tint = Color.White;
    float tintTime;
    bool tintStarted;
    Graphic? targetGraphic;
    bool targetSet;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value) pointerDown = false;
        }
    }

    /// <summary>The graphic tinted by the state; by default the graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetSet ? targetGraphic : GetComponent<Graphic>();
        set
        {
            targetGraphic = value;
            targetSet = true;
        }
    }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public NavigationMode Navigation { get; set; } = NavigationMode.Automatic;
    public Selectable? SelectOnUp { get; set; }
    public Selectable? SelectOnDown { get; set; }
    public Selectable? SelectOnLeft { get; set; }
    public Selectable? SelectOnRight { get; set; }

    public RectTransform RectTransform => rectTransform ??= RectTransform.Of(Object);
    RectTransform? rectTransform;

    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(Object);

    public bool IsSelected => ReferenceEquals(EventSystem.Current.CurrentSelected, Object);

    public bool IsPressed => pointerDown && pointerInside;

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : IsSelected ? SelectionState.Selected
        : pointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Makes this the selected object.</summary>
    public void Select() => EventSystem.Current.SetSelected(Object);

    protected override void OnEnable()
    {
        UiSystem.Current.Selectables.Add(this);
        tintStarted = false;
    }

    protected override void OnDisable()
    {
        UiSystem.Existing?.Selectables.Remove(this);
        pointerInside = pointerDown = false;
        if (TargetGraphic is { } g) g.TransitionTint = Color.White;
    }

    /// <summary>Moves the tint towards the colour of the current state (called before drawing).</summary>
    internal void UpdateTransition(float dt)
    {
        var g = TargetGraphic;
        var c = Colors;
        var target = c.For(CurrentState) * c.ColorMultiplier;
        if (!tintStarted)
        {
            tintStarted = true;
            tint = tintFrom = tintTo = target;
        }
        else if (target != tintTo)
        {
            tintFrom = tint;
            tintTo = target;
            tintTime = 0;
        }
        if (tint != tintTo)
        {
            tintTime += dt;
            float t = c.FadeDuration <= 0 ? 1f : MathF.Min(1f, tintTime / c.FadeDuration);
            tint = t >= 1f ? tintTo : Color.LerpUnclamped(tintFrom, tintTo, t);
        }
        if (g is not null && g.IsAlive) g.TransitionTint = tint;
    }

    // ---- pointer and selection ----

    public virtual void OnPointerDown(PointerEventData data)
    {
        if (!IsInteractable()) return;
        if (Navigation != NavigationMode.None) EventSystem.Current.SetSelected(Object, true);
        pointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData data) => pointerDown = false;
    public virtual void OnPointerEnter(PointerEventData data) => pointerInside = true;
    public virtual void OnPointerExit(PointerEventData data) => pointerInside = false;
    public virtual void OnSelect(UiEventData data) { }
    public virtual void OnDeselect(UiEventData data) { }

    public virtual void OnMove(MoveEventData data)
    {
        var next = FindSelectable(data.Direction);
        if (next is not null)
        {
            EventSystem.Current.SetSelected(next.Object);
            data.Use();
        }
    }

    // ---- navigation ----

    /// <summary>Whether the arrow keys can select it: active, enabled, interactable and navigable.</summary>
    public bool IsNavigable => UiComponents.Live(this) && Navigation != NavigationMode.None && IsInteractable();

    Selectable? ExplicitNeighbour(MoveDirection d) => d switch
    {
        MoveDirection.Up => SelectOnUp,
        MoveDirection.Down => SelectOnDown,
        MoveDirection.Left => SelectOnLeft,
        MoveDirection.Right => SelectOnRight,
        _ => null,
    };

    /// <summary>The selectable an arrow key in this direction moves to, or none.</summary>
    public Selectable? FindSelectable(MoveDirection direction)
    {
        if (direction == MoveDirection.None) return null;
        switch (Navigation)
        {
            case NavigationMode.Explicit:
            {
                var s = ExplicitNeighbour(direction);
                // Pass over neighbours that cannot be selected; a ring of them ends the search.
                for (int hops = 0; s is not null && s.IsAlive && !s.IsNavigable && hops < 256; hops++)
                    s = s.Navigation == NavigationMode.Explicit ? s.ExplicitNeighbour(direction) : null;
                return s is not null && s.IsAlive && s.IsNavigable && !ReferenceEquals(s, this) ? s : null;
            }
            case NavigationMode.Automatic:
                return FindAutomatic(direction);
            default:
                return null;
        }
    }

    Selectable? FindAutomatic(MoveDirection direction)
    {
        var ui = UiSystem.Current;
        var dir = direction switch
        {
            MoveDirection.Left => -Vector2.UnitX,
            MoveDirection.Right => Vector2.UnitX,
            MoveDirection.Up => Vector2.UnitY,
            _ => -Vector2.UnitY,
        };
        var bounds = RectTransform.WorldBounds;
        // Measure from the middle of the edge facing the direction, so neighbours in line win over diagonals.
        var from = bounds.Center + dir * bounds.Size * 0.5f;
        Selectable? best = null;
        float bestScore = 0;
        foreach (var s in ui.Selectables)
        {
            if (ReferenceEquals(s, this) || !s.IsNavigable) continue;
            var v = s.RectTransform.WorldBounds.Center - from;
            float along = Vector2.Dot(dir, v);
            if (along <= 0) continue;
            float score = along / v.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }
}
