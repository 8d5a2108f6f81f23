/*
 * Fills a thick spherical shell with members whose scale follows the spectrum. Build gives each
 * member a start position, three noise rates and a colour key, all under the same index as its
 * slot. CreateBody then packs those arrays with the current settings and elapsed time into a job,
 * and Execute updates one slot from them. Position and rotation are worked out afresh from the
 * fixed start and the time, while scale is eased from its last value.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Device;
using Visualizer.Platform.Jobs;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Swarms;

/// <summary>
/// Members in a thick spherical shell, one in every other slot, each scaled by one random bin, drifting about its
/// start with noise and tumbling with the noise of where it is.
/// </summary>
public sealed class Octas : ModeSwarm<Octas.TransformUpdateJob>
{
    public int sphereNumsMobile = 5000;
    public int sphereNumsUWP = 5000;
    public int sphereNums = 5000;

    /// <summary>Inner and outer radius of the shell.</summary>
    public Vector2 radius = new(20f, 23f);
    /// <summary>
    /// Multiplied by elapsed time and then by the member's coordinate, so members farther from an
    /// axis run through the noise faster.
    /// </summary>
    public float objectRotationSpeed = 0.1f;
    public float objectMoveSpeed = 0.1f;
    public float positionMoveRange = 100f;
    /// <summary>
    /// X is the middle of the noise rates and Y their random spread: (0.4, 0.3) gives rates between
    /// 0.1 and 0.7 on each axis.
    /// </summary>
    public Vector2 randomRange;

    PersistentArray<Vector3>? initPositionsArray;
    PersistentArray<Vector3>? randomArray;

    internal ReadOnlySpan<Vector3> InitPositions => initPositionsArray is { } a ? a.AsSpan() : default;

    protected override void Build()
    {
        sphereNums = SystemInfo.Platform is RuntimePlatform.Android or RuntimePlatform.IPhone ? sphereNumsMobile : sphereNumsUWP;
        int n = EvenSlots(sphereNums);
        CreateMembers(n);
        initPositionsArray = Persistent<Vector3>(n);
        randomArray = Persistent<Vector3>(n);
        var slots = Slots;
        for (int i = 0; i < n; i++)
        {
            var v = RandomEx.OnUnitSphere;
            float u = RandomEx.Value;
            // Runs from the inner to the outer radius as u goes from 0 to 1: with (20, 23), u =
            // 0.5 gives 21.5.
            var s = v * (radius.X + u * (radius.Y - radius.X));
            initPositionsArray[i] = s;
            randomArray[i] = randomRange.X * Vector3.One + randomRange.Y * RandomEx.InsideUnitSphere;
            slots[i].Position = s;
            // Keyed by direction alone, so depth within the shell doesn't alter the colour.
            SetKey(i, Repeat(new Vector2(v.X, v.Y)));
        }
    }

    protected override TransformUpdateJob CreateBody(float[] spectrum) => new()
    {
        rotationSpeed = Time.TimeSinceStart * objectRotationSpeed,
        lerp = lerpT,
        scaleRange = scaleRange,
        weight = weight,
        positionMoveRange = positionMoveRange,
        translateSpeed = Time.TimeSinceStart * objectMoveSpeed,
        initPositions = initPositionsArray!,
        indexes = SpectrumIndexes,
        spectrums = spectrum,
        sqrtIndexes = SqrtIndexes,
        randoms = randomArray!,
    };

    /// <summary>One member: the scale rule, its drift about the start and its turn.</summary>
    public struct TransformUpdateJob : ISwarmBody
    {
        public float rotationSpeed, lerp;
        public Vector2 scaleRange;
        public float weight, positionMoveRange, translateSpeed;
        public PersistentArray<Vector3> initPositions;
        public PersistentArray<int> indexes;
        public float[] spectrums;
        public float[] sqrtIndexes;
        public PersistentArray<Vector3> randoms;

        public void Execute(int index, ref SwarmSlot slot)
        {
            slot.Scale = SpectrumScaleRule.Next(slot.Scale, indexes[index], spectrums, sqrtIndexes, lerp, scaleRange.X, scaleRange.Y, weight);
            var r = randoms[index];
            // Measured from the stored start, not the last position, so the drift can't build up
            // and carry the member away.
            var p = initPositions[index] + positionMoveRange * new Vector3(
                Perlin.Noise(r.X * translateSpeed), Perlin.Noise(r.Y * translateSpeed), Perlin.Noise(r.Z * translateSpeed));
            slot.Position = p;
            // Uses the drifted position, so the tumble depends on the drift as well as on time.
            slot.Rotation = QuaternionEx.Euler(360f * Perlin.Noise(p.X * rotationSpeed), 360f * Perlin.Noise(p.Y * rotationSpeed), 0f);
        }
    }
}
