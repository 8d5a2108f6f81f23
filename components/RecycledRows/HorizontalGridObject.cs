using System.Numerics;
using Visualizer.Components.Motion;
using Visualizer.Platform.Objects;

namespace Visualizer.Components.RecycledRows;

/// <summary>An object of a sideways line: removes itself once past the limit, the line's first one calling for
/// the next line.</summary>
public sealed class HorizontalGridObject : Component
{
    public float destroyXpos;
    public new Action? OnDestroyed;

    public Vector3 Speed
    {
        set
        {
            if (GetComponent<Translator>() is { } t) t.speed = value;
        }
    }

    protected override void OnLateFrame()
    {
        if (!(Transform.LocalPosition.X > destroyXpos)) return;
        var raised = OnDestroyed;
        OnDestroyed = null;
        raised?.Invoke();
        Destroy(Object);
    }
}
