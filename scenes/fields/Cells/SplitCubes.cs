using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Tweens;

namespace Visualizer.Scenes.Fields.Cells;

/// <summary>A lattice point: the point of the level before that it splits from, where it lies, and whether its
/// cube stays when the lattice merges back.</summary>
public sealed record SplitPoint(int parentIndex, Vector3 position, bool isCore);

/// <summary>One level of the lattice: the cubes' scale, the lattice's edge length and its (level + 1)³ points.</summary>
public sealed class TransformList
{
    public Vector3 scale = Vector3.One;
    public float distance = 1f;
    public SplitPoint[] splitPoints = [];
}

/// <summary>
/// The split-cube controller: a spectrum-deformed cube splits on every 16th low beat into 2 × 2 × 2 and then
/// 3 × 3 × 3 smaller copies and merges back level by level; one eased move, shared by all cubes, glides each cube
/// from its parent's place to its lattice point or back.
/// </summary>
public sealed class SplitCubes : Component
{
    public int mode;
    public int direc = 1;
    public Template? splitCube;
    public readonly List<SplitCube> cubes = new();
    public Ease easetype = Ease.OutExpo;
    public float duration = 0.4f;
    public TransformList[] transformList = [];
    public static SplitCubes? instance;
    public int splitNum = 4;
    public float tact = -1f;
    public int count;
    public int lowCountInterval = 16;
    public static Color[][] colors = [[default], [default, default], [default, default, default]];

    bool subscribed;

    public static int Mode => instance?.mode ?? 0;
    public static Ease Easetype => instance?.easetype ?? Ease.OutExpo;
    public static float Duration => instance?.duration ?? 0.4f;
    public static float Tact => instance?.tact ?? -1f;

    protected override void OnWake() => instance = this;

    protected override void OnFirstFrame()
    {
        int n = splitNum * splitNum * splitNum;
        for (int a = 0; a < n && splitCube is not null; a++)
        {
            var o = splitCube.Instantiate(Transform);
            o.Name = "Cube-" + a.ToString("00");
            o.SetActive(a == 0);
            if (o.GetComponent<SplitCube>() is { } cube) cubes.Add(cube);
        }
        SpectrumAnalyzer.OnLowDetected += SplitOrMerge;
        subscribed = true;
        SetPositionParameters();
        colors = [new Color[1], new Color[2], new Color[3]];
    }

    /// <summary>The lattice of every level: level i ≥ 1 has point j (i+1)² + k (i+1) + l at
    /// (d/2 − k d/i, d/2 − j d/i, d/2 − l d/i), j stepping down from the top layer.</summary>
    public void SetPositionParameters()
    {
        for (int i = 0; i < splitNum && i < transformList.Length; i++)
        {
            var level = transformList[i];
            float d = level.distance;
            int side = i + 1;
            level.splitPoints = new SplitPoint[side * side * side];
            if (i == 0)
            {
                level.splitPoints[0] = new SplitPoint(0, Vector3.Zero, true);
                continue;
            }
            for (int j = 0; j < side; j++)
                for (int k = 0; k < side; k++)
                    for (int l = 0; l < side; l++)
                        level.splitPoints[j * side * side + k * side + l] =
                            new SplitPoint(0, new Vector3(d / 2f - k * d / i, d / 2f - j * d / i, d / 2f - l * d / i), false);
        }
        SetSplitIndex();
    }

    static readonly int[] TopLayerParents = [0, 0, 1, 0, 1, 1, 2, 2, 3];
    static readonly int[] TopLayerCores = [0, 2, 6, 8];

    /// <summary>The parent of every point: level 1 all from the one cube (point 0 its core), level 2 from the table
    /// of its top layer, mirrored below; deeper levels from the nearest point of the level before, each parent
    /// keeping its nearest child as its core, so every level merges back whole.</summary>
    public void SetSplitIndex()
    {
        if (transformList.Length > 1 && splitNum > 1)
        {
            var p = transformList[1].splitPoints;
            for (int m = 0; m < p.Length; m++) p[m] = p[m] with { parentIndex = 0, isCore = m == 0 };
        }
        if (transformList.Length > 2 && splitNum > 2)
        {
            var p = transformList[2].splitPoints;
            for (int m = 0; m < 9; m++)
            {
                p[m] = p[m] with { parentIndex = TopLayerParents[m], isCore = TopLayerCores.Contains(m) };
                p[9 + m] = p[9 + m] with { parentIndex = TopLayerParents[m] + 4, isCore = false };
                p[18 + m] = p[18 + m] with { parentIndex = TopLayerParents[m] + 4, isCore = TopLayerCores.Contains(m) };
            }
        }
        for (int i = 3; i < splitNum && i < transformList.Length; i++) NearestParents(transformList[i - 1], transformList[i]);
    }

