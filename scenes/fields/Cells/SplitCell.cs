using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;
using Visualizer.Platform.Tweens;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Cells;

/// <summary>
/// One soft-cornered quadrilateral cell: an outer outline, an inner outline and a filled core, all rounded from the
/// cell's four wobbling corners. A cell splits into two halves along a wobbling line between points near the middles
/// of its two longer edges, and two sibling halves merge back into their parent; halves are made once and kept.
/// </summary>
public sealed class SplitCell : Component
{
    public enum eStatus { Normal = 0, Splitting = 1, Splited = 2, Merging = 3 }

    public static int LAST_GENERATION = 7;

    public eStatus status = eStatus.Normal;
    public SplitCell?[]? children;
    public SplitCell? parent;
    public LineRenderer? borderLine;
    public LineRenderer? innerLine;
    public MeshFilter? cellCore;
    public Mesh? cellCoreMesh;
    /// <summary>Corners relative to the cell's position: bottom right, top right, top left, bottom left.</summary>
    public Vector3[] baseCorners = new Vector3[4];
    public Vector3[] currentCorners = new Vector3[4];
    public int additionalPointRepeatCount = 2;
    public float borderLineSplitRate = 0.168f;
    public float innerLineSplitRate = 0.25f;
    public float cornerMergin = 0.9f;
    public float noiseMax = 0.2f;
    public float noiseSpeed = 1f;
    public float[] seed = new float[8];
    public int[] octave = new int[8];
    public float innerLineSizeFactor = 0.75f;
    public float coreSizeFactor = 0.75f;
    public Vector3[] borderPoints = [];
    public Vector3[] cellCoreVertices = [];
    public float borderSizeFactor = 0.98f;
    public bool isLandscape = true;
    public float splitNoiseMax = 0.2f;
    public int generation;
    public float scalingDuration = 0.2f;
    public Ease scalingEaseType = Ease.OutExpo;
    public Ease enlargeCoreEaseType = Ease.OutExpo;
    public float enlargeCoreEaseDuration = 0.4f;
    public Action? enlargeCoreCallback;

    Vector3[] innerPoints = [], corePoints = [];
    readonly Vector3[] child0 = new Vector3[4], child1 = new Vector3[4];
    bool initialised, drawn = true;

    public eStatus Status => status;
    public bool CanSplit => generation < LAST_GENERATION && status == eStatus.Normal;
    public bool CanMerge => generation >= 2 && sibiling is { status: eStatus.Normal } && status == eStatus.Normal;

    /// <summary>The other half of the parent.</summary>
    public SplitCell? sibiling => parent?.children is { } c ? (ReferenceEquals(c[0], this) ? c[1] : c[0]) : null;

    int PointCount => CornerRounding.PointCount(4, additionalPointRepeatCount);

    protected override void OnWake() => SplitCellManager.AddSplitCell(this);

    protected override void OnFirstFrame()
    {
        Init();
        for (int i = 0; i < seed.Length; i++) seed[i] = RandomEx.Range(1f, 3f);
        for (int i = 0; i < octave.Length; i++) octave[i] = RandomEx.Range(1, 3);
    }

    /// <summary>Takes the core's own mesh and the outlines; both lines get one position per outline point.</summary>
    public void Init()
    {
        if (initialised) return;
        initialised = true;
        cellCoreMesh = cellCore?.Mesh;
        cellCoreMesh?.MarkDynamic();
        cellCoreVertices = cellCoreMesh?.Vertices ?? [];
        borderLine = GetComponent<LineRenderer>() ?? borderLine;
        int n = PointCount;
        borderPoints = new Vector3[n];
        innerPoints = new Vector3[n];
        corePoints = new Vector3[n];
        if (borderLine is not null) borderLine.PositionCount = n;
        if (innerLine is not null) innerLine.PositionCount = n;
    }

    protected override void OnFrame()
    {
        NoiseCorner();
        SetBorderLine();
        switch (status)
        {
            case eStatus.Splitting:
            case eStatus.Merging:
                if (children is not null) SetChildrenCorners();
                SetInnerLine();
                SetCore();
                break;
            case eStatus.Splited:
                SetChildrenCorners();
                break;
            default:
                SetInnerLine();
                SetCore();
                break;
        }
    }

    /// <summary>Each corner drifts by smooth noise up to noiseMax; halves have none of their own.</summary>
    public void NoiseCorner()
    {
        float t = Time.TimeSinceStart * noiseSpeed;
        for (int i = 0; i < 4; i++)
        {
            float dx = Perlin.Fbm(seed[2 * i] * t, octave[2 * i]);
            float dy = Perlin.Fbm(seed[2 * i + 1] * t, octave[2 * i + 1]);
            var b = baseCorners[i];
            currentCorners[i] = new Vector3(b.X - dx * noiseMax, b.Y - dy * noiseMax, b.Z);
        }
    }

