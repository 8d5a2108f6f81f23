using System.Numerics;

namespace Visualizer.Platform.Text;

/// <summary>Turns a layout's quads into <see cref="TextMeshData"/>, for 3D text in world units or screen text in pixels.</summary>
public static class TextMeshBuilder
{
    /// <summary>
    /// 3D text: y up, in the z = 0 plane, one em of the text <paramref name="characterSize"/> world units high.
    /// The layout's box origin becomes the mesh origin, so alignment with a zero box anchors the text there.
    /// </summary>
    public static void BuildWorld(TextLayout layout, float characterSize, TextMeshData target) =>
        Build(layout, target, layout.Size > 0 ? characterSize / layout.Size : 0, yUp: true, Vector2.Zero);

    /// <summary>Screen text: pixels, y down, the layout's box placed with its top-left corner at <paramref name="origin"/>.</summary>
    public static void BuildScreen(TextLayout layout, Vector2 origin, TextMeshData target) =>
        Build(layout, target, 1f, yUp: false, origin);

    static void Build(TextLayout layout, TextMeshData target, float unit, bool yUp, Vector2 origin)
    {
        var quads = layout.Quads;
        int pageCount = layout.Atlas?.Pages.Count ?? 0;
        target.EnsureCapacity(quads.Length, pageCount);
        target.Atlas = layout.Atlas;
        target.Version++;
        var positions = target.Positions;
        var uvs = target.Uvs;
        var indices = target.Indices;
        float ySign = yUp ? -1 : 1;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        int vertex = 0, index = 0, ranges = 0;
        for (int page = 0; page < pageCount; page++)
        {
            int rangeStart = index;
            foreach (ref readonly var q in quads)
            {
                if (q.Page != page) continue;
                float x0 = origin.X + q.X0 * unit, x1 = origin.X + q.X1 * unit;
                float y0 = origin.Y + ySign * q.Y0 * unit, y1 = origin.Y + ySign * q.Y1 * unit;
                positions[vertex] = new Vector3(x0, y0, 0);
                positions[vertex + 1] = new Vector3(x1, y0, 0);
                positions[vertex + 2] = new Vector3(x1, y1, 0);
                positions[vertex + 3] = new Vector3(x0, y1, 0);
                uvs[vertex] = new Vector2(q.U0, q.V0);
                uvs[vertex + 1] = new Vector2(q.U1, q.V0);
                uvs[vertex + 2] = new Vector2(q.U1, q.V1);
                uvs[vertex + 3] = new Vector2(q.U0, q.V1);
                indices[index] = vertex;
                indices[index + 1] = vertex + 1;
                indices[index + 2] = vertex + 2;
                indices[index + 3] = vertex;
                indices[index + 4] = vertex + 2;
                indices[index + 5] = vertex + 3;
                min = Vector3.Min(min, Vector3.Min(positions[vertex], positions[vertex + 2]));
                max = Vector3.Max(max, Vector3.Max(positions[vertex], positions[vertex + 2]));
                vertex += 4;
                index += 6;
            }
            if (index > rangeStart) target.SetPageRange(ranges++, new TextMeshPageRange(page, rangeStart, index - rangeStart));
        }
        target.VertexCount = vertex;
        target.IndexCount = index;
        target.PageRangeCount = ranges;
        target.BoundsMin = vertex > 0 ? min : Vector3.Zero;
        target.BoundsMax = vertex > 0 ? max : Vector3.Zero;
    }
}
