using Visualizer.Components.BeatMovers;

namespace Visualizer.Components.Layouts;

/// <summary>A circle layout turned into one pulse chain: child 0 leads, each child passes the pulse to the next.</summary>
public sealed class PropagationCircleLayout : CircleLayout
{
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        int c = Transform.ChildCount;
        for (int k = 0; k < c; k++)
        {
            var element = Transform.GetChild(k).Owner.GetComponent<PropagationScale>();
            if (element is null) continue;
            element.isLeader = k == 0;
            if (k + 1 < c) element.next = Transform.GetChild(k + 1).Owner.GetComponent<PropagationScale>();
        }
    }
}
