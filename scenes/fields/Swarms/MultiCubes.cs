using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Device;
using Visualizer.Platform.Jobs;
using Visualizer.Platform.Rendering;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Swarms;

/// <summary>
/// A 3D grid of cubes, each scaled by one randomly chosen bin of either channel, on the shared swarm frame; the
/// cubes take their colours from the current mode's colour map, sampled at the cube's column and row.
/// </summary>
public sealed class MultiCubes : JobSwarm<MultiCubes.ScaleUpdateJob>
{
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

    PersistentArray<int>? spectrumIndexArray;

    internal ReadOnlySpan<int> BinIndexes => spectrumIndexArray is { } a ? a.AsSpan() : default;

    protected override void Build()
    {
        cubeNums = SystemInfo.Platform is RuntimePlatform.Android or RuntimePlatform.IPhone ? cubeNumsMobile : cubeNumsUWP;
        var (nx, ny, nz) = cubeNums;
        int n = Math.Max(0, nx * ny * nz);
        CreateSlots(n, startScale);
        spectrumIndexArray = Persistent<int>(n);
        var slots = Slots;
        float d = cubeDistance;
        int i = 0;
        for (int j = 0; j < nx; j++)
            for (int k = 0; k < ny; k++)
                for (int l = 0; l < nz; l++, i++)
                {
                    slots[i].Position = new Vector3(d * (-nx * 0.5f) + d * j, d * (-ny * 0.5f) + d * k, d * (-nz * 0.5f) + d * l);
                    spectrumIndexArray[i] = RandomBin();
                    SetKey(i, new Vector2((float)j / nx, (float)k / ny));
                }
    }

    protected override ScaleUpdateJob CreateBody(float[] spectrum) => new()
    {
        lerp = lerpT,
        min = minScale,
        max = maxScale,
        weight = weight,
        indexes = spectrumIndexArray!,
        spectrums = spectrum,
        sqrtIndexes = SpectrumAnalyzer.SqrtIndexes,
    };

    /// <summary>The colour map of the mode recolours every cube at once.</summary>
    public override void SetColor(Config.ColorMode mode)
    {
        int m = (int)mode;
        PaintFrom((uint)m < (uint)matTextures.Length ? matTextures[m] : null);
    }

    /// <summary>The per-cube step on the worker threads: the spectrum scale rule and nothing else.</summary>
    public struct ScaleUpdateJob : ISwarmBody
    {
        public float lerp, min, max, weight;
        public PersistentArray<int> indexes;
        public float[] spectrums;
        public float[] sqrtIndexes;

        public void Execute(int index, ref SwarmSlot slot) =>
            slot.Scale = SpectrumScaleRule.Next(slot.Scale, indexes[index], spectrums, sqrtIndexes, lerp, min, max, weight);
    }
}
