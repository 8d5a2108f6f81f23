/*
 * Creates the copies once, on the first frame, and does nothing without a template.
 */
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;

namespace Visualizer.Components.ProceduralMeshes;

/// <summary>Scatters copies of a template inside a sphere, each turned at random.</summary>
public sealed class LinedMeshManager : Component
{
    public float radius = 100f;
    public int objectNumber;
    public Template? prfb;

    protected override void OnFirstFrame()
    {
        if (prfb is null) return;
        for (int i = 0; i < objectNumber; i++)
        {
            var o = prfb.Instantiate();
            o.Transform.Position = radius * RandomEx.InsideUnitSphere;
            // The radius scales the Euler angles as well: at 100 each angle lies within 100
            // degrees of zero, and a smaller radius also narrows the turns.
            o.Transform.LocalEulerAngles = radius * RandomEx.InsideUnitSphere;
        }
    }
}
