using System.Numerics;
using Visualizer.Components.Layouts;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;

namespace Visualizer.Components.BeatMovers;

/// <summary>Builds a pulse chain of num copies, each smaller than the one before, element 0 leading.</summary>
public sealed class PropagationTransformObjects : Component
{
    public Template? prfb;
    public int num = 10;
    public Vector3 scaleOffset = new(0.5f, 0.5f, 0.5f);
    readonly List<PropagationTransform> propagationTransforms = new();
    public PropagationTransform.Detector detector = PropagationTransform.Detector.Low;
    public int countInterval = 64;
    public Vector3 shotPosition = new(0f, 0f, 50f);
    public Vector3 shotPositionOffset;

    public IReadOnlyList<PropagationTransform> Elements => propagationTransforms;

    protected override void OnFirstFrame()
    {
        if (prfb is null) return;
        for (int i = 0; i < num; i++)
        {
            var o = prfb.Instantiate(Transform);
            o.Transform.LocalPosition = Vector3.Zero;
            o.Transform.LocalEulerAngles = Vector3.Zero;
            o.Transform.LocalScale -= ScaleStep(o.Transform.LocalScale) * i;
            var element = o.GetComponent<PropagationTransform>();
            if (element is not null)
            {
                element.detector = detector;
                element.countInterval = countInterval;
                element.isLeader = i == 0;
                element.shotPosition = shotPosition + shotPositionOffset * i;
                if (propagationTransforms.Count > 0) propagationTransforms[^1].next = element;
                propagationTransforms.Add(element);
            }
            Copies.HueAll(o, (float)(i % num) / num);
        }
    }

    /// <summary>The scale taken off per element. Where scaleOffset would shrink the last element to nothing
    /// or turn it inside out (the defaults do that to any template smaller than 4.5), the chain shrinks
    /// evenly to a num-th of the template's scale instead.</summary>
    Vector3 ScaleStep(Vector3 scale)
    {
        var step = new Vector3(Axis(scale.X, scaleOffset.X), Axis(scale.Y, scaleOffset.Y), Axis(scale.Z, scaleOffset.Z));
        if (step != scaleOffset && !warned)
        {
            Log.Warning($"{Object.Path}: scaleOffset {scaleOffset} leaves no scale for {num} elements; they shrink to 1/{num}");
            warned = true;
        }
        return step;
    }

    float Axis(float s, float d) => d <= 0f || s <= 0f || s - d * (num - 1) > 0f ? d : s / num;

    bool warned;
}
