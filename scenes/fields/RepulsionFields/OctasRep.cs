using System.Numerics;
using Visualizer.Platform.Device;
using Visualizer.Platform.Jobs;
using Visualizer.Platform.Timing;
using Visualizer.Scenes.Common;
using Visualizer.Scenes.Fields.Swarms;

namespace Visualizer.Scenes.Fields.RepulsionFields;

/// <summary>
/// Members in a thick spherical shell, one in every other slot, drifting about their starts with noise; the pull
/// of a manager's force points moves each member (by a tenth) and sets its size, so members near a strong point
/// swell and lean towards it. Not driven by the spectrum.
/// </summary>
public sealed class OctasRep : ModeSwarm<OctasRep.TransformUpdateJob>
{
    public int sphereNumsMobile = 5000;
    public int sphereNumsUWP = 5000;
    public int sphereNums = 5000;
    public Vector2 radius = new(20f, 23f);
    public float objectMoveSpeed = 0.1f;
    public float positionMoveRange = 100f;
    public Vector2 randomRange;
    public RepulsionPointManager? repulsionPointManager;
    public float distanceMin = 5f;

    PersistentArray<Vector3>? initPositionsArray;
    PersistentArray<Vector3>? randomArray;
    readonly List<RepulsionPoint> none = new();

    internal ReadOnlySpan<Vector3> InitPositions => initPositionsArray is { } a ? a.AsSpan() : default;

    protected override bool UsesSpectrum => false;

    protected override void Build()
    {
        sphereNums = SystemInfo.Platform is RuntimePlatform.Android or RuntimePlatform.IPhone ? sphereNumsMobile : sphereNumsUWP;
        int n = EvenSlots(sphereNums);
        CreateSlots(n, materials);
        initPositionsArray = Persistent<Vector3>(n);
        randomArray = Persistent<Vector3>(n);
        var slots = Slots;
        for (int i = 0; i < n; i++)
        {
            var s = Octas.InShell(radius, out var v);
            initPositionsArray[i] = s;
            randomArray[i] = Octas.NoiseRates(randomRange);
            slots[i].Position = s;
            SetKey(i, Repeat(new Vector2(v.X, v.Y)));
        }
    }

    protected override TransformUpdateJob CreateBody(float[] spectrum)
    {
        RepulsionRule.Snapshot(repulsionPointManager?.repulsionPoints ?? none, out var positions, out var powers);
        return new TransformUpdateJob
        {
            lerp = lerpT,
            positionMoveRange = positionMoveRange,
            translateSpeed = Time.TimeSinceStart * objectMoveSpeed,
            initPositions = initPositionsArray!,
            randoms = randomArray!,
            _repulsionPoints = positions,
            _repulsionPointsPowers = powers,
            _distanceMin = distanceMin,
            parent = Transform.LocalToWorld,
        };
    }

    /// <summary>The size a pull gives: a hundredth of its strength, held between 0.1 and 2.</summary>
    public static float ScaleFor(float pull) => 0.01f * Math.Clamp(pull, 10f, 200f);

    /// <summary>One member: its size from the pull's strength, its place from its drift plus a tenth of the pull,
    /// both eased; nothing of the pull stays once the point has gone.</summary>
    public struct TransformUpdateJob : ISwarmBody
    {
        public float lerp, positionMoveRange, translateSpeed;
        public PersistentArray<Vector3> initPositions, randoms;
        public Vector3[] _repulsionPoints;
        public float[] _repulsionPointsPowers;
        public float _distanceMin;
        public Matrix4x4 parent;

        public void Execute(int index, ref SwarmSlot slot)
        {
            var f = RepulsionRule.Force(Vector3.Transform(slot.Position, parent), _repulsionPoints, _repulsionPointsPowers, _distanceMin);
            float t = Math.Clamp(lerp, 0f, 1f);
            slot.Scale += (new Vector3(ScaleFor(f.Length())) - slot.Scale) * t;
            var s = initPositions[index];
            var goal = s + 0.1f * f + Octas.Drift(randoms[index], translateSpeed, positionMoveRange);
            slot.Position = s + (goal - s) * t;
        }
    }
}
