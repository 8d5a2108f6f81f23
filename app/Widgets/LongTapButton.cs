/*
 * The pointer handlers only record the hold and OnFrame does the repeating, so a press released
 * before the next OnFrame raises onButtonReleased without any onButton.
 */
using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;
using Visualizer.Platform.UI;

namespace Visualizer.App.Widgets;

/// <summary>A press-and-hold button: <see cref="onButton"/> at once and then every <see cref="touchEventDuration"/>
/// seconds while held, <see cref="onButtonReleased"/> on release.</summary>
public sealed class LongTapButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public UiEvent onButton { get; } = new();
    public UiEvent onButtonReleased { get; } = new();
    public bool isTouching;
    public float touchEventDuration = 0.5f;
    public float lastTouchedTime;

    public void OnPointerDown(PointerEventData data)
    {
        isTouching = true;
        // Backdated so that the next OnFrame fires at once: with 0.5, any time t above 0 gives t +
        // 0.5 > 0.5.
        lastTouchedTime = -touchEventDuration;
    }

    public void OnPointerUp(PointerEventData data)
    {
        isTouching = false;
        onButtonReleased.Invoke();
    }

    protected override void OnFrame()
    {
        if (!isTouching || Time.TimeSinceStart - lastTouchedTime <= touchEventDuration) return;
        onButton.Invoke();
        // Counted from the frame that fired, so a late frame delays later events instead of
        // bunching them.
        lastTouchedTime = Time.TimeSinceStart;
    }
}
