using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;

namespace Visualizer.Components.Layouts;

/// <summary>
/// A grid built column by column; the columns are kept in <see cref="GridItems"/> so a subclass can recycle
/// them. With stepColumn two neighbouring columns share a place, with shift the odd columns move half a row,
/// with columnRotation the odd columns turn, so neighbours can interlock.
/// </summary>
public class GridLayout : Component
{
    public Template? prfbObject;
    public int row;
    public int column;
    public Vector3 rowOffset;
    public Vector3 columnOffset;
    public bool shift;
    public bool columnRotation;
    public Vector3 columnRotationAngles;
    public bool stepColumn;

    public readonly List<List<SceneObject>> GridItems = new();

    /// <summary>Columns added so far; keeps counting when a subclass reorders them.</summary>
    public int col;

    protected override void OnFirstFrame()
    {
        for (int i = 0; i < column; i++) AddColumn(static _ => { });
    }

    public void AddColumn(Action<List<SceneObject>> callback)
    {
        var items = new List<SceneObject>(Math.Max(0, row));
        if (prfbObject is not null)
        {
            int a = stepColumn ? (int)MathF.Floor((col + 1) * 0.5f) : col;
            for (int i = 0; i < row; i++)
            {
                var o = prfbObject.Instantiate(Transform);
                o.Name = o.Name + i + "-" + col;
                float c = i + (shift ? col % 2 * 0.5f : 0f);
                o.Transform.LocalPosition = columnOffset * a + rowOffset * c;
                if (columnRotation && col % 2 == 1) o.Transform.LocalRotation = QuaternionEx.Euler(columnRotationAngles);
                items.Add(o);
            }
        }
        GridItems.Add(items);
        callback(items);
        col++;
    }
}
