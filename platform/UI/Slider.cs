using System.Numerics;

namespace Visualizer.Platform.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging along the
/// slider or, while selected, by the arrow keys along its direction (a tenth of the range a step, or 1 for whole
/// numbers; the other arrows navigate). The fill rectangle's anchors run from the start to the value and the
/// handle's anchors sit at the value.
/// </summary>
public class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    float minValue, maxValue = 1f, value;
    bool wholeNumbers;
    SliderDirection direction;
    RectTransform? fillRect, handleRect;

    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue { get => minValue; set { minValue = value; Set(this.value, true); } }
    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, true); } }
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, true); } }
    public SliderDirection Direction { get => direction; set { direction = value; UpdateVisuals(); } }
    public RectTransform? FillRect { get => fillRect; set { fillRect = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }

    public float Value { get => value; set => Set(value, true); }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>The keyboard step: a tenth of the range, or 1 for whole numbers.</summary>
    public float Step => wholeNumbers ? 1f : (maxValue - minValue) * 0.1f;

    float Clamp(float v)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    void Set(float v, bool notify)
    {
        v = Clamp(v);
        if (v == value)
        {
            UpdateVisuals();
            return;
        }
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Axis;
        float a = Reversed ? 1f - n : n;
        if (fillRect is { } f && f.IsAlive)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (axis == 0)
            {
                if (Reversed) min.X = a; else max.X = a;
            }
            else
            {
                if (Reversed) min.Y = a; else max.Y = a;
            }
            f.AnchorMin = min;
            f.AnchorMax = max;
        }
        if (handleRect is { } h && h.IsAlive)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (axis == 0) min.X = max.X = a;
            else min.Y = max.Y = a;
            h.AnchorMin = min;
            h.AnchorMax = max;
        }
    }

    /// <summary>The rectangle along which the pointer sets the value: the handle's or the fill's parent, else the slider.</summary>
    RectTransform Track => handleRect?.ParentRect ?? fillRect?.ParentRect ?? RectTransform;

    void SetFromPointer(Vector2 screen)
    {
        var track = Track;
        var r = track.Rect;
        var local = track.ScreenToLocal(screen);
        float size = Axis == 0 ? r.Width : r.Height;
        if (size <= 0 || float.IsNaN(local.X)) return;
        float t = Axis == 0 ? (local.X - r.XMin) / size : (local.Y - r.YMin) / size;
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (IsInteractable()) SetFromPointer(data.Position);
    }

    public void OnBeginDrag(PointerEventData data)
    {
        if (IsInteractable()) SetFromPointer(data.Position);
    }

    public void OnDrag(PointerEventData data)
    {
        if (IsInteractable()) SetFromPointer(data.Position);
    }

    public override void OnMove(MoveEventData data)
    {
        if (!IsInteractable() || !UiComponents.Live(this))
        {
            base.OnMove(data);
            return;
        }
        int sign = (Axis, data.Direction) switch
        {
            (0, MoveDirection.Right) or (1, MoveDirection.Up) => 1,
            (0, MoveDirection.Left) or (1, MoveDirection.Down) => -1,
            _ => 0,
        };
        if (sign == 0)
        {
            base.OnMove(data);
            return;
        }
        if (Reversed) sign = -sign;
        Value = value + sign * Step;
        data.Use();
    }
}
