using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Fields.Cells;

/// <summary>A line through chosen vertices of one split cube, in the cube's own space, following them as they swell.</summary>
public sealed class SplitCubeLine : Component
{
    public int[] vertexIndexes = [];
    public SplitCube? cube;
    public LineRenderer? line;

    protected override void OnFirstFrame()
    {
        line ??= GetComponent<LineRenderer>();
        if (line is not null) line.PositionCount = vertexIndexes.Length;
    }

    protected override void OnLateFrame()
    {
        if (line is null || cube is null || cube.vertices.Length == 0) return;
        var v = cube.vertices;
        for (int k = 0; k < vertexIndexes.Length; k++)
            if ((uint)vertexIndexes[k] < (uint)v.Length) line.SetPosition(k, v[vertexIndexes[k]]);
    }
}
