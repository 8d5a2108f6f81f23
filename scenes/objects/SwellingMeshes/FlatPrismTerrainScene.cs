using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.SwellingMeshes;

/// <summary>"FlatPrismTerrain": a faceted field whose every grid point rises to the level of its own bin, a low camera
/// circling over it.</summary>
public static class FlatPrismTerrainScene
{
    public const string Name = "FlatPrismTerrain";

    // ---- values, chosen by watching the scene with music ----
    const int Cells = 40;
    const float CellSize = 1f, Weight = 20f, Lerp = 0.45f;
    const float CameraDistance = 27f, Tilt = 24f, OrbitSpeed = 4f, Fov = 50f;
    static readonly Color Monotone = new(0.5f, 0.5f, 0.54f);

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Sun(new Vector3(40f, -40f, 0f), 0.9f);
        kit.Look.ambient = new Color(0.3f, 0.3f, 0.34f);

        var hues = kit.Own(ColorMaps.Bake("terrain hues", 64, (u, v) => ColorHsv.FromHsv(0.5f + 0.45f * (u + v) * 0.5f, 0.7f, 1f)));
        var colorful = kit.Material(Shaders.Lit, "terrain colourful");
        colorful.MainTexture = hues;
        var o = kit.Object("Terrain");
        o.AddComponent<MeshFilter>().SharedMesh = kit.Own(Faceted(MeshFactory.PlaneGrid(Cells * CellSize, Cells * CellSize, Cells, Cells)));
        o.AddComponent<MeshRenderer>();
        var prism = o.AddComponent<FlatPrism>();
        prism.weight = Weight;
        prism.lerp = Lerp;
        prism.monotone = kit.Material(Shaders.Lit, "terrain", Monotone);
        prism.colorful = colorful;

        CameraRigs.Orbit(kit, CameraDistance, Tilt, OrbitSpeed, Fov, glow: Glow.None);
    }

    /// <summary>Every triangle on vertices of its own, so recalculated normals stay flat; the corners of one grid
    /// point keep its (x, z).</summary>
    static Mesh Faceted(Mesh welded)
    {
        var v = welded.VertexSpan;
        var uv = welded.UvSpan;
        var idx = welded.GetIndexSpan();
        var pos = new Vector3[idx.Length];
        var uvs = new Vector2[idx.Length];
        var tris = new int[idx.Length];
        for (int i = 0; i < idx.Length; i++)
        {
            pos[i] = v[idx[i]];
            uvs[i] = uv[idx[i]];
            tris[i] = i;
        }
        var m = new Mesh("faceted " + welded.Name);
        m.SetVertices(pos);
        m.SetUv(uvs);
        m.SetTriangles(tris);
        m.RecalculateNormals();
        welded.Dispose();
        return m;
    }
}
