using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.JobGeometry;

/// <summary>
/// A solid block of small cubes carved by shot points: every 32nd low and every 32nd high beat a shot point lands
/// somewhere in the block and every cube nearer to it than its power shrinks away, so holes open fast and close
/// slowly. Each horizontal layer has its own material, whose glow drifts through a narrow band of hues in the
/// colourful modes.
/// </summary>
public sealed class VolumeBox : JobSwarm<VolumeBox.TransfromUpdateJob>
{
    /// <summary>The block's edge in units, whatever the number of cubes along it.</summary>
    public const int BASE_CUBE_NUM = 15;
    public const int MAX_SHOT_NUM = 5;

    public int num = 15;
    public float cubeWidth = 1f;
    // Shots land within the block: it is 15 units across.
    public float randomShotRadius = BASE_CUBE_NUM * 0.5f;
    public float gradation = 0.15f;
    public float colorChangeSpeed = 0.1f;
    public readonly List<FilledCubesShotPoint> shotPoints = new();
    public float lerp = 0.1f;
    public Color monotone1 = new(1f, 1f, 1f, 1f);
    public Color monotone2 = new(0.1f, 0.1f, 0.1f, 1f);
    public Color color1 = ColorHsv.FromHsv(0f, 0.8f, 1.5f);
    public Color color2 = ColorHsv.FromHsv(0f, 0.8f, 0.6f);
    public float[] hues = [];
    /// <summary>Copied once per layer; the copies are the box's own and go with it.</summary>
    public Material? baseMaterial;
    public Material[] materials = [];
    public Config.ColorMode colorMode;
    public float h1, s1, v1, h2, s2, v2;
    public int lowCountInterval = 32, lowCount;
    public float lowShotPower = 6f, lowShotLifeTime = 1f;
    public int highCountInterval = 32, highCount;
    public float highShotPower = 3f, highShotLifeTime = 0.5f;

    protected override bool UsesSpectrum => false;

    protected override void Build()
    {
        int n = Math.Max(0, num);
        cubeWidth = n > 0 ? (float)BASE_CUBE_NUM / n : 0f;
        ColorHsv.ToHsv(color1, out h1, out s1, out v1);
        ColorHsv.ToHsv(color2, out h2, out s2, out v2);
        materials = new Material[baseMaterial is null ? 0 : n];
        hues = new float[n];
        for (int i = 0; i < n; i++)
        {
            if (baseMaterial is not null) materials[i] = new Material(baseMaterial) { Name = $"{baseMaterial.Name} layer {i}" };
            hues[i] = (float)i / n * gradation;
        }
        // Drawn layer by layer, one material each: slot (j × num + i) × num + k holds the cube at (i, j, k).
        CreateSlots(n * n * n, cubeWidth, materials);
        var slots = Slots;
        float origin = -0.5f * cubeWidth * (n - 1);
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
                for (int k = 0; k < n; k++)
                    slots[(j * n + i) * n + k].Position = new Vector3(origin + cubeWidth * i, origin + cubeWidth * j, origin + cubeWidth * k);
        SpectrumAnalyzer.OnLowDetected += OnLowDetected;
        SpectrumAnalyzer.OnHighDetected += OnHighDetected;
    }

    public override void SetColor(Config.ColorMode mode) => OnColorChanged(mode);

    /// <summary>The colours follow in the next per-frame step.</summary>
    public void OnColorChanged(Config.ColorMode mode) => colorMode = mode;

    public void OnLowDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref lowCount, lowCountInterval)) Shot(lowShotPower, lowShotLifeTime);
    }

    public void OnHighDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref highCount, highCountInterval)) Shot(highShotPower, highShotLifeTime);
    }

    public void Shot(float power, float lifeTime)
    {
        if (shotPoints.Count >= MAX_SHOT_NUM) return;
        var position = RandomEx.InsideUnitSphere * randomShotRadius;
        shotPoints.Add(FilledCubesShotPoint.Shot(position, new Vector3(power), lifeTime));
    }

    protected override TransfromUpdateJob CreateBody(float[] spectrum)
    {
        FilledCubesShotPoint.Snapshot(shotPoints, out var positions, out var powers);
        return new TransfromUpdateJob
        {
            _pointPositions = positions,
            _pointPowers = powers,
            _lerp = lerp,
            size = new Vector3(cubeWidth),
            parent = Transform.LocalToWorld,
        };
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        for (int i = 0; i < hues.Length; i++)
        {
            hues[i] += Time.DeltaTime * colorChangeSpeed;
            if (hues[i] > 1f) hues[i] -= 1f;
            if (i < materials.Length) materials[i].SetColor("_EmissionColor", LayerGlow(i));
        }
    }

    Color LayerGlow(int layer) => colorMode switch
    {
        Config.ColorMode.Monotone => monotone1,
        Config.ColorMode.Colorful => ColorHsv.FromHsv(hues[layer], s1, v1),
        Config.ColorMode.Monotone2 => monotone2,
        Config.ColorMode.Colorful2 => ColorHsv.FromHsv(hues[layer], s2, v2),
        _ => monotone1,
    };

    protected override void Released()
    {
        SpectrumAnalyzer.OnLowDetected -= OnLowDetected;
        SpectrumAnalyzer.OnHighDetected -= OnHighDetected;
        shotPoints.Clear();
        foreach (var m in materials) m.Dispose();
        materials = [];
    }

    /// <summary>A cube nearer to a shot point than its power shrinks away; the others grow back to full size.</summary>
    public struct TransfromUpdateJob : ISwarmBody
    {
        public Vector3[] _pointPositions;
        public Vector3[] _pointPowers;
        public float _lerp;
        public Vector3 size;
        public Matrix4x4 parent;

        public void Execute(int index, ref SwarmSlot slot)
        {
            var world = Vector3.Transform(slot.Position, parent);
            var target = size;
            for (int k = 0; k < _pointPositions.Length; k++)
                if (Vector3.Distance(_pointPositions[k], world) < _pointPowers[k].X)
                {
                    target = Vector3.Zero;
                    break;
                }
            slot.Scale = target + (slot.Scale - target) * Math.Clamp(_lerp, 0f, 1f);
        }
    }
}
