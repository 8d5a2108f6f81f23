using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Tweens;

namespace Visualizer.Components.BeatMovers;

/// <summary>A box that rolls a quarter turn over one of its edges, as if tipping over: for the roll it hangs
/// from a pivot on that edge, then goes back to its parent where it landed.</summary>
public sealed class BoxPivotRotater : Component
{
    SceneObject? pivot;
    public Vector3 pivotShitPosition = new(0f, -5f, -5f);
    public Vector3 rotationAngle = new(-90f, 0f, 0f);
    public Ease easetype = Ease.InQuad;
    Transform? myParent;

    public bool Rolling => pivot.Alive();

    public void Rotate()
    {
        if (pivot.Alive()) return;
        myParent = Transform.Parent;
        pivot = new SceneObject("pivot", myParent?.Parent);
        pivot.Transform.LocalPosition = Transform.LocalPosition + pivotShitPosition;
        Transform.SetParent(pivot.Transform, true);
        TweenTable.ValueTo(Object, TweenTable.Hash("from", Vector3.Zero, "to", rotationAngle, "time", 0.5f, "easetype", easetype,
            "onupdate", nameof(OnUpdate), "oncomplete", nameof(OnRoteted), "islocal", true));
    }

    public void OnUpdate(Vector3 value)
    {
        if (pivot.Alive()) pivot!.Transform.LocalEulerAngles = value;
    }

    public void OnRoteted()
    {
        Transform.SetParent(myParent, true);
        Destroy(pivot);
        pivot = null;
    }
}
