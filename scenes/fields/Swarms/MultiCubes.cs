using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Device;
using Visualizer.Platform.Jobs;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Fields.Swarms;

/// <summary>
/// A 3D grid of cubes, each scaled by one randomly chosen bin of either channel. A job eases every cube's
/// scale on the worker threads and writes its world matrix; the cubes are one instanced draw whose colours
/// come from the current mode's colour map, sampled at the cube's column and row.
/// </summary>
public sealed class MultiCubes : Component
{
    public Mesh? mesh;
    public Material? material;
    public (int x, int y, int z) cubeNumsMobile = (17, 17, 17);
    public (int x, int y, int z) cubeNumsUWP = (20, 20, 20);
    public (int x, int y, int z) cubeNums = (10, 10, 10);
    public float cubeDistance = 1.5f;
    public float lerpT = 0.5f;
    public float minScale = 0.05f;
    public float maxScale = 0.05f;

    /// <summary>One colour map per colour mode.</summary>
    public Texture2D?[] matTextures = new Texture2D?[4];
    public float weight = 1f;

    /// <summary>Scale of the template cube, where every cube starts.</summary>
    public float startScale = 1f;

    ScaleUpdateJob scaleUpdateJob;
    JobHandle handle;
    PersistentArray<int>? spectrumIndexArray;
    PersistentArray<float>? scales;
    PersistentArray<Vector3>? positions;
    PersistentArray<Matrix4x4>? matrices;
    float[]? spectrumArray;
    (int column, int row)[] cells = Array.Empty<(int, int)>();
    Color[] colors = Array.Empty<Color>();
    InstancedBatch? batch;
    int binCount;

    public int Count => cells.Length;

    /// <summary>The cubes' draw, for tests and the benchmark.</summary>
    internal InstancedBatch? Batch => batch;

    internal ReadOnlySpan<int> BinIndexes => spectrumIndexArray is { } a ? a.AsSpan() : default;
    internal ReadOnlySpan<Vector3> Positions => positions is { } a ? a.AsSpan() : default;
    internal ReadOnlySpan<float> Scales => scales is { } a ? a.AsSpan() : default;

    protected override void OnFirstFrame()
    {
        cubeNums = SystemInfo.Platform is RuntimePlatform.Android or RuntimePlatform.IPhone ? cubeNumsMobile : cubeNumsUWP;
        var (nx, ny, nz) = cubeNums;
        int n = Math.Max(0, nx * ny * nz);
        binCount = 2 * SpectrumAnalyzer.NumSamples;
        var bins = new int[n];
        positions = new PersistentArray<Vector3>(n);
        cells = new (int, int)[n];
        float d = cubeDistance;
        int i = 0;
        for (int j = 0; j < nx; j++)
            for (int k = 0; k < ny; k++)
                for (int l = 0; l < nz; l++, i++)
                {
                    positions[i] = new Vector3(d * (-nx * 0.5f) + d * j, d * (-ny * 0.5f) + d * k, d * (-nz * 0.5f) + d * l);
                    bins[i] = binCount > 0 ? RandomEx.Range(0, binCount) : 0;
                    cells[i] = (j, k);
                }
        spectrumIndexArray = new PersistentArray<int>(bins);
        scales = new PersistentArray<float>(n);
        scales.AsSpan().Fill(startScale);
        matrices = new PersistentArray<Matrix4x4>(n);
        colors = new Color[n];
        if (mesh is not null && material is not null)
        {
            batch = new InstancedBatch(mesh, material, n) { Count = n };
            WriteMatrices();
        }
        Config.OnColorModeChanged += SetColor;
        SetColor(AppUtil.config.colorMode);
    }

    protected override void OnFrame()
    {
        int numSamples = SpectrumAnalyzer.NumSamples;
        if (scales is null || binCount == 0 || 2 * numSamples < binCount) return;
        spectrumArray = FrameBuffers.Rent<float>(2 * numSamples);
        SpectrumScaleRule.CopySpectrum(SpectrumAnalyzer.Samples, numSamples, spectrumArray);
        scaleUpdateJob = new ScaleUpdateJob
        {
            lerp = lerpT,
            min = minScale,
            max = maxScale,
            weight = weight,
            indexes = spectrumIndexArray!,
            spectrums = spectrumArray,
            sqrtIndexes = SpectrumAnalyzer.SqrtIndexes,
            scales = scales,
            positions = positions!,
            matrices = matrices!,
            parent = Transform.LocalToWorld,
        };
        handle = scaleUpdateJob.Schedule(scales.Length, 64);
    }

    protected override void OnLateFrame()
    {
        handle.Complete();
        handle = default;
        if (spectrumArray is not null)
        {
            FrameBuffers.Return(spectrumArray);
            spectrumArray = null;
        }
        batch?.SetMatrices(matrices!.AsSpan());
    }

    protected override void OnDestroyed()
    {
        // A job still running reads the arrays: it finishes before they go.
        handle.Complete();
        Config.OnColorModeChanged -= SetColor;
        spectrumIndexArray?.Dispose();
        scales?.Dispose();
        positions?.Dispose();
        matrices?.Dispose();
        batch?.Dispose();
        batch = null;
    }

    /// <summary>The colour map of the mode recolours every cube at once.</summary>
    public void SetColor(Config.ColorMode mode)
    {
        int m = (int)mode;
        var map = (uint)m < (uint)matTextures.Length ? matTextures[m] : null;
        if (map is null || batch is null) return;
        var (nx, ny, _) = cubeNums;
        for (int i = 0; i < cells.Length; i++)
        {
            var (j, k) = cells[i];
            colors[i] = map.GetPixel(j * map.Width / nx, k * map.Height / ny);
        }
        batch.SetColors(colors);
    }

    void WriteMatrices()
    {
        var parent = Transform.LocalToWorld;
        for (int i = 0; i < scales!.Length; i++) matrices![i] = ScaleUpdateJob.Place(scales[i], positions![i], parent);
        batch?.SetMatrices(matrices!.AsSpan());
    }

    /// <summary>The per-cube step on the worker threads: the spectrum scale rule, then the cube's world matrix.</summary>
    public struct ScaleUpdateJob : IParallelJob
    {
        public float lerp, min, max, weight;
        public PersistentArray<int> indexes;
        public float[] spectrums;
        public float[] sqrtIndexes;
        public PersistentArray<float> scales;
        public PersistentArray<Vector3> positions;
        public PersistentArray<Matrix4x4> matrices;
        public Matrix4x4 parent;

        public void Execute(int index)
        {
            float s = SpectrumScaleRule.Next(scales[index], indexes[index], spectrums, sqrtIndexes, lerp, min, max, weight);
            scales[index] = s;
            matrices[index] = Place(s, positions[index], parent);
        }

        public static Matrix4x4 Place(float s, Vector3 p, in Matrix4x4 parent) =>
            new Matrix4x4(s, 0, 0, 0, 0, s, 0, 0, 0, 0, s, 0, p.X, p.Y, p.Z, 1) * parent;
    }
}
