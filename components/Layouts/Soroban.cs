using Visualizer.Components.ColorModes;
using Visualizer.Platform.Objects;

namespace Visualizer.Components.Layouts;

/// <summary>Spreads the hues over every colour-mode material under the object's parent, k-th of m getting k / m.</summary>
public sealed class Soroban : Component
{
    protected override void OnWake()
    {
        var parent = Transform.Parent;
        if (parent is null) return;
        var all = parent.Owner.GetComponentsInChildren<ColorModeMaterialManager>();
        for (int k = 0; k < all.Length; k++) all[k].hue = (float)k / all.Length;
    }
}
