/*
 * Deforms grid meshes with force points and compares the resulting vertices with freshly built
 * grids. The tests set fields after a component is added and before the first Frames call, which
 * runs the engine loop of the base rig. RepulsionMesh takes its pull from the shared manager's
 * point list, so a point put there acts in the frames that follow. RepulsionRandom also writes its
 * jittered points into a second mesh filter, which may hold fewer vertices than the net.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Scenes.Common;
using Visualizer.Scenes.Fields.RepulsionFields;
using Visualizer.Tests.Components;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Scenes.Fields.RepulsionFields;

public sealed class RepulsionMeshTests : ComponentRig
{
    RepulsionPointManager Manager() => Add<RepulsionPointManager>("RepulsionPointManager");

    /// <summary>
    /// Puts a point straight into the manager's list, so no beat is needed. A life of 100 outlasts
    /// the few frames run here and keeps the fade of its power negligible.
    /// </summary>
    static void Hold(RepulsionPointManager m, Vector3 at, float power) =>
        m.repulsionPoints.Add(RepulsionPointManager.Spawn(RepulsionStringsScene.ForcePoint, at, power, 100f));

    static T OnGrid<T>(string name, Mesh mesh) where T : Component, new()
    {
        var o = new SceneObject(name);
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        return o.AddComponent<T>();
    }

    [Fact]
    public void The_surface_keeps_its_shape_without_points_and_gives_way_to_them_in_the_plane_only_when_asked()
    {
        var manager = Manager();
        var free = OnGrid<RepulsionMesh>("free", SceneMeshes.GridXY(10f, 10f, 10, 10));
        var flat = OnGrid<RepulsionMesh>("flat", SceneMeshes.GridXY(10f, 10f, 10, 10));
        flat.moveZ = false;
        free.repulsionPointManager = flat.repulsionPointManager = manager;
        // A separate grid gives the expected vertices index by index, so it must be built with the
        // same arguments as the two surfaces.
        var start = SceneMeshes.GridXY(10f, 10f, 10, 10).Vertices;
        Frames(10);
        Assert.Equal(start, free.Points.ToArray());
        Hold(manager, new Vector3(0f, 0f, -2f), 8f);
        Frames(5);
        // The point in front of the surface draws it out of its plane, unless only the plane is free.
        Assert.Contains(free.Points.ToArray(), p => p.Z < -0.1f);
        Assert.All(flat.Points.ToArray(), p => Assert.Equal(0f, p.Z));
        // Keeps the Z check above from passing on a surface that never moved at all.
        Assert.True(flat.Points.ToArray().Where((p, i) => (p - start[i]).Length() > 0.1f).Any(), "the plane gives way");
        Assert.Equal(free.Points.ToArray(), free.meshFilter!.Mesh!.VertexSpan.ToArray());
    }

    [Fact]
    public void Flat_texture_coordinates_map_the_rectangle_to_the_unit_square()
    {
        var vertices = new[] { new Vector3(-5f, 2f, 0f), new Vector3(5f, 6f, 1f), new Vector3(10f, 0f, 0f) };
        // Each coordinate is (vertex - corner) / size and is not clamped: (10, 0) gives 15 / 10 =
        // 1.5 and -2 / 4 = -0.5.
        var uv = RepulsionMesh.FlatUv(vertices, new Rect(-5f, 2f, 10f, 4f));
        Assert.Equal([new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(1.5f, -0.5f)], uv);
    }

    [Fact]
    public void The_jittered_net_drives_its_sheet_and_a_sheet_of_another_size_keeps_its_channels()
    {
        var lines = SceneMeshes.GridXY(10f, 10f, 4, 4, lines: true);
        var net = OnGrid<RepulsionRandom>("net", lines);
        var sheet = new SceneObject("sheet").AddComponent<MeshFilter>();
        sheet.SharedMesh = SceneMeshes.GridXY(10f, 10f, 4, 4);
        var small = new SceneObject("small").AddComponent<MeshFilter>();
        small.SharedMesh = SceneMeshes.GridXY(10f, 10f, 2, 2);
        var uv = small.SharedMesh.Uv;
        (net.planeMeshFilter, net.randomSize, net.randomRange) = (sheet, 1f, new Vector2(1f, 2f));
        Frames(3);
        var grid = SceneMeshes.GridXY(10f, 10f, 4, 4).Vertices;
        var points = net.Points.ToArray();
        Assert.Equal(points, sheet.Mesh!.VertexSpan.ToArray());
        // The jitter moves a start by at most randomSize, 1 here; the extra 1e-4 absorbs rounding.
        for (int i = 0; i < grid.Length; i++) Assert.InRange((net.Starts[i] - grid[i]).Length(), 0f, 1f + 1e-4f);

        net.planeMeshFilter = small;
        Frames(1);
        // A 2 by 2 grid has 3 × 3 = 9 vertices against the net's 25, so only the first nine points
        // are copied.
        Assert.Equal(net.Points[..9].ToArray(), small.Mesh!.VertexSpan.ToArray());
        Assert.Equal(uv, small.Mesh.Uv);
        Assert.Equal(9, small.Mesh.NormalSpan.Length);
    }
}
