using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;

namespace Visualizer.Platform.Physics;

/// <summary>
/// A body of the physics world: it falls under gravity, takes forces and carries its object's transform along
/// after every fixed step. A kinematic body does not react to forces; moving its transform moves it. The
/// colliders on the same object are its shapes.
/// </summary>
public sealed class Rigidbody : Component
{
    float mass = 1f;
    bool kinematic;
    bool gravity = true;
    Vector3 velocity, angularVelocity, force;
    int seenVersion = -1;

    internal RigidBody? Body { get; private set; }

    /// <summary>Mass in kilograms (at least a milligram).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 1e-6f);
            UpdateMass();
        }
    }

    public bool IsKinematic
    {
        get => kinematic;
        set
        {
            kinematic = value;
            if (Body is not null) Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
        }
    }

    public bool UseGravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (Body is not null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>World velocity, units per second.</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity.ToV() ?? velocity;
        set
        {
            velocity = value;
            if (Body is not null) Body.Velocity = value.ToJ();
        }
    }

    /// <summary>World angular velocity, degrees per second about each axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? angularVelocity : Body.AngularVelocity.ToV() * QuaternionEx.Rad2Deg;
        set
        {
            angularVelocity = value;
            if (Body is not null) Body.AngularVelocity = (value * QuaternionEx.Deg2Rad).ToJ();
        }
    }

    /// <summary>Where the body is (its object's world position).</summary>
    public Vector3 Position => Body?.Position.ToV() ?? Transform.Position;

    public Quaternion Rotation => Body?.Orientation.ToQ() ?? Transform.Rotation;

    /// <summary>Adds a force in newtons for the next fixed step: velocity changes by force / mass × step.
    /// Call it in the fixed step to push continuously.</summary>
    public void AddForce(Vector3 newtons) => force += newtons;

    protected override void OnEnable()
    {
        var world = PhysicsWorld.Current;
        if (!world.IsOpen) return;
        var body = world.CreateBody(this);
        body.Position = Transform.Position.ToJ();
        body.Orientation = Transform.Rotation.ToJ();
        body.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = gravity;
        Body = body;
        seenVersion = Transform.Version;
        world.Add(this);
        RehomeColliders();
        UpdateMass();
        Body.Velocity = velocity.ToJ();
        Body.AngularVelocity = (angularVelocity * QuaternionEx.Deg2Rad).ToJ();
    }

    protected override void OnDisable()
    {
        if (Body is null) return;
        var world = PhysicsWorld.Current;
        var old = Body;
        Body = null;
        if (world.IsOpen)
        {
            velocity = old.Velocity.ToV();
            angularVelocity = old.AngularVelocity.ToV() * QuaternionEx.Rad2Deg;
            // The colliders stay behind as static ones; when the engine quits they go with their object.
            RehomeColliders();
        }
        world.RemoveBody(old);
        world.Remove(this);
    }

    /// <summary>Colliders of this object move onto this body, or back to static bodies of their own.</summary>
    void RehomeColliders()
    {
        foreach (var c in Object.GetComponents<Collider>()) c.Rebuild();
    }

    internal void UpdateMass()
    {
        if (Body is null || !PhysicsWorld.Current.IsOpen) return;
        try
        {
            Body.SetMassInertia(mass);
        }
        catch (ArgumentException)
        {
            // Shapes without volume (triangles) give no inertia: use a unit sphere's.
            Body.SetMassInertia(JSymmetricMatrix.Identity * (0.4f * mass), mass, false);
        }
    }

    internal void BeforeStep(float dt)
    {
        if (Body is null) return;
        FollowTransformNow();
        if (!kinematic && force != Vector3.Zero) Body.Velocity += (force / mass * dt).ToJ();
        force = Vector3.Zero;
    }

    /// <summary>A transform moved by a script since the last step puts the body there.</summary>
    internal void FollowTransformNow()
    {
        if (Body is null || Transform.Version == seenVersion) return;
        Body.Position = Transform.Position.ToJ();
        Body.Orientation = Transform.Rotation.ToJ();
        seenVersion = Transform.Version;
    }

    internal void AfterStep()
    {
        if (Body is null) return;
        Transform.SetPositionAndRotation(Body.Position.ToV(), Body.Orientation.ToQ());
        seenVersion = Transform.Version;
    }
}