    /// <summary>The first cell fills the screen: its corners come from the main camera.</summary>
    public void InitForTopNode()
    {
        Init();
        SetScreenCorners();
        SetBorderLine();
    }

    /// <summary>The screen's corners at depth 10, inset at both ends of the long side by the unsafe fraction of it.</summary>
    public void SetScreenCorners()
    {
        var cam = Camera.Main;
        if (cam is null) return;
        var corners = new Vector3[4];
        var viewport = ScreenCorners(Platform.UI.UiScreen.Size, Platform.UI.UiScreen.SafeArea);
        for (int i = 0; i < 4; i++)
        {
            var w = cam.ViewportToWorldPoint(new Vector3(viewport[i], 10f));
            corners[i] = w * cornerMergin;
        }
        SetBaseCorners(corners);
        SetBorderLine();
    }

    /// <summary>The viewport corners (bottom right, top right, top left, bottom left) of a screen and its safe area.</summary>
    public static Vector2[] ScreenCorners(Vector2 screen, Rect safeArea)
    {
        bool wide = screen.X > screen.Y;
        float side = wide ? screen.X : screen.Y;
        float extent = wide ? safeArea.Width : safeArea.Height;
        float b = side > 0f ? (side - extent) / side : 0f;
        return wide
            ? [new(1f - b, 0f), new(1f - b, 1f), new(b, 1f), new(b, 0f)]
            : [new(1f, b), new(1f, 1f - b), new(0f, 1f - b), new(0f, b)];
    }

    /// <summary>Four world corners: the cell moves to their mean and keeps each relative to it.</summary>
    public void SetBaseCorners(ReadOnlySpan<Vector3> corners)
    {
        var mean = (corners[0] + corners[1] + corners[2] + corners[3]) * 0.25f;
        Transform.Position = mean;
        for (int i = 0; i < 4; i++)
        {
            baseCorners[i] = corners[i] - mean;
            currentCorners[i] = baseCorners[i];
        }
    }

    /// <summary>The children follow the parent's corners and its wobbling split line every frame.</summary>
    public void SetChildrenCorners()
    {
        if (children is not { } c || c[0] is null || c[1] is null) return;
        float t = Time.TimeSinceStart * noiseSpeed;
        float a = MathEx.Clamp01(0.5f + Perlin.Fbm(seed[0] * t, octave[0]) * splitNoiseMax);
        float b = MathEx.Clamp01(0.5f + Perlin.Fbm(seed[1] * t, octave[1]) * splitNoiseMax);
        var p = Transform.Position;
        Vector3 c0 = p + currentCorners[0], c1 = p + currentCorners[1], c2 = p + currentCorners[2], c3 = p + currentCorners[3];
        ChildCorners(isLandscape, c0, c1, c2, c3, a, b, child0, child1);
        c[0]!.SetBaseCorners(child0);
        c[1]!.SetBaseCorners(child1);
    }

    /// <summary>The two halves' corners: across the top and bottom edges (landscape) into a left and a right half,
    /// else across the right and left edges into a lower and an upper half.</summary>
    public static void ChildCorners(bool landscape, Vector3 c0, Vector3 c1, Vector3 c2, Vector3 c3, float a, float b,
        Span<Vector3> first, Span<Vector3> second)
    {
        if (landscape)
        {
            var p = Vector3.Lerp(c0, c3, a);
            var q = Vector3.Lerp(c1, c2, b);
            (first[0], first[1], first[2], first[3]) = (p, q, c2, c3);
            (second[0], second[1], second[2], second[3]) = (c0, c1, q, p);
        }
        else
        {
            var p = Vector3.Lerp(c0, c1, a);
            var q = Vector3.Lerp(c2, c3, b);
            (first[0], first[1], first[2], first[3]) = (c0, p, q, c3);
            (second[0], second[1], second[2], second[3]) = (p, c1, c2, q);
        }
    }

    public void SetBorderLine()
    {
        CalcInterpolatePoints(borderLineSplitRate, borderSizeFactor, borderPoints);
        borderLine?.SetPositions(borderPoints);
    }

    public void SetInnerLine()
    {
        CalcInterpolatePoints(innerLineSplitRate, innerLineSizeFactor, innerPoints);
        innerLine?.SetPositions(innerPoints);
    }

