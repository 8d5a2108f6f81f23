using System.Numerics;
using Visualizer.Platform.Timing;

namespace Visualizer.Platform.Input;

/// <summary>One recognised swipe: where it started, where the pointer is, and the direction (end minus start).</summary>
public readonly record struct Swipe(Vector2 Start, Vector2 Position, Vector2 Direction, float Duration);

/// <summary>
/// Swipes and taps from the first finger (or the mouse). A movement past <see cref="MinDistance"/> starts a
/// swipe; on release it is a swipe when it took at most <see cref="MaxDuration"/>; a release that never moved
/// that far is a tap. Swipe end follows every swipe start.
/// </summary>
public sealed class GestureRecognizer
{
    readonly InputState input;
    int trackedFinger = int.MinValue;
    bool swiping;

    /// <summary>Pixels the pointer must travel for a swipe (scaled with the screen by the host).</summary>
    public float MinDistance { get; set; } = 40f;

    /// <summary>A slower drag is a drag, not a swipe.</summary>
    public float MaxDuration { get; set; } = 1.0f;

    public event Action<Swipe>? SwipeStarted;
    public event Action<Swipe>? Swiped;
    public event Action<Swipe>? SwipeEnded;
    public event Action<Vector2>? Tapped;

    public GestureRecognizer(InputState input) => this.input = input;

    internal void Update()
    {
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (trackedFinger == int.MinValue && t.Phase == TouchPhase.Began)
            {
                trackedFinger = t.FingerId;
                swiping = false;
            }
            if (t.FingerId != trackedFinger) continue;

            var swipe = new Swipe(t.StartPosition, t.Position, t.Position - t.StartPosition,
                Time.UnscaledTimeSinceStart - t.StartTime);
            bool far = swipe.Direction.Length() >= MinDistance;
            if (!swiping && far && t.Phase != TouchPhase.Canceled)
            {
                swiping = true;
                SwipeStarted?.Invoke(swipe);
            }
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                if (swiping)
                {
                    if (t.Phase == TouchPhase.Ended && swipe.Duration <= MaxDuration) Swiped?.Invoke(swipe);
                    SwipeEnded?.Invoke(swipe);
                }
                else if (t.Phase == TouchPhase.Ended) Tapped?.Invoke(t.Position);
                trackedFinger = int.MinValue;
                swiping = false;
            }
        }
    }
}
