using System.Numerics;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Common;

/// <summary>Meshes the scenes make in code.</summary>
public static class SceneMeshes
{
    /// <summary>A box standing on its base: x and z centred, y from 0 to the height, so scaling y grows it upwards.</summary>
    public static Mesh StandingBox(float width, float height, float depth)
    {
        var mesh = MeshFactory.Cube(1f);
        mesh.Name = "standing box";
        var v = mesh.VertexBuffer;
        for (int i = 0; i < v.Length; i++) v[i] = new Vector3(v[i].X * width, (v[i].Y + 0.5f) * height, v[i].Z * depth);
        mesh.UploadVertices();
        return mesh;
    }
}
