/*
 * Creates a swarm of moving balls and feeds it to the raymarching cameras as plain arrays. On its
 * first frame the controller spawns the balls, places them and gives each a radius, a colour and
 * random path values. From then on each WaveMover sets its own object's position, while the
 * controller's OnFrame packs the living balls into metaballList and colors. The cameras get
 * references to these two arrays, not copies, along with the number of filled slots.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Timing;

namespace Visualizer.Scenes.Fields.Raymarching;

/// <summary>One raymarched ball: the radius and colour handed to the cameras; <see cref="core"/>, when set, shows
/// its size.</summary>
public sealed class RaymarchMetaball : Component
{
    public Transform? core;
    public float radius = 1f;
    public Color _color = Color.White;

    /// <summary>
    /// Set the radius through this property: writing the field directly leaves core at its old
    /// size.
    /// </summary>
    public float _radius
    {
        get => radius;
        set
        {
            if (core is not null) core.LocalScale = new Vector3(value);
            radius = value;
        }
    }
}

/// <summary>Glides its object round its start point on a closed path in the horizontal plane: an ellipse with equal
/// speeds, a Lissajous figure otherwise.</summary>
public sealed class WaveMover : Component
{
    public Vector2 speed, amp, phi;
    public Vector3 initPos;

    /// <summary>
    /// Read once, so the object must be in place before this runs; afterwards OnFrame overwrites
    /// the whole local position.
    /// </summary>
    protected override void OnFirstFrame() => initPos = Transform.LocalPosition;

    protected override void OnFrame()
    {
        float time = Time.TimeSinceStart;
        // Computed from the clock rather than added up, so the path cannot drift. With amp (2, 1)
        // and phi (0, 0), the object is 2 to the right of initPos at time 0, not on it.
        Transform.LocalPosition = new Vector3(initPos.X + amp.X * MathF.Cos(phi.X + time * speed.X), initPos.Y,
            initPos.Z + amp.Y * MathF.Sin(phi.Y + time * speed.Y));
    }
}

/// <summary>Spawns a swarm of gliding balls from a template on a disc and hands them to the raymarching cameras
/// every frame.</summary>
public sealed class RaymarchMetaballController : Component
{
    public RaymarchMetaballCamera[] raymarchMetaballCameras = Array.Empty<RaymarchMetaballCamera>();
    public int count = 32;
    public RaymarchMetaball[] metaballs = Array.Empty<RaymarchMetaball>();
    public Template? prfbMetaball;
    public float positionRadius = 5f;
    public Vector2 radiusRange = new(0.5f, 1.5f);
    public Vector2 speedRange = new(0.2f, 0.8f);
    public Vector2 ampRange = new(1f, 4f);
    public Vector2 phiRange = new(0f, MathF.Tau);
    /// <summary>
    /// One ball per slot: x, y and z hold the world position, w the radius.
    /// </summary>
    public Vector4[] metaballList = new Vector4[RaymarchMetaballCamera.MaxSphereNum];
    public Color[] colors = Array.Empty<Color>();
    public Gradient gradient = new();

    static float Between(Vector2 range) => RandomEx.Range(range.X, range.Y);

    protected override void OnFirstFrame()
    {
        // More balls than the shader's arrays hold would never be drawn.
        count = Math.Clamp(count, 0, RaymarchMetaballCamera.MaxSphereNum);
        if (metaballList.Length < count) metaballList = new Vector4[RaymarchMetaballCamera.MaxSphereNum];
        // Sized even when there is no template; the entries then stay null and OnFrame passes a
        // count of 0.
        metaballs = new RaymarchMetaball[count];
        colors = new Color[count];
        if (prfbMetaball is null) return;
        for (int i = 0; i < count; i++)
        {
            var o = prfbMetaball.Instantiate(Transform);
            var ball = o.GetComponent<RaymarchMetaball>() ?? o.AddComponent<RaymarchMetaball>();
            metaballs[i] = ball;
            // Dropping y flattens the random point in the sphere onto a disc of positionRadius in
            // the plane y = 0.
            var p = RandomEx.InsideUnitSphere;
            o.Transform.Position = new Vector3(p.X * positionRadius, 0f, p.Z * positionRadius);
            ball._radius = Between(radiusRange);
            var mover = o.GetComponent<WaveMover>() ?? o.AddComponent<WaveMover>();
            mover.speed.X = Between(speedRange);
            mover.speed.Y = Between(speedRange);
            mover.amp.X = Between(ampRange);
            mover.amp.Y = Between(ampRange);
            mover.phi.X = Between(phiRange);
            mover.phi.Y = Between(phiRange);
            // The cast avoids integer division, which would give 0 for every ball. With 32 balls
            // the values run from 0 to 31/32, so the gradient's very end is not reached.
            ball._color = gradient.Evaluate((float)i / count);
        }
    }

    protected override void OnFrame()
    {
        // n counts filled slots, apart from i, so missing balls leave no gaps: if only balls 0 and
        // 2 live, they take slots 0 and 1. Position and colour share the index and must be written
        // together.
        int n = 0;
        for (int i = 0; i < metaballs.Length; i++)
        {
            var b = metaballs[i];
            if (b is null || !b.Alive()) continue;
            var p = b.Transform.Position;
            metaballList[n] = new Vector4(p, b.radius);
            colors[n] = b._color;
            n++;
        }
        foreach (var cam in raymarchMetaballCameras)
        {
            if (cam is null) continue;
            // Slots from n on may still hold balls from earlier frames; this count keeps them out
            // of the picture.
            cam._sphereNum = n;
            cam._metaballs = metaballList;
            cam._SphereColors = colors;
        }
    }
}
