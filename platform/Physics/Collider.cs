using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;

namespace Visualizer.Platform.Physics;

/// <summary>
/// A shape of its object for collisions and ray casts. With a <see cref="Rigidbody"/> on the same object it is
/// part of that body; without one it is static and follows its transform. Sizes are in the object's local
/// space: the object's scale applies.
/// </summary>
public abstract class Collider : Component
{
    List<RigidBodyShape> shapes = new();
    // The shapes being replaced while a new set goes on: kept to be reused, so a reshape every frame makes no list.
    List<RigidBodyShape> replaced = new();
    RigidBody? host;
    bool ownsHost;
    Vector3 builtScale;
    int seenVersion = -1;

    /// <summary>The body this collider is part of, if any.</summary>
    public Rigidbody? AttachedRigidbody => host?.Tag as Rigidbody;

    /// <summary>The world-space box around the collider.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The shapes for the given world scale, in the object's frame.</summary>
    private protected abstract void BuildShapes(Vector3 scale, List<RigidBodyShape> into);

    protected override void OnEnable() => Attach();
    protected override void OnDisable() => Detach();

    /// <summary>Takes up changed settings (size, centre, mesh) or a body that came or went.</summary>
    internal void Rebuild()
    {
        if (host is null) return;
        Detach();
        Attach();
    }

    /// <summary>Swaps the shapes for freshly built ones on the same body, so contacts and a static body's place
    /// survive a change of shape (a mesh rewritten every frame).</summary>
    internal void Reshape()
    {
        var world = PhysicsWorld.Current;
        if (host is null || !world.IsOpen || !host.IsValid || Transform.LossyScale != builtScale)
        {
            Rebuild();
            return;
        }
        (replaced, shapes) = (shapes, replaced);
        shapes.Clear();
        BuildShapes(builtScale, shapes);
        // New shapes go on first: a body is never left without any in between.
        foreach (var s in shapes)
        {
            host.AddShape(s, MassInertiaUpdateMode.Preserve);
            world.Own(s, this);
        }
        foreach (var s in replaced)
        {
            world.Disown(s);
            host.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        replaced.Clear();
        AttachedRigidbody?.UpdateMass();
    }

    void Attach()
    {
        var world = PhysicsWorld.Current;
        if (!world.IsOpen) return;
        var body = GetComponent<Rigidbody>();
        if (body?.Body is { } dynamic)
        {
            host = dynamic;
            ownsHost = false;
        }
        else
        {
            host = world.CreateBody(null);
            host.MotionType = MotionType.Static;
            ownsHost = true;
            world.AddStatic(this);
        }
        builtScale = Transform.LossyScale;
        BuildShapes(builtScale, shapes);
        foreach (var s in shapes)
        {
            host.AddShape(s, MassInertiaUpdateMode.Preserve);
            world.Own(s, this);
        }
        Place();
        body?.UpdateMass();
    }

    void Detach()
    {
        if (host is null) return;
        var world = PhysicsWorld.Current;
        foreach (var s in shapes)
        {
            world.Disown(s);
            if (world.IsOpen && !ownsHost && host.IsValid) host.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        shapes.Clear();
        var body = AttachedRigidbody;
        var old = host;
        host = null;
        if (ownsHost)
        {
            world.RemoveBody(old);
            world.RemoveStatic(this);
        }
        if (body is not null && body.IsAlive) body.UpdateMass();
    }

    /// <summary>A static collider goes where its transform is; a changed scale rebuilds its shapes.</summary>
    internal void FollowTransform()
    {
        if (host is null || Transform.Version == seenVersion) return;
        if (Transform.LossyScale != builtScale) Rebuild();
        else Place();
    }

    void Place()
    {
        seenVersion = Transform.Version;
        if (!ownsHost || host is null) return;
        host.Position = Transform.Position.ToJ();
        host.Orientation = Transform.Rotation.ToJ();
    }

    /// <summary>Shapes cannot be flat: sizes below this are raised to it.</summary>
    private protected const float MinSize = 1e-4f;

    private protected static RigidBodyShape Offset(RigidBodyShape shape, Vector3 offset) =>
        offset == Vector3.Zero ? shape : new TransformedShape(shape, offset.ToJ());

    /// <summary>The world box around local points.</summary>
    private protected Bounds WorldBounds(ReadOnlySpan<Vector3> localPoints)
    {
        var m = Transform.LocalToWorld;
        if (localPoints.IsEmpty) return new Bounds(Transform.Position, Vector3.Zero);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var p in localPoints)
        {
            var w = Vector3.Transform(p, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return Bounds.FromMinMax(min, max);
    }
}
