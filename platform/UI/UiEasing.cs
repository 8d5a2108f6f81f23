/*
 * Maps progress to eased progress through a stateless switch, one formula per curve; the
 * quadratic, cubic and exponential in-out curves join two halves at t = 0.5, where both give 0.5.
 */
namespace Visualizer.Platform.UI;

public enum UiEase
{
    Linear,
    QuadIn, QuadOut, QuadInOut,
    CubicIn, CubicOut, CubicInOut,
    ExpoIn, ExpoOut, ExpoInOut,
    SineIn, SineOut, SineInOut,
}

/// <summary>Easing curves for the interface's own animations (scroll jumps): t from 0 to 1 in, eased t out.</summary>
public static class UiEasing
{
    public static float Evaluate(UiEase ease, float t)
    {
        // Progress outside the range holds at the nearer end, so an overrun of 1.2 eases as 1.
        t = Math.Clamp(t, 0f, 1f);
        // Powers of two never reach 0: unpinned, ExpoIn would start at 2^-10, about 0.001. Linear
        // has no arm and falls through to the default.
        return ease switch
        {
            UiEase.QuadIn => t * t,
            UiEase.QuadOut => 1 - (1 - t) * (1 - t),
            UiEase.QuadInOut => t < 0.5f ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t),
            UiEase.CubicIn => t * t * t,
            UiEase.CubicOut => 1 - Cube(1 - t),
            UiEase.CubicInOut => t < 0.5f ? 4 * t * t * t : 1 - 4 * Cube(1 - t),
            UiEase.ExpoIn => t <= 0 ? 0 : MathF.Pow(2, 10 * (t - 1)),
            UiEase.ExpoOut => t >= 1 ? 1 : 1 - MathF.Pow(2, -10 * t),
            UiEase.ExpoInOut => t <= 0 ? 0 : t >= 1 ? 1
                : t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : (2 - MathF.Pow(2, -20 * t + 10)) / 2,
            UiEase.SineIn => 1 - MathF.Cos(t * MathF.PI / 2),
            UiEase.SineOut => MathF.Sin(t * MathF.PI / 2),
            UiEase.SineInOut => (1 - MathF.Cos(t * MathF.PI)) / 2,
            _ => t,
        };
    }

    static float Cube(float x) => x * x * x;
}
