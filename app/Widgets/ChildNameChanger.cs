using Visualizer.Platform.Objects;

namespace Visualizer.App.Widgets;

/// <summary>Gives every object below this one its own name followed by "_" and this object's name.</summary>
public sealed class ChildNameChanger : Component
{
    protected override void OnWake() => Rename(Transform, "_" + Object.Name);

    static void Rename(Transform parent, string suffix)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.ChildCount > 0) Rename(child, suffix);
            child.Owner.Name += suffix;
        }
    }
}
