using System.Numerics;
using Visualizer.Platform.Text;

namespace Visualizer.Platform.Rendering.Text;

/// <summary>
/// Solid letters from the system's fonts: one mesh per character, made on first ask and kept until this set
/// is disposed. A mesh is one em high at the size of the font, centred on x, its baseline at y = 0 and its
/// depth centred on z. Facing -z it reads for a camera looking along +z; turned (facing +z) for one looking
/// back along -z, or for a text laid out towards -x.
/// </summary>
public sealed class GlyphMeshes : IDisposable
{
    readonly Dictionary<int, Mesh?> meshes = new();

    public GlyphMeshes(float depth, bool facePlusZ = false, FontSpec? font = null)
    {
        Depth = depth;
        FacePlusZ = facePlusZ;
        Font = font ?? FontSpec.Default;
    }

    public float Depth { get; }
    public bool FacePlusZ { get; }
    public FontSpec Font { get; }

    /// <summary>The mesh of a character; none for a blank one or one that no font has.</summary>
    public Mesh? Get(int codepoint)
    {
        if (meshes.TryGetValue(codepoint, out var mesh)) return mesh;
        var solid = GlyphSolid.Of(codepoint, Font);
        meshes[codepoint] = mesh = solid is null || solid.IsEmpty ? null : Build(solid, char.ConvertFromUtf32(codepoint));
        return mesh;
    }

    Mesh Build(GlyphSolid solid, string name)
    {
        float centre = (solid.Min.X + solid.Max.X) / 2f, turn = FacePlusZ ? -1f : 1f;
        var positions = new Vector3[solid.Positions.Length];
        var normals = new Vector3[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            var p = solid.Positions[i];
            var n = solid.Normals[i];
            // Half a turn about y keeps the winding and the normals outward.
            positions[i] = new Vector3((p.X - centre) * turn, p.Y, p.Z * Depth * turn);
            normals[i] = new Vector3(n.X * turn, n.Y, n.Z * turn);
        }
        var mesh = new Mesh("glyph " + name);
        mesh.SetVertices(positions);
        mesh.SetNormals(normals);
        mesh.SetTriangles(solid.Indices);
        mesh.RecalculateBounds();
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in meshes.Values) mesh?.Dispose();
        meshes.Clear();
    }
}
