using System.Collections;
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.Ambience;

/// <summary>Shows its object by fading the alpha of its renderer's own material from 0 to the start alpha, and
/// hides it by writing alpha 0, switching the renderer off and moving the object to its parent's origin.</summary>
public sealed class ShowingEffect : Component
{
    public float duration = 0.5f;
    public bool on;

    float deltaTime;
    Color startColor;
    bool running;
    Renderer? target;

    public bool IsFading => running;

    protected override void OnFirstFrame()
    {
        target = GetComponent<Renderer>();
        if (target?.Material is { } m) startColor = m.Color;
    }

    public void Set(bool _on)
    {
        on = _on;
        if (!running && Object.ActiveInHierarchy) StartRoutine(Fade());
    }

    IEnumerator Fade()
    {
        running = true;
        deltaTime = on ? 0f : duration;
        while (0f <= deltaTime && deltaTime <= duration)
        {
            if (target is not null) target.Enabled = true;
            deltaTime = on ? deltaTime + Time.DeltaTime : -1f;
            // A zero duration shows at once instead of dividing by it.
            float share = duration > 0f ? Math.Clamp(deltaTime, 0f, duration) / duration : on ? 1f : 0f;
            if (target?.Material is { } m) m.Color = startColor with { A = startColor.A * share };
            yield return null;
        }
        running = false;
        if (!on)
        {
            if (target is not null) target.Enabled = false;
            Transform.LocalPosition = Vector3.Zero;
        }
    }
}
