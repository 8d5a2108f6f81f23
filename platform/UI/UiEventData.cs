using System.Numerics;
using Visualizer.Platform.Objects;

namespace Visualizer.Platform.UI;

/// <summary>What an event handler is told. One instance per pointer (or for the keys) is reused every time.</summary>
public class UiEventData
{
    /// <summary>A handler that consumed the event can say so.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;
}

public enum MoveDirection { None, Left, Up, Right, Down }

/// <summary>An arrow key (or pad direction) while something is selected.</summary>
public sealed class MoveEventData : UiEventData
{
    public MoveDirection Direction { get; internal set; }

    public Vector2 Vector => Direction switch
    {
        MoveDirection.Left => -Vector2.UnitX,
        MoveDirection.Right => Vector2.UnitX,
        MoveDirection.Up => Vector2.UnitY,
        MoveDirection.Down => -Vector2.UnitY,
        _ => Vector2.Zero,
    };
}

/// <summary>A finger or the mouse. Positions in screen pixels, origin bottom-left.</summary>
public sealed class PointerEventData : UiEventData
{
    /// <summary>The finger id of the input system (the mouse is <see cref="Input.InputState.MouseFingerId"/>).</summary>
    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Wheel movement of a scroll event (y up is away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }
    /// <summary>What the pointer is over now (the object of the graphic hit).</summary>
    public SceneObject? Hovered { get; internal set; }
    /// <summary>The object that took the press.</summary>
    public SceneObject? PressTarget { get; internal set; }
    public bool IsPressed { get; internal set; }
    public bool IsDragging { get; internal set; }
    /// <summary>Unscaled time of the press.</summary>
    public float PressTime { get; internal set; }
}
