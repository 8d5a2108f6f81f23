using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;

namespace Visualizer.Scenes.Objects.SpectrumShapes;

/// <summary>A grid of terrain tiles, made row by row, each linked to the tile of the previous row and the tile of
/// the previous column so that their seams read the same bins.</summary>
public sealed class TrianglePlanes : Component
{
    static TrianglePlanes? instance;

    public Template? prfbTrianglePlane;
    public int rowNum = 3, colNum = 3;
    public Vector3 startPosition;
    /// <summary>x: spacing of rows; z: spacing of columns.</summary>
    public Vector3 offset = new(50f, 0f, 50f);
    public TrianglePlane?[][] planes = [];
    public float maxHeight = 10f;

    /// <summary>The height cap of the current terrain; 10 when there is none.</summary>
    public static float MaxHeight => instance?.maxHeight ?? 10f;

    internal static TrianglePlanes? Current => instance;

    protected override void OnWake() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFirstFrame()
    {
        planes = new TrianglePlane?[rowNum][];
        for (int i = 0; i < rowNum; i++) planes[i] = new TrianglePlane?[colNum];
        for (int i = 0; i < rowNum; i++)
            for (int j = 0; j < colNum; j++)
            {
                var copy = prfbTrianglePlane?.Instantiate(Transform);
                if (copy is null) continue;
                copy.Transform.LocalPosition = new Vector3(startPosition.X + offset.X * i, startPosition.Y, startPosition.Z + offset.Z * j);
                var plane = copy.GetComponent<TrianglePlane>();
                planes[i][j] = plane;
                if (plane is null) continue;
                if (i > 0) plane.leftPlane = planes[i - 1][j];
                if (j > 0) plane.upperPlane = planes[i][j - 1];
                plane.Init();
            }
    }
}
