using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;

namespace Visualizer.Components.Layouts;

/// <summary>col lines of row copies, line i with the hue i / col; announces the finished grid once.</summary>
public class Grids : Component
{
    public Template? prfbGrid;
    public int col;
    public int row;
    public Vector3 startPosition;
    public Vector3 offset;

    /// <summary>Raised at the end of the first-frame step with every copy, line by line.</summary>
    public event Action<List<SceneObject>>? OnInitialized;

    protected readonly List<SceneObject> grids = new();

    public IReadOnlyList<SceneObject> Items => grids;

    protected override void OnFirstFrame()
    {
        if (prfbGrid is not null)
            for (int i = 0; i < col; i++)
                for (int j = 0; j < row; j++)
                {
                    var o = prfbGrid.Instantiate(Transform);
                    Copies.HueAll(o, (float)i / col);
                    o.Transform.LocalPosition = new Vector3(startPosition.X + offset.X * j, startPosition.Y + offset.Y * i, startPosition.Z);
                    grids.Add(o);
                }
        OnInitialized?.Invoke(grids);
    }
}
