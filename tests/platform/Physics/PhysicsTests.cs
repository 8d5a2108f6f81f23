/*
 * Runs bodies, colliders and raycasts in a headless engine and compares them with values worked
 * out by hand. Engine.Run(n) advances n frames of a sixtieth of a second, so 60 frames stand for
 * one second of motion. Scenes are built from Box and plain components; raycasts go through the
 * static Phys alias to whichever engine is current. Each test therefore opens its own engine with
 * using, and the "Engine" collection keeps two such tests from running at the same time.
 */
using System.Numerics;
using Visualizer.Platform;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Physics;
using Visualizer.Platform.Diagnostics;
using Phys = Visualizer.Platform.Physics.Physics;

namespace Visualizer.Tests.Platform.Physics;

/// <summary>Pushes its body with a constant force in every fixed step.</summary>
public sealed class Pusher : Component
{
    public Vector3 Force;

    /// <summary>
    /// Asks for the force anew in each fixed step, since a force acts for one step only.
    /// </summary>
    protected override void OnFixedFrame() => GetComponent<Rigidbody>()!.AddForce(Force);
}

[Collection("Engine")]
public class PhysicsTests
{
    /// <summary>
    /// Without a size the collider keeps its default, a cube of side 1: a box at z = 5 has its near
    /// face at 4.5.
    /// </summary>
    static SceneObject Box(string name, Vector3 position, int layer = 0, Vector3? size = null)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        if (size is { } s) box.Size = s;
        return o;
    }

    [Fact]
    public void ABodyFallsByHalfGTimesTSquared()
    {
        using var engine = Engine.CreateHeadless();
        var o = new SceneObject("ball");
        o.Transform.Position = new Vector3(0, 10, 0);
        var body = o.AddComponent<Rigidbody>();
        o.AddComponent<SphereCollider>();
        // One second of fall: half of 9.81 times 1 squared is 4.905, and the speed reaches 9.81.
        // The 3 % margin allows for motion summed in steps, which differs slightly from the exact
        // curve.
        engine.Run(60);
        float fallen = 10f - o.Transform.Position.Y;
        Assert.InRange(fallen, 4.905f * 0.97f, 4.905f * 1.03f);
        Assert.InRange(body.Velocity.Y, -9.81f * 1.03f, -9.81f * 0.97f);
        Assert.Equal(0f, o.Transform.Position.X, 4);
    }

    [Fact]
    public void WithoutGravityOrWhenKinematicABodyStays()
    {
        using var engine = Engine.CreateHeadless();
        var floating = new SceneObject("floating").AddComponent<Rigidbody>();
        floating.UseGravity = false;
        var held = new SceneObject("held").AddComponent<Rigidbody>();
        held.IsKinematic = true;
        engine.Run(30);
        Assert.Equal(Vector3.Zero, floating.Transform.Position);
        Assert.Equal(Vector3.Zero, held.Transform.Position);
    }

    [Fact]
    public void AForceChangesTheVelocityByForceOverMassTimesTheStep()
    {
        using var engine = Engine.CreateHeadless();
        var o = new SceneObject("pushed");
        var body = o.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 2f;
        var pusher = o.AddComponent<Pusher>();
        pusher.Force = new Vector3(4, 0, 0);
        // One step: 4 / 2 / 60 gives a velocity of about 0.0333.
        engine.Run(1);
        float dt = 1f / 60f;
        Assert.Equal(4f / 2f * dt, body.Velocity.X, 4);
        // With no force the velocity must hold over ten more frames: neither an old force acting
        // on nor damping may change it.
        pusher.Force = Vector3.Zero;
        engine.Run(10);
        Assert.Equal(4f / 2f * dt, body.Velocity.X, 4);
        Assert.True(o.Transform.Position.X > 0f);
    }

    [Fact]
    public void VelocityCanBeSetAndRead()
    {
        using var engine = Engine.CreateHeadless();
        var body = new SceneObject("thrown").AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(0, 0, 6);
        engine.Run(30);
        Assert.Equal(new Vector3(0, 0, 6), body.Velocity);
        // Half a second at 6 units per second makes 3.
        Assert.Equal(3f, body.Transform.Position.Z, 2);
    }

    [Fact]
    public void ARayHitsTheNearestOfTwoBoxesAndReportsItsObject()
    {
        using var engine = Engine.CreateHeadless();
        var far = Box("far", new Vector3(0, 0, 10));
        var near = Box("near", new Vector3(0, 0, 5));
        // Only the near box gets a body, so the hit's Rigidbody must be set for it and null for
        // the far one.
        near.AddComponent<Rigidbody>().UseGravity = false;
        Assert.True(Phys.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit, 100f, Phys.AllLayers));
        Assert.Same(near, hit.Object);
        Assert.Equal(4.5f, hit.Distance, 3);
        Frames(new Vector3(0, 0, 4.5f), hit.Point);
        Frames(new Vector3(0, 0, -1), hit.Normal);
        Assert.NotNull(hit.Rigidbody);
        // From the other side the far box comes first, which shows that nearness counts from the
        // ray's start and not from the order of creation.
        Assert.True(Phys.Raycast(new Ray(new Vector3(0, 0, 20), -Vector3.UnitZ), out hit));
        Assert.Same(far, hit.Object);
        Assert.Null(hit.Rigidbody);
    }

    [Theory]
    [InlineData(3f, false)]
    [InlineData(6f, true)]
    public void TheMaximumDistanceLimitsTheRay(float maxDistance, bool hits)
    {
        using var engine = Engine.CreateHeadless();
        Box("box", new Vector3(0, 0, 5));
        // The near face lies at 4.5: a ray of length 3 ends before it, one of length 6 gets there.
        Assert.Equal(hits, Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance));
    }

    [Fact]
    public void TheLayerMaskLeavesOutOtherLayers()
    {
        using var engine = Engine.CreateHeadless();
        Box("near", new Vector3(0, 0, 5), layer: 8);
        var far = Box("far", new Vector3(0, 0, 10), layer: 3);
        // A mask has one bit per layer, so the complement lets through all layers but 8.
        int everythingBut8 = ~Phys.LayerMask(8);
        Assert.True(Phys.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit, 100f, everythingBut8));
        Assert.Same(far, hit.Object);
        // Neither box is on layer 5, so the same ray finds nothing.
        Assert.False(Phys.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _, 100f, Phys.LayerMask(5)));
    }

    [Fact]
    public void MovedDestroyedAndInactiveCollidersAreTakenUpAtOnce()
    {
        using var engine = Engine.CreateHeadless();
        var moved = Box("moved", new Vector3(0, 0, 5));
        var gone = Box("gone", new Vector3(0, 0, 20));
        // No frame runs between the changes and the rays in this test; each query has to see
        // moves, switching off and destruction by itself.
        moved.Transform.Position = new Vector3(0, 0, 8);
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // The moved box is centred at 8, so its near face is at 7.5.
        Assert.Equal(7.5f, hit.Distance, 3);
        moved.SetActive(false);
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(gone, hit.Object);
        EngineObject.DestroyImmediate(gone);
        Assert.False(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }

    [Fact]
    public void MovingAKinematicTransformMovesItsBody()
    {
        using var engine = Engine.CreateHeadless();
        var o = Box("platform", new Vector3(0, 0, 5));
        o.AddComponent<Rigidbody>().IsKinematic = true;
        engine.Run(2);
        // Placed by hand between frames. The body must follow the transform; if the simulation
        // wrote its old position back, the box would return to z = 5.
        o.Transform.Position = new Vector3(0, 0, 9);
        engine.Run(2);
        Assert.Equal(new Vector3(0, 0, 9), o.Transform.Position);
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(8.5f, hit.Distance, 3);
    }

    [Fact]
    public void AMeshColliderTakesUpAChangedMeshWhenItIsSetAgain()
    {
        using var engine = Engine.CreateHeadless();
        var o = new SceneObject("wall");
        var vertices = new[] { new Vector3(-1, -1, 5), new Vector3(1, -1, 5), new Vector3(1, 1, 5), new Vector3(-1, 1, 5) };
        // Clockwise as seen from the origin: the front faces the rays below.
        var mesh = new ColliderMesh(vertices, [0, 2, 1, 0, 3, 2]);
        var collider = o.AddComponent<MeshCollider>();
        collider.SharedMesh = mesh;
        var ray = new Ray(new Vector3(0.3f, -0.2f, 0), Vector3.UnitZ);
        Assert.True(Phys.Raycast(ray, out var hit));
        Assert.Equal(5f, hit.Distance, 3);
        Assert.Same(collider, hit.Collider);
        // Writes into the very array the mesh was built from. The collider goes on answering with
        // 5, as it keeps the shape it built when the mesh was set.
        for (int i = 0; i < vertices.Length; i++) vertices[i].Z = 8f;
        Assert.True(Phys.Raycast(ray, out hit));
        Assert.Equal(5f, hit.Distance, 3);
        // Setting null first drops the old shape, so that setting the same mesh again builds a new
        // one from the vertices at 8.
        collider.SharedMesh = null;
        Assert.False(Phys.Raycast(ray, out _));
        collider.SharedMesh = mesh;
        Assert.True(Phys.Raycast(ray, out hit));
        Assert.Equal(8f, hit.Distance, 3);
        // The same wall from behind: its triangles are hit only from the front.
        Assert.False(Phys.Raycast(new Ray(new Vector3(0.3f, -0.2f, 20), -Vector3.UnitZ), out _));
    }

    [Fact]
    public void CollidersScaleWithTheirObjectAndReportWorldBounds()
    {
        using var engine = Engine.CreateHeadless();
        var box = Box("box", new Vector3(1, 2, 3), size: new Vector3(2, 1, 1));
        box.Transform.LocalScale = new Vector3(2, 2, 2);
        var b = box.GetComponent<BoxCollider>()!.Bounds;
        Frames(new Vector3(1, 2, 3), b.Center);
        // Size times scale: (2, 1, 1) doubled is (4, 2, 2).
        Frames(new Vector3(4, 2, 2), b.Size);
        Assert.True(Phys.Raycast(new Vector3(-10, 2, 3), Vector3.UnitX, out var hit));
        // The box reaches from x = -1 to 3, so a ray from -10 meets it after 9.
        Assert.Equal(9f, hit.Distance, 3);

        var ball = new SceneObject("ball");
        ball.Transform.LocalScale = new Vector3(1, 3, 1);
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Center = new Vector3(0, 1, 0);
        // The centre is scaled per axis, so 1 becomes 3 on y. A sphere stays round and takes the
        // largest scale, 3, on all axes: its diameter grows from 1 to 3.
        Frames(new Vector3(0, 3, 0), sphere.Bounds.Center);
        Frames(new Vector3(3, 3, 3), sphere.Bounds.Size);
    }

    [Fact]
    public void FallingBodiesLandOnStaticColliders()
    {
        using var engine = Engine.CreateHeadless();
        Box("floor", new Vector3(0, -0.5f, 0), size: new Vector3(20, 1, 20));
        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(0, 3, 0);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();
        engine.Run(180);
        // The floor is centred at -0.5 with height 1, so its top is at 0 and a ball of radius 0.5
        // rests at 0.5.
        Assert.InRange(ball.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void QuittingTakesEveryBodyOutAndReleasesTheWorld()
    {
        using var log = new LogCapture();
        Visualizer.Platform.Physics.PhysicsWorld world;
        using (var engine = Engine.CreateHeadless())
        {
            var ball = new SceneObject("ball");
            ball.AddComponent<SphereCollider>();
            ball.AddComponent<Rigidbody>();
            Box("floor", new Vector3(0, -2, 0));
            engine.Run(3);
            // Fetched while the engine runs and kept outside the using block, so that the world
            // can be examined after the engine is gone.
            world = Visualizer.Platform.Physics.PhysicsWorld.Current;
        }
        Assert.True(world.World.IsDisposed);
        Assert.Equal(0, log.Count(LogLevel.Error, ""));
    }

    static void Frames(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
