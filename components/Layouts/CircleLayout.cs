using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;

namespace Visualizer.Components.Layouts;

/// <summary>num copies of a template on a circle in the local x-y plane, copy i at 360 / num × i degrees
/// with the hue i / num.</summary>
public class CircleLayout : Component
{
    public enum Layout { None = 0, Zero = 1, Center = 2 }

    public int num = 5;
    public float radius;
    public Template? prfb;
    public Layout layout = Layout.None;

    protected override void OnFirstFrame()
    {
        if (prfb is null) return;
        for (int i = 0; i < num; i++)
        {
            var o = prfb.Instantiate(Transform);
            float deg = 360f / num * i;
            o.Transform.LocalPosition = Copies.CirclePoint(deg, radius);
            if (layout == Layout.Zero) o.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            else if (layout == Layout.Center) o.Transform.LocalRotation = QuaternionEx.Euler(0f, 0f, 90f + deg);
            var colors = o.GetComponent<ColorModeMaterialManager>();
            if (colors is not null) colors.hue = (float)i / num;
        }
    }
}