    /// <summary>The core's rim takes the outline rounded with the inner factor times the core's; the centre stays.</summary>
    public void SetCore()
    {
        if (cellCoreMesh is null) return;
        CalcInterpolatePoints(innerLineSplitRate, innerLineSizeFactor * coreSizeFactor, corePoints);
        int rim = Math.Min(corePoints.Length, cellCoreVertices.Length - 1);
        corePoints.AsSpan(0, rim).CopyTo(cellCoreVertices);
        cellCoreMesh.SetVertices(cellCoreVertices);
    }

    /// <summary>The rounded outline of the current corners into the buffer (the corners themselves with no pass).</summary>
    public int CalcInterpolatePoints(float lineSplitRate, float factor, Vector3[] into) =>
        CornerRounding.Round(currentCorners, lineSplitRate, additionalPointRepeatCount, into, factor);

    public void Split()
    {
        if (generation >= LAST_GENERATION || status != eStatus.Normal) return;
        status = eStatus.Splitting;
        EnlargeCore(CompleteSplit);
    }

    void CompleteSplit()
    {
        if (children is null)
        {
            children = new SplitCell?[2];
            for (int i = 0; i < 2; i++)
            {
                var o = SplitCellManager.CellPrefab?.Instantiate(Transform.Parent);
                if (o?.GetComponent<SplitCell>() is not { } child) continue;
                o.Name = Object.Name + (generation + 1) + "-" + i;
                child.generation = generation + 1;
                child.parent = this;
                child.noiseMax = 0f;
                children[i] = child;
            }
            isLandscape = Vector3.Distance(baseCorners[1], baseCorners[2]) > Vector3.Distance(baseCorners[0], baseCorners[1]);
        }
        foreach (var c in children) c?.WakeUp();
        SetChildrenCorners();
        Draw(false);
        status = eStatus.Splited;
    }

    /// <summary>From a half: its parent merges the two halves back when both are settled.</summary>
    public void Merge()
    {
        if (generation > 1 && status == eStatus.Normal && sibiling is { status: eStatus.Normal }) parent?.MergeInParent();
    }

    public void MergeInParent()
    {
        if (children is not { } c || c[0] is null || c[1] is null) return;
        status = eStatus.Merging;
        for (int i = 0; i < 2; i++)
        {
            c[i]!.status = eStatus.Merging;
            c[i]!.EnlargeCore(i == 0 ? CompleteMerge : null);
        }
    }

    void CompleteMerge()
    {
        foreach (var c in children!)
        {
            if (c is null) continue;
            c.status = eStatus.Normal;
            c.Object.SetActive(false);
        }
        WakeUp();
        Draw(true);
        status = eStatus.Normal;
    }

    public void EnlargeCore(Action? callback)
    {
        enlargeCoreCallback = callback;
        // The callbacks as delegates, not by name: nothing is looked up or boxed in the frames the tween runs.
        TweenTable.ValueTo(Object, TweenTable.Hash("from", 0f, "to", 1f, "easetype", enlargeCoreEaseType, "time", enlargeCoreEaseDuration,
            "onupdate", (Action<float>)OnUpdateCoreSize, "oncomplete", (Action)OnCompleteCoreSizeEnlarged));
    }

    /// <summary>The core swells towards the outer outline.</summary>
    public void OnUpdateCoreSize(float value)
    {
        if (cellCoreMesh is null) return;
        float u = MathEx.Clamp01(value);
        int rim = Math.Min(borderPoints.Length, cellCoreVertices.Length - 1);
        for (int i = 0; i < rim; i++) cellCoreVertices[i] = Vector3.Lerp(cellCoreVertices[i], borderPoints[i], u);
        cellCoreMesh.SetVertices(cellCoreVertices);
    }

    public void OnCompleteCoreSizeEnlarged()
    {
        var callback = enlargeCoreCallback;
        enlargeCoreCallback = null;
        callback?.Invoke();
    }

    /// <summary>Shows the cell and pops it in from nothing.</summary>
    public void WakeUp()
    {
        Object.SetActive(true);
        Transform.LocalScale = Vector3.Zero;
        TweenTable.ScaleTo(Object, TweenTable.Hash("scale", Vector3.One, "easetype", scalingEaseType, "time", scalingDuration));
    }

    void Draw(bool on)
    {
        drawn = on;
        if (borderLine is not null) borderLine.Enabled = on;
        if (innerLine is not null) innerLine.Enabled = on;
        if (cellCore?.GetComponent<MeshRenderer>() is { } r) r.Enabled = on;
    }

    internal bool Drawn => drawn;
}
