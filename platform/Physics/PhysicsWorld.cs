using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Visualizer.Platform.Timing;

namespace Visualizer.Platform.Physics;

/// <summary>
/// The physics world of one engine, stepped once per fixed step. Before a step (and before a ray cast) bodies
/// and static colliders whose transforms were moved by scripts are put where the transforms are; after a
/// step the transforms of bodies follow them.
/// </summary>
internal sealed class PhysicsWorld
{
    public readonly World World = new();
    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> statics = new();
    Collider[] staticPass = new Collider[16];
    readonly Dictionary<Shape, Collider> owners = new(ReferenceEqualityComparer.Instance);
    readonly DynamicTree.RayCastFilterPre castFilter;
    int castMask;
    bool closing;

    PhysicsWorld(Engine engine)
    {
        World.Gravity = new JVector(0f, -9.81f, 0f);
        World.AllowDeactivation = false;
        castFilter = Accepts;
        engine.AddSystem(FramePhase.FixedStep, Step);
        engine.Quitting += Close;
    }

    public static PhysicsWorld Current => Engine.Current.Service(static e => new PhysicsWorld(e));

    /// <summary>False once the engine quits: objects leaving then only take their bodies out, and the world is
    /// released when the last one is gone.</summary>
    public bool IsOpen => !closing;

    public void Add(Rigidbody body) => bodies.Add(body);
    public void AddStatic(Collider c) => statics.Add(c);

    public void Remove(Rigidbody body)
    {
        bodies.Remove(body);
        ReleaseIfDone();
    }

    public void RemoveStatic(Collider c)
    {
        statics.Remove(c);
        ReleaseIfDone();
    }
    public void Own(Shape shape, Collider c) => owners[shape] = c;
    public void Disown(Shape shape) => owners.Remove(shape);

    public RigidBody CreateBody(Rigidbody? owner)
    {
        var body = World.CreateRigidBody();
        body.Tag = owner;
        // Free fall without loss; turning slowly settles.
        body.Damping = (0f, 0.005f);
        return body;
    }

    public void RemoveBody(RigidBody body)
    {
        if (!World.IsDisposed && body.IsValid) World.Remove(body);
    }

    void Close()
    {
        closing = true;
        ReleaseIfDone();
    }

    /// <summary>The world holds unmanaged memory: released once the engine quit and every body left.</summary>
    void ReleaseIfDone()
    {
        if (closing && bodies.Count == 0 && statics.Count == 0) World.Dispose();
    }

    void Step()
    {
        if (!IsOpen) return;
        float dt = Time.FixedDeltaTime;
        SyncStatics();
        foreach (var b in bodies) b.BeforeStep(dt);
        World.Step(dt, multiThread: false);
        foreach (var b in bodies) b.AfterStep();
    }

    void SyncStatics()
    {
        // A changed scale rebuilds a collider, which leaves and rejoins the list: walk a copy.
        if (staticPass.Length < statics.Count) staticPass = new Collider[statics.Count * 2];
        int n = statics.Count;
        statics.CopyTo(staticPass);
        for (int i = 0; i < n; i++) staticPass[i].FollowTransform();
        Array.Clear(staticPass, 0, n);
    }

    public bool Raycast(JVector origin, JVector direction, float maxDistance, int layerMask, out Collider? collider, out JVector normal, out float distance)
    {
        collider = null;
        normal = default;
        distance = 0f;
        if (!IsOpen) return false;
        SyncStatics();
        foreach (var b in bodies) b.FollowTransformNow();
        castMask = layerMask;
        bool hit = float.IsPositiveInfinity(maxDistance)
            ? World.DynamicTree.RayCast(origin, direction, castFilter, null, out var proxy, out normal, out distance)
            : World.DynamicTree.RayCast(origin, direction, maxDistance, castFilter, null, out proxy, out normal, out distance);
        if (!hit || proxy is not Shape s || !owners.TryGetValue(s, out collider)) return false;
        return true;
    }

    bool Accepts(IDynamicTreeProxy proxy) =>
        proxy is Shape s && owners.TryGetValue(s, out var c) && (castMask & (1 << (c.Object.Layer & 31))) != 0;
}