    static void NearestParents(TransformList before, TransformList level)
    {
        var points = level.splitPoints;
        var parents = before.splitPoints;
        var coreOf = new int[parents.Length];
        var coreDistance = new float[parents.Length];
        Array.Fill(coreOf, -1);
        Array.Fill(coreDistance, float.MaxValue);
        for (int m = 0; m < points.Length; m++)
        {
            int best = 0;
            float bestDistance = float.MaxValue;
            for (int q = 0; q < parents.Length; q++)
            {
                float dist = Vector3.DistanceSquared(points[m].position, parents[q].position);
                if (dist < bestDistance - 1e-6f) (best, bestDistance) = (q, dist);
            }
            points[m] = points[m] with { parentIndex = best, isCore = false };
            if (bestDistance < coreDistance[best] - 1e-6f) (coreOf[best], coreDistance[best]) = (m, bestDistance);
        }
        foreach (int m in coreOf)
            if (m >= 0) points[m] = points[m] with { isCore = true };
    }

    /// <summary>The low-band handler: every counted beat moves one level, splitting down or merging back up.</summary>
    public void SplitOrMerge(float value, float threshold)
    {
        if (!BeatCounter.Count(ref count, lowCountInterval)) return;
        int levels = Math.Min(splitNum, transformList.Length);
        if (levels < 2 || cubes.Count == 0) return;
        // A move that is still running ends here first: its leaving cubes go and no cube stays half merged.
        foreach (var c in cubes) c.SettleMerge();
        int d = direc;
        mode = Math.Clamp(mode + d, 0, levels - 1);
        int n = (mode + 1) * (mode + 1) * (mode + 1);
        var level = transformList[mode];
        if (d > 0)
        {
            if (mode == 1) DrawTints();
            for (int c = 0; c < cubes.Count; c++)
            {
                if (c >= n || c >= level.splitPoints.Length)
                {
                    cubes[c].Object.SetActive(false);
                    continue;
                }
                cubes[c].Object.SetActive(true);
                var p = level.splitPoints[c];
                cubes[c].Split(cubes[Math.Min(p.parentIndex, cubes.Count - 1)], level.scale, p.position);
            }
        }
        else
        {
            var leaving = transformList[mode + 1].splitPoints;
            int r = 0;
            foreach (var cube in cubes)
            {
                if (!cube.Object.ActiveSelf) continue;
                if (r >= leaving.Length) break;
                var p = leaving[r++];
                cube.Merge(level.scale, level.splitPoints[Math.Min(p.parentIndex, level.splitPoints.Length - 1)].position, p.isCore);
            }
        }
        if (mode >= levels - 1) direc = -1;
        else if (mode <= 0) direc = 1;
        tact = 0f;
        TweenTable.ValueTo(Object, TweenTable.Hash("time", duration, "easetype", easetype, "from", 0f, "to", 1f,
            "onupdate", (Action<float>)OnUpdateTact, "oncomplete", (Action)OnCompleteTact));
    }

    /// <summary>Level 1's upper and lower tints are complements; level 2's three layers add up to white.</summary>
    static void DrawTints()
    {
        var a = new Color(RandomEx.Value, RandomEx.Value, RandomEx.Value, 1f);
        colors[1][0] = a;
        colors[1][1] = new Color(1f - a.R, 1f - a.G, 1f - a.B, 1f);
        var b = colors[1][1];
        var top = new Color(RandomEx.Range(0f, a.R), RandomEx.Range(0f, a.G), RandomEx.Range(0f, a.B), 1f);
        var bottom = new Color(RandomEx.Range(0f, b.R), RandomEx.Range(0f, b.G), RandomEx.Range(0f, b.B), 1f);
        colors[2][0] = top;
        colors[2][2] = bottom;
        colors[2][1] = new Color(1f - top.R - bottom.R, 1f - top.G - bottom.G, 1f - top.B - bottom.B, 1f);
    }

    public void OnUpdateTact(float value) => tact = value;

    public void OnCompleteTact() => tact = -1f;

    protected override void OnDestroyed()
    {
        if (subscribed) SpectrumAnalyzer.OnLowDetected -= SplitOrMerge;
        subscribed = false;
        if (instance == this) instance = null;
    }
}
