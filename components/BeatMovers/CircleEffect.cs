using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.BeatMovers;

/// <summary>A ring that grows from nothing to its end scale and fades from its start to its end colour over its
/// duration, then goes with its own material copy.</summary>
public sealed class CircleEffect : Component
{
    public const string TemplateName = "CircleEffect";
    static readonly int TintColor = ShaderProperty.TintColor;

    float startTime;
    float duration;
    float endScaleFactor;
    Color startColor, endColor;
    Material? own;

    /// <summary>Makes one ring of the template "CircleEffect" under parent.</summary>
    public static CircleEffect? Emit(SceneObject parent, float duration, float endScaleFactor, Color startColor, Color endColor)
    {
        var ring = Templates.Find(TemplateName)?.Instantiate(parent.Transform).GetComponent<CircleEffect>();
        if (ring is null) return null;
        (ring.duration, ring.endScaleFactor, ring.startColor, ring.endColor) = (duration, endScaleFactor, startColor, endColor);
        return ring;
    }

    protected override void OnFirstFrame()
    {
        startTime = Time.TimeSinceStart;
        Transform.LocalEulerAngles = Vector3.Zero;
        Transform.LocalPosition = Vector3.Zero;
        own = GetComponent<MeshRenderer>()?.Material;
    }

    protected override void OnFrame()
    {
        float e = Time.TimeSinceStart - startTime;
        if (e > duration)
        {
            own?.Dispose();
            own = null;
            Destroy(Object);
            return;
        }
        // A ring of no duration is over as it starts; e / 0 would be no scale at all.
        float t = duration > 0f ? e / duration : 1f;
        own?.SetColor(TintColor, Color.LerpUnclamped(startColor, endColor, MathEx.Clamp01(t)));
        Transform.LocalScale = Vector3.One * (t * endScaleFactor);
    }
}
