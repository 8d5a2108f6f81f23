/*
 * Tests mesh colliders marked convex, which act as solid volumes that bodies rest on or that give
 * a falling body its shape. Hull and Ball build the two sides of each scene; the engine then runs
 * long enough for things to settle, and the resting height tells whether the contact held. One
 * test changes the mesh while a ball lies on it, and one uses a flat mesh that encloses no volume.
 */
using System.Numerics;
using Visualizer.Platform;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Physics;
using Visualizer.Platform.Rendering;

namespace Visualizer.Tests.Platform.Physics;

[Collection("Engine")]
public sealed class VolumeColliderTests
{
    /// <summary>
    /// If the object already has a Rigidbody, the hull gives that body its shape; otherwise it
    /// stands still.
    /// </summary>
    static MeshCollider Hull(SceneObject o, Mesh mesh)
    {
        var c = o.AddComponent<MeshCollider>();
        c.Convex = true;
        c.SharedMesh = mesh;
        return c;
    }

    static Rigidbody Ball(Vector3 at, float radius = 0.5f)
    {
        var o = new SceneObject("ball");
        o.Transform.Position = at;
        var body = o.AddComponent<Rigidbody>();
        o.AddComponent<SphereCollider>().Radius = radius;
        return body;
    }

    // A cube with its corners on a sphere of radius 2: its top face lies at 2 / sqrt 3.
    static readonly float CubeTop = 2f / MathF.Sqrt(3f);

    [Fact]
    public void A_body_falls_onto_a_still_mesh_hull_and_rests_on_top_of_it()
    {
        using var engine = Engine.CreateHeadless();
        Hull(new SceneObject("centre"), MeshFactory.FlatPolyhedron(Polyhedron.Hexahedron, 2f));
        // Off centre, but well within the top face, which reaches about 1.15 to each side.
        var body = Ball(new Vector3(0.3f, 6f, -0.2f));

        engine.Run(300);

        // The ball's centre rests one radius above the face: 1.155 + 0.5 = 1.655, give or take
        // 0.05.
        Assert.InRange(body.Position.Y, CubeTop + 0.45f, CubeTop + 0.55f);
        Assert.True(body.Velocity.Length() < 0.2f, $"still moving at {body.Velocity}");
    }

    [Theory]
    [InlineData(Polyhedron.Tetrahedron)]
    [InlineData(Polyhedron.Hexahedron)]
    [InlineData(Polyhedron.Dodecahedron)]
    public void A_falling_body_shaped_by_its_mesh_lands_on_the_floor_instead_of_passing_through(Polyhedron shape)
    {
        using var engine = Engine.CreateHeadless();
        var floor = new SceneObject("floor");
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        var o = new SceneObject("body");
        o.Transform.Position = new Vector3(0, 4, 0);
        var body = o.AddComponent<Rigidbody>();
        Hull(o, MeshFactory.FlatPolyhedron(shape, 1f));

        // Five seconds, enough to land and settle; a body that passed through would be far below
        // the floor by then.
        engine.Run(300);

        // Resting on a face or an edge: the centre is above the floor by no more than the corners' radius.
        Assert.InRange(body.Position.Y, 0.25f, 1.02f);
    }

    [Fact]
    public void A_hull_follows_its_mesh_when_the_mesh_is_set_again_and_keeps_what_rests_on_it()
    {
        using var engine = Engine.CreateHeadless();
        var mesh = MeshFactory.FlatPolyhedron(Polyhedron.Hexahedron, 2f);
        var collider = Hull(new SceneObject("centre"), mesh);
        var body = Ball(new Vector3(0.3f, 4f, 0f));
        engine.Run(180);
        // Resting height before the swelling, checked at the end against the original cube.
        float low = body.Position.Y;

        // The cube swells to twice its size over a second, its mesh set again every frame as a swelling mesh does.
        var rest = mesh.VertexSpan.ToArray();
        var moved = new Vector3[rest.Length];
        for (int frame = 1; frame <= 60; frame++)
        {
            // Runs from 61/60 in the first frame to 2 in the last. The vertices are scaled from
            // the saved rest shape, so the factors do not multiply up.
            float k = 1f + frame / 60f;
            for (int i = 0; i < rest.Length; i++) moved[i] = rest[i] * k;
            mesh.SetVertices(moved);
            // Cleared and set again so that the collider takes up the changed vertices. One frame
            // per small change lets the rising face lift the ball instead of swallowing it.
            collider.SharedMesh = null;
            collider.SharedMesh = mesh;
            engine.RunFrame();
        }
        engine.Run(120);

        Assert.InRange(low, CubeTop + 0.45f, CubeTop + 0.55f);
        Assert.InRange(body.Position.Y, 2f * CubeTop + 0.45f, 2f * CubeTop + 0.55f);
        // Comes down beside the ball and at x = 1.5, outside the first cube's half width of 1.155,
        // so only the swollen hull can be hit there.
        Assert.True(Visualizer.Platform.Physics.Physics.Raycast(new Vector3(1.5f, 10, 0.5f), -Vector3.UnitY, out var hit));
        Assert.Equal(10f - 2f * CubeTop, hit.Distance, 2);
        Assert.Same(collider, hit.Collider);
    }

    [Fact]
    public void A_flat_mesh_keeps_its_triangles()
    {
        using var engine = Engine.CreateHeadless();
        var floor = new SceneObject("floor");
        // Convex is asked for, yet a plane has no thickness to make a volume of; the ball must
        // still rest on it, its centre at 0.5.
        Hull(floor, MeshFactory.PlaneGrid(10, 10, 2, 2));
        var body = Ball(new Vector3(0, 2, 0));

        engine.Run(180);

        Assert.InRange(body.Position.Y, 0.45f, 0.55f);
    }
}
