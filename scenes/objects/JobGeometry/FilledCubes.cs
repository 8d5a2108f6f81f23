using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Timing;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.JobGeometry;

/// <summary>
/// A flat wall of cubes, each glowing with one bin; the bins run up channel 0 and back down channel 1 along the
/// wall and move on by one every second. Every 32nd low beat a shot point somewhere on the wall's plane pushes the
/// cubes near it round, by the inverse square of their distance, and they ease back when it has gone.
/// </summary>
public sealed class FilledCubes : JobSwarm<FilledCubes.TransfromUpdateJob>
{
    /// <summary>The cube every cube of the wall is made from: its colours and glow ranges.</summary>
    public FilledCube cubePrefab = new();
    public float cubeWidth = 1f;
    public (int x, int y) cubeNums = (50, 50);
    public Vector2 cubeOffset = new(1.618f, 1.618f);
    public float randomShotRadius = 50f;
    public Vector2 powerRange = new(200f, 1200f);
    public float shotLifeTime = 0.5f;
    public readonly List<FilledCubesShotPoint> shotPoints = new();
    public readonly List<FilledCube> cubes = new();
    public float lerp = 0.5f;
    public float rotateWeight = 1f;
    public int lowCountInterval = 32;
    public int lowCount;

    // A cube right on a shot point is pushed as if a hair's breadth away: the push stays finite.
    internal const float NearestSquared = 1e-4f;

    Config.ColorMode mode;
    float sinceTick;

    protected override bool UsesSpectrum => false;

    protected override void Build()
    {
        var (nx, ny) = cubeNums;
        nx = Math.Max(0, nx);
        ny = Math.Max(0, ny);
        CreateSlots(nx * ny, cubeWidth);
        var slots = Slots;
        int channel = 0, bin = 0, n = SpectrumAnalyzer.NumSamples;
        for (int i = 0; i < nx; i++)
            for (int j = 0; j < ny; j++)
            {
                slots[i * ny + j].Position = new Vector3(cubeOffset.X * (i - (nx - 1) * 0.5f), cubeOffset.Y * (j - (ny - 1) * 0.5f), 0f);
                var cube = Copy(cubePrefab);
                (cube.channel, cube.spectrumIndex) = (channel, bin);
                cubes.Add(cube);
                (channel, bin) = FilledCube.Advance(channel, bin, n);
            }
        SpectrumAnalyzer.OnLowDetected += OnLowDetected;
    }

    static FilledCube Copy(FilledCube t) => new()
    {
        lerp = t.lerp, pow = t.pow,
        monotone1 = t.monotone1, monotone2 = t.monotone2, colorful1 = t.colorful1, colorful2 = t.colorful2,
        emitRangeM1 = t.emitRangeM1, emitRangeM2 = t.emitRangeM2, emitRangeC1 = t.emitRangeC1, emitRangeC2 = t.emitRangeC2,
        hueChangeSpeed = t.hueChangeSpeed,
    };

    public override void SetColor(Config.ColorMode mode) => OnColorChanged(mode);

    public void OnColorChanged(Config.ColorMode mode)
    {
        this.mode = mode;
        foreach (var c in cubes) c.OnColorChanged(mode);
        PaintCubes();
    }

    public void OnLowDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref lowCount, lowCountInterval)) Shot(RandomEx.OnUnitSphere);
    }

    public void Shot(Vector3 direction)
    {
        var u = RandomEx.InsideUnitCircle * randomShotRadius;
        var power = direction * RandomEx.Range(powerRange.X, powerRange.Y);
        shotPoints.Add(FilledCubesShotPoint.Shot(new Vector3(u.X, u.Y, 0f), power, shotLifeTime));
    }

    protected override TransfromUpdateJob CreateBody(float[] spectrum)
    {
        FilledCubesShotPoint.Snapshot(shotPoints, out var positions, out var powers);
        return new TransfromUpdateJob
        {
            _pointPositions = positions,
            _pointPowers = powers,
            _lerp = lerp,
            _rotateWeight = rotateWeight,
            parent = Transform.LocalToWorld,
        };
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        sinceTick += Time.DeltaTime;
        bool tick = sinceTick >= 1f;
        if (tick) sinceTick -= 1f;
        foreach (var c in cubes)
        {
            if (tick) c.Tick();
            c.Step(Time.DeltaTime, mode);
        }
        PaintCubes();
    }

    /// <summary>Each cube's colour, with its glow in the alpha the glow shader reads.</summary>
    void PaintCubes()
    {
        var colors = Colors;
        for (int i = 0; i < cubes.Count && i < colors.Length; i++)
        {
            var c = cubes[i];
            colors[i] = new Color(c.myColor.R, c.myColor.G, c.myColor.B, c.Emission);
        }
        UploadColors();
    }

    protected override void Released()
    {
        SpectrumAnalyzer.OnLowDetected -= OnLowDetected;
        shotPoints.Clear();
    }

    /// <summary>Turns one cube by the sum of the pushes, each weighted by the inverse square of the distance.</summary>
    public struct TransfromUpdateJob : ISwarmBody
    {
        public Vector3[] _pointPositions;
        public Vector3[] _pointPowers;
        public float _lerp;
        public float _rotateWeight;
        public Matrix4x4 parent;

        public void Execute(int index, ref SwarmSlot slot)
        {
            var world = Vector3.Transform(slot.Position, parent);
            var sum = Vector3.Zero;
            for (int k = 0; k < _pointPositions.Length; k++)
                sum += _pointPowers[k] / MathF.Max(Vector3.DistanceSquared(_pointPositions[k], world), NearestSquared);
            var target = QuaternionEx.Euler(sum * _rotateWeight);
            slot.Rotation = Quaternion.Lerp(slot.Rotation, target, Math.Clamp(_lerp, 0f, 1f));
        }
    }
}
