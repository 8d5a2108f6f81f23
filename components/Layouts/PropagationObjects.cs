/*
 * On the first frame, instantiates num copies under this object, shifts and enlarges each by its
 * index, and links their PropagationScale components through next. The list keeps them in chain
 * order, so its last entry is the predecessor of each new element.
 */
using System.Numerics;
using Visualizer.Components.BeatMovers;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;

namespace Visualizer.Components.Layouts;

/// <summary>A chain of num growing copies along positionOffset, whose leader listens to the chosen band.</summary>
public sealed class PropagationObjects : Component
{
    public Template? prfb;
    public int num = 10;
    public Vector3 scaleOffset = new(0.5f, 0.5f, 0.5f);
    public Vector3 positionOffset;
    public PropagationScale.Detector detector = PropagationScale.Detector.Low;
    public int countInterval = 64;
    readonly List<PropagationScale> propagationScales = new();

    public IReadOnlyList<PropagationScale> Elements => propagationScales;

    protected override void OnFirstFrame()
    {
        if (prfb is null) return;
        for (int i = 0; i < num; i++)
        {
            var o = prfb.Instantiate(Transform);
            o.Transform.LocalPosition = positionOffset * i;
            // Added to the template's own scale: with the default offset, copy 3 is 1.5 larger on
            // each axis.
            o.Transform.LocalScale += scaleOffset * i;
            var element = o.GetComponent<PropagationScale>();
            // A copy without the component is kept but left out of the chain, which links across
            // it; only copy 0 can lead.
            if (element is not null)
            {
                (element.detector, element.countInterval, element.isLeader) = (detector, countInterval, i == 0);
                if (propagationScales.Count > 0) propagationScales[^1].next = element;
                propagationScales.Add(element);
            }
            Copies.HueAll(o, (float)(i % num) / num);
        }
    }
}
