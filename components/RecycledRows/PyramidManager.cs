using Visualizer.Components.Layouts;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.RecycledRows;

/// <summary>
/// Rows of pyramids laid out as a grid that other components move along −z; a row whose first pyramid passes
/// <see cref="destroyZpos"/> goes to the back of the grid, one column step beyond the last.
/// </summary>
public sealed class PyramidManager : GridLayout
{
    public float destroyZpos = -5f;
    /// <summary>The materials pyramids draw from in the light colourful mode.</summary>
    public Material?[] colorsMaterials = [];

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        foreach (var column in GridItems)
        {
            if (column.Count == 0) continue;
            var leader = column[0].GetComponent<PyramidLeader>() ?? column[0].AddComponent<PyramidLeader>();
            leader.destroyZpos = destroyZpos;
            leader.OnReached = OnReached;
            foreach (var o in column)
                if (o.GetComponent<Pyramid>() is { } p) p.manager = this;
        }
    }

    /// <summary>Moves the first row of the grid to the back, whichever leader asked.</summary>
    public void OnReached(SceneObject leader)
    {
        if (GridItems.Count == 0) return;
        var first = GridItems[0];
        GridItems.RemoveAt(0);
        GridItems.Add(first);
        int a = stepColumn ? (int)MathF.Floor((col + 1) * 0.5f) : col;
        // The row keeps its own place across the grid; only its depth changes.
        foreach (var o in first)
        {
            var p = o.Transform.LocalPosition;
            o.Transform.LocalPosition = p with { Z = columnOffset.Z * a };
        }
        col++;
    }
}
