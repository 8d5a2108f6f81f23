using Visualizer.Platform.Objects;

namespace Visualizer.Scenes.Fields.Metaballs;

/// <summary>One blob of the shifting lattice: its column and row, kept by wrapping it into the lattice's
/// rectangle and snapping it onto the lattice.</summary>
public sealed class Metaball4 : Component
{
    public Metaballs4Manager? manager;
    public (int x, int y) index;

    /// <summary>Wraps the blob into the rectangle (a blob on the left or bottom border stays, one on the right or
    /// top border goes to the other side), then snaps it to the nearest lattice point counted from the
    /// manager's origin, halves to even.</summary>
    public void UpdateIndex()
    {
        if (manager is null) return;
        var r = manager.rect;
        var p = Transform.LocalPosition;
        if (p.X <= r.XMin) p.X += r.Width;
        if (p.X >= r.XMax) p.X -= r.Width;
        if (p.Y <= r.YMin) p.Y += r.Height;
        if (p.Y >= r.YMax) p.Y -= r.Height;
        var step = manager.offset;
        index = ((int)MathF.Round(p.X / step.X), (int)MathF.Round(p.Y / step.Y));
        Transform.LocalPosition = new(step.X * index.x, step.Y * index.y, 0f);
    }
}
