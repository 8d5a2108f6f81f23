using System.Numerics;
using Visualizer.Platform.Geometry;

namespace Visualizer.Platform.Text;

/// <summary>
/// A glyph as a solid one unit deep: its outline filled on the front (z = -0.5, facing -z) and the back
/// (z = +0.5) and walled round, in ems with y up and the pen at the origin on the baseline. Walls are smooth
/// along a curve and sharp at a corner. Plain data; meshes are made from it.
/// </summary>
public sealed class GlyphSolid
{
    /// <summary>Edges meeting at less than this angle share their wall normal, so curves look round.</summary>
    const float SmoothCos = 0.82f;

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public int[] Indices { get; }

    /// <summary>The outline's box in ems; empty (all zero) for a blank glyph.</summary>
    public Vector2 Min { get; }
    public Vector2 Max { get; }

    public bool IsEmpty => Indices.Length == 0;

    GlyphSolid(List<Vector3> positions, List<Vector3> normals, List<int> indices, Vector2 min, Vector2 max)
    {
        Positions = positions.ToArray();
        Normals = normals.ToArray();
        Indices = indices.ToArray();
        (Min, Max) = (min, max);
    }

    public static GlyphSolid Extrude(IReadOnlyList<Vector2[]> contours)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        var fill = PolygonTriangulator.Triangulate(contours);
        var depth = PolygonTriangulator.NestingDepths(contours, out _);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var ring in contours)
            foreach (var p in ring)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        if (fill.Count == 0) return new GlyphSolid(positions, normals, indices, Vector2.Zero, Vector2.Zero);

        // Front and back: the fill, turned to face out on each side.
        foreach (var (z, facing) in new[] { (-0.5f, -Vector3.UnitZ), (0.5f, Vector3.UnitZ) })
        {
            int start = positions.Count;
            foreach (var ring in contours)
                foreach (var p in ring)
                {
                    positions.Add(new Vector3(p, z));
                    normals.Add(facing);
                }
            for (int t = 0; t < fill.Count; t += 3)
            {
                indices.Add(start + fill[t]);
                if (z < 0) { indices.Add(start + fill[t + 2]); indices.Add(start + fill[t + 1]); }
                else { indices.Add(start + fill[t + 1]); indices.Add(start + fill[t + 2]); }
            }
        }

        // Walls: every ring turned so the solid lies on its left, each edge a quad facing right.
        for (int r = 0; r < contours.Count; r++)
        {
            var ring = contours[r];
            if (ring.Length < 3) continue;
            bool counterClockwise = PolygonTriangulator.SignedArea(ring) > 0;
            var points = depth[r] % 2 == 0 == counterClockwise ? ring : ring.Reverse().ToArray();
            int n = points.Length;
            var edge = new Vector3[n];
            for (int i = 0; i < n; i++)
            {
                var d = points[(i + 1) % n] - points[i];
                edge[i] = Vector3.Normalize(new Vector3(d.Y, -d.X, 0f));
            }
            for (int i = 0; i < n; i++)
            {
                var p = points[i];
                var q = points[(i + 1) % n];
                var np = Corner(edge[(i + n - 1) % n], edge[i]);
                var nq = Corner(edge[i], edge[(i + 1) % n]);
                int s = positions.Count;
                positions.Add(new Vector3(p, -0.5f)); normals.Add(np);
                positions.Add(new Vector3(q, -0.5f)); normals.Add(nq);
                positions.Add(new Vector3(q, 0.5f)); normals.Add(nq);
                positions.Add(new Vector3(p, 0.5f)); normals.Add(np);
                indices.AddRange([s, s + 1, s + 2, s, s + 2, s + 3]);

                Vector3 Corner(Vector3 before, Vector3 after) =>
                    Vector3.Dot(before, after) >= SmoothCos ? Vector3.Normalize(before + after) : edge[i];
            }
        }
        return new GlyphSolid(positions, normals, indices, min, max);
    }

    static readonly Dictionary<(string Path, int Face, int Glyph), GlyphSolid> cache = new();

    /// <summary>The solid of a character in the fonts of <paramref name="font"/>, made once per glyph; none when no font has it.</summary>
    public static GlyphSolid? Of(int codepoint, FontSpec font)
    {
        var chain = FontLibrary.Shared.GetChain(font);
        if (!chain.TryResolve(codepoint, out var face, out int glyph)) return null;
        var key = (face.File.Path, face.File.Index, glyph);
        lock (cache)
        {
            if (!cache.TryGetValue(key, out var solid)) cache[key] = solid = Extrude(face.Contours(glyph));
            return solid;
        }
    }
}
