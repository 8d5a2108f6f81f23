using System.Numerics;
using Visualizer.Platform.Device;
using Visualizer.Platform.Jobs;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Timing;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.RepulsionFields;

/// <summary>
/// Two opposing streams of particles: the first half starts round the right emission point heading for −x, the
/// second round the left one heading for +x. Each wobbles up and down with noise, turns back beyond the border on
/// x, and is drawn pulled towards (or pushed from) a manager's live force points without the pull entering its path.
/// </summary>
public sealed class ParticleTrails : ModeSwarm<ParticleTrails.TransformUpdateJob>
{
    public int objectNumMobile = 4000;
    public int objectNumUWP = 8000;
    public int objectNum = 5000;
    public float timeSpeed = 1f;
    public Vector3 rightEmitPoint = new(50f, 0f, 0f);
    public Vector3 leftEmitPoint = new(-50f, 0f, 0f);
    public Vector3 emitRadius = new(10f, 10f, 10f);
    public float initSpeed = 10f;
    public float turnBorder = 100f;
    public Vector2 randomRange;
    public RepulsionPointManager? repulsionPointManager;
    public float distanceMin = 5f;

    /// <summary>The share of the pull that is drawn.</summary>
    public float lerp = 0.8f;

    /// <summary>Units per second of the up-and-down wobble at full noise; 60 gives one noise value a frame at 60
    /// frames a second, and the wobble keeps its speed at any frame rate.</summary>
    public float wobbleSpeed = 60f;

    PersistentArray<Vector3>? speedArray;
    PersistentArray<Vector3>? positionArray;
    PersistentArray<Vector3>? randomArray;
    readonly List<RepulsionPoint> none = new();

    internal ReadOnlySpan<Vector3> Paths => positionArray is { } a ? a.AsSpan() : default;
    internal ReadOnlySpan<Vector3> Speeds => speedArray is { } a ? a.AsSpan() : default;

    protected override bool UsesSpectrum => false;

    protected override void Build()
    {
        objectNum = SystemInfo.Platform is RuntimePlatform.Android or RuntimePlatform.IPhone ? objectNumMobile : objectNumUWP;
        int n = Math.Max(0, objectNum);
        CreateSlots(n, materials);
        speedArray = Persistent<Vector3>(n);
        positionArray = Persistent<Vector3>(n);
        randomArray = Persistent<Vector3>(n);
        var slots = Slots;
        for (int i = 0; i < n; i++)
        {
            bool right = i < n / 2;
            var c = right ? rightEmitPoint : leftEmitPoint;
            speedArray[i] = initSpeed * (right ? -Vector3.UnitX : Vector3.UnitX);
            var start = c + RandomEx.InsideUnitSphere * emitRadius;
            slots[i].Position = start;
            positionArray[i] = start;
            randomArray[i] = new Vector3(RandomEx.Range(randomRange.X, randomRange.Y), RandomEx.Range(randomRange.X, randomRange.Y), 0f);
            SetKey(i, new Vector2((i + 0.5f) / n, right ? 0.25f : 0.75f));
        }
    }

    protected override TransformUpdateJob CreateBody(float[] spectrum)
    {
        RepulsionRule.Snapshot(repulsionPointManager?.repulsionPoints ?? none, out var positions, out var powers);
        return new TransformUpdateJob
        {
            _deltaTime = Time.DeltaTime,
            _time = Time.TimeSinceStart * timeSpeed,
            _turnBorder = turnBorder,
            _speed = speedArray!,
            _positions = positionArray!,
            _lerp = lerp,
            _random = randomArray!,
            _repulsionPoints = positions,
            _repulsionPointsPowers = powers,
            _distanceMin = distanceMin,
            _wobbleSpeed = wobbleSpeed,
        };
    }

    /// <summary>One particle: the pull at its path, its move along the path with the wobble, a turn beyond the
    /// border, and its drawn place off the path by the drawn share of the pull.</summary>
    public struct TransformUpdateJob : ISwarmBody
    {
        public float _deltaTime, _time, _turnBorder;
        public PersistentArray<Vector3> _speed, _positions;
        public float _lerp;
        public PersistentArray<Vector3> _random;
        public Vector3[] _repulsionPoints;
        public float[] _repulsionPointsPowers;
        public float _distanceMin, _wobbleSpeed;

        public void Execute(int index, ref SwarmSlot slot)
        {
            var p = _positions[index];
            var v = _speed[index];
            var r = _random[index];
            var f = RepulsionRule.Force(p, _repulsionPoints, _repulsionPointsPowers, _distanceMin);
            float wobble = _deltaTime * _wobbleSpeed;
            p += new Vector3(v.X * _deltaTime,
                Perlin.Noise(_time * r.Y - r.Y) * wobble + v.Y * _deltaTime,
                Perlin.Noise(_time * r.Z - r.Z) * wobble + v.Z * _deltaTime);
            _positions[index] = p;
            if (p.X > _turnBorder || p.X < -_turnBorder) _speed[index] = -v;
            slot.Position = p + f * Math.Clamp(_lerp, 0f, 1f);
        }
    }
}
