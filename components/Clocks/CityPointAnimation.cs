using System.Collections;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Routines;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.Clocks;

/// <summary>
/// A marker's pulse: after <see cref="lagTime"/> it grows from nothing to <see cref="endScaleFactor"/> times
/// its size while its tint fades out, over <see cref="lifeTime"/> seconds, and starts again, until it ends.
/// A life of no length leaves the marker standing still.
/// </summary>
public sealed class CityPointAnimation : Component
{
    public float lifeTime = 1f;
    public float endScaleFactor = 2f;
    public float lagTime = 0.5f;

    protected override void OnEnable() => StartRoutine(Pulse());

    IEnumerator Pulse()
    {
        var scale = Transform.LocalScale;
        var material = GetComponent<Renderer>()?.Material;
        var tint = material?.GetColor("_TintColor") ?? Color.White;
        yield return new WaitSeconds(lagTime);
        if (lifeTime <= 0f) yield break;
        float elapsed = 0f;
        while (true)
        {
            if (elapsed >= lifeTime) elapsed = 0f;
            elapsed += Time.DeltaTime;
            float p = elapsed / lifeTime;
            Transform.LocalScale = scale * (p * endScaleFactor);
            material?.SetColor("_TintColor", tint * (1f - p * p));
            yield return null;
        }
    }
}
