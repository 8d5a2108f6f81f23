using System.Collections;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.Ambience;

/// <summary>Fades a material in through the alpha of its "_TintColor" over a duration; the material itself, so
/// everything drawn with it fades in together.</summary>
public sealed class TubeOn : Component
{
    public float duration = 0.5f;
    public Material? mat;

    protected override void OnFirstFrame() => StartRoutine(FadeIn());

    IEnumerator FadeIn()
    {
        if (mat is null) yield break;
        var c = mat.GetColor("_TintColor");
        float t0 = Time.TimeSinceStart;
        while (Time.TimeSinceStart - t0 < duration)
        {
            float a = duration > 0f ? MathEx.Clamp01((Time.TimeSinceStart - t0) / duration) : 1f;
            mat.SetColor("_TintColor", new Color(c.R, c.G, c.B, a));
            yield return null;
        }
    }
}
