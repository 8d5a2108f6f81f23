using System.Collections;
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Physics;
using Visualizer.Platform.Routines;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Timing;

namespace Visualizer.Scenes.Objects.SwellingMeshes;

/// <summary>
/// Rains bodies: a burst at start, then one at a random interval, from templates of which the last (a
/// hexahedron) is held back while three of them are alive. At most <see cref="maxObjectsNum"/> bodies live at
/// once: the emitter waits for one to go before it makes another.
/// </summary>
public sealed class BounceWiresEmitter : Component
{
    public Vector2 emitInterval = new(0.3f, 1f);
    public Template[] prfbs = [];
    public float radius = 20f;
    public float suicideY = -100f;
    public int initObjectsNum = 10;
    public int maxObjectsNum = 60;

    readonly List<SceneObject> alive = new();

    /// <summary>Bodies made by this emitter that still exist.</summary>
    public int AliveCount
    {
        get
        {
            alive.RemoveAll(o => !o.IsAlive);
            return alive.Count;
        }
    }

    protected override void OnFirstFrame() => StartRoutine(Emit());

    IEnumerator Emit()
    {
        if (prfbs.Length == 0) yield break;
        for (int i = 0; i < initObjectsNum; i++) Place(radius * RandomEx.InsideUnitSphere);
        while (true)
        {
            if (AliveCount < maxObjectsNum)
            {
                var u = RandomEx.InsideUnitSphere;
                Place(Transform.Position + new Vector3(u.X * radius, 0f, u.Z * radius));
            }
            yield return new WaitSeconds(RandomEx.Range(emitInterval.X, emitInterval.Y));
        }
    }

    void Place(Vector3 position)
    {
        var o = Pick().Instantiate();
        o.Transform.Position = position;
        o.Transform.LocalEulerAngles = 360f * RandomEx.InsideUnitSphere;
        o.AddComponent<BounceWireSuicide>().suicideY = suicideY;
        alive.Add(o);
    }

    internal Template Pick()
    {
        int i = RandomEx.Range(0, prfbs.Length);
        if (prfbs[i].Name.Contains("Hedra", StringComparison.Ordinal) && HedraHex.Count >= 3 && prfbs.Length > 1)
            i = RandomEx.Range(0, prfbs.Length - 1);
        return prfbs[i];
    }
}

/// <summary>
/// Removes its body once it has fallen below <see cref="suicideY"/>, or once it has lain still for
/// <see cref="restSeconds"/> (a body at rest on something would otherwise stay for ever).
/// </summary>
public sealed class BounceWireSuicide : Component
{
    public float suicideY = -100f;
    public float restSeconds = 4f;
    public float restSpeed = 0.05f;

    float still;

    protected override void OnFrame()
    {
        if (Transform.Position.Y < suicideY)
        {
            EngineObject.DestroyImmediate(Object);
            return;
        }
        if (GetComponent<Rigidbody>() is not { } body) return;
        still = body.Velocity.Length() < restSpeed ? still + Time.DeltaTime : 0f;
        if (still >= restSeconds) EngineObject.DestroyImmediate(Object);
    }
}

/// <summary>Counts the live hexahedra.</summary>
public sealed class HedraHex : Component
{
    public static int Count;
    bool counted;

    protected override void OnFirstFrame()
    {
        Count++;
        counted = true;
    }

    protected override void OnDestroyed()
    {
        if (counted) Count--;
        counted = false;
    }
}

/// <summary>Pushes its body with fractal noise per axis in every fixed step.</summary>
public sealed class RandomForce : Component
{
    public Rigidbody? _rigitbody;
    public Vector3 weight;
    public Vector2 octaveRange = new(1f, 3f);
    public Vector3 octave;
    public Vector2 speedRange = new(0.5f, 2f);
    public Vector3 speed;

    protected override void OnFirstFrame()
    {
        _rigitbody = GetComponent<Rigidbody>();
        octave = new Vector3(Octave(), Octave(), Octave());
        speed = new Vector3(RandomEx.Range(speedRange.X, speedRange.Y), RandomEx.Range(speedRange.X, speedRange.Y), RandomEx.Range(speedRange.X, speedRange.Y));
    }

    int Octave()
    {
        int lo = (int)octaveRange.X, hi = (int)octaveRange.Y;
        return hi <= lo ? lo : RandomEx.Range(lo, hi);
    }

    /// <summary>The force for the engine time t.</summary>
    public Vector3 Force(float t) => weight * new Vector3(
        Perlin.Fbm(t * speed.X, (int)octave.X), Perlin.Fbm(t * speed.Y, (int)octave.Y), Perlin.Fbm(t * speed.Z, (int)octave.Z));

    protected override void OnFixedFrame() => _rigitbody?.AddForce(Force(Time.TimeSinceStart));
}
