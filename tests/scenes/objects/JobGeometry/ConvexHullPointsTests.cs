/*
 * Spins random points about one origin and checks, frame by frame, that the mesh built round them
 * is a closed convex hull. Hull wires a ConvexHullPoints to a template of orbiting points, Frames
 * drives the updates, and the tests read the mesh through the MeshFilter or the component. One
 * test checks the geometry for several seeds and sizes, the other that a flat set of points leaves
 * the earlier mesh as it was. Radii, speeds and axes come from RandomEx, so each test seeds it
 * before calling Hull.
 */
using System.Numerics;
using Visualizer.Components.Motion;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Objects.JobGeometry;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes.Objects.JobGeometry;

public sealed class ConvexHullPointsTests : ComponentRig
{
    /// <summary>A point that circles its copy's origin at a random radius, speed and axis.</summary>
    static readonly Template Orbiting = new("orbiting point", () =>
    {
        var root = new SceneObject("point root");
        var spin = root.AddComponent<TransformRotater>();
        spin.axis = Vector3.Normalize(RandomEx.OnUnitSphere + new Vector3(0.01f));
        spin.speed = RandomEx.Range(40f, 200f);
        // The point hangs off the spinning root at a distance, so the root's rotation carries it
        // round.
        new SceneObject("point", root).Transform.LocalPosition = new Vector3(0f, 0f, RandomEx.Range(5f, 15f));
        return root;
    });

    static ConvexHullPoints Hull(int n)
    {
        var o = new SceneObject("hull");
        var filter = o.AddComponent<MeshFilter>();
        var h = o.AddComponent<ConvexHullPoints>();
        h.prfbPoint = Orbiting;
        h.pointNum = n;
        h.meshFilter = filter;
        return h;
    }

    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 40)]
    [InlineData(3, 120)]
    public void Moving_points_stay_inside_a_hull_that_stays_convex(int seed, int n)
    {
        RandomEx.Seed(seed);
        var h = Hull(n);
        for (int frame = 0; frame < 40; frame++)
        {
            Frames(1);
            var mesh = h.meshFilter!.SharedMesh!;
            Assert.Same(h.mesh, mesh);
            var v = mesh.VertexSpan;
            // Three corners make a face, and the smallest solid, a tetrahedron, has four faces:
            // hence at least 12.
            Assert.True(h.CornerCount >= 12 && h.CornerCount % 3 == 0);
            Assert.Equal(MeshTopology.Points, mesh.GetTopology());
            for (int f = 0; f < h.CornerCount; f += 3)
            {
                var normal = Vector3.Cross(v[f + 1] - v[f], v[f + 2] - v[f]);
                // A face without area gives a zero cross product, which could not be normalized
                // into a direction below.
                Assert.True(normal.Length() > 0f);
                normal = Vector3.Normalize(normal);
                // Every point, corners of other faces included, lies on the inner side of every face.
                foreach (var p in h.pointPositions) Assert.True(Vector3.Dot(normal, p - v[f]) <= 1e-3f, $"frame {frame}: a point outside face {f / 3}");
            }
            // The room the hull does not fill repeats its last corner.
            for (int i = h.CornerCount; i < v.Length; i++) Assert.Equal(v[h.CornerCount - 1], v[i]);
        }
    }

    [Fact]
    public void Points_that_span_no_volume_leave_the_last_hull_shown()
    {
        RandomEx.Seed(9);
        var h = Hull(30);
        Frames(2);
        var before = h.mesh!.VertexSpan.ToArray();
        // Flattened into one plane, the points have no hull.
        foreach (var p in h.points) p.Transform.GetChild(0).Position = new Vector3(RandomEx.Range(-5f, 5f), RandomEx.Range(-5f, 5f), 0f);
        // The spin has to stop too, or the next frame could swing the points out of the plane and
        // give them a hull again.
        foreach (var p in h.points) p.GetComponent<TransformRotater>()!.speed = 0f;
        Frames(1);
        Assert.Equal(before, h.mesh!.VertexSpan.ToArray());
    }
}
