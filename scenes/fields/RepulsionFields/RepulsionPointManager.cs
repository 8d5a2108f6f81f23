using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Windowing;

namespace Visualizer.Scenes.Fields.RepulsionFields;

/// <summary>
/// Makes force points on every n-th low, middle and high beat, each band with its own power and life, placed by
/// <see cref="emitType"/>, and keeps the list of the live ones that the consumer scenes read every frame.
/// </summary>
public sealed class RepulsionPointManager : Component
{
    public enum EmitType
    {
        OnUnitSphere = 0,
        InsideUnitSphere = 1,
        Rect = 2,
        RectGrid = 3,
        OnCircle = 4,
        OnLocalOrigin = 5,
    }

    /// <summary>The points this manager made, in creation order; gone ones leave in its next per-frame step.</summary>
    public readonly List<RepulsionPoint> repulsionPoints = new();
    public Template? prfbRepulsionPoint;
    public float lowRepulsionPointPower, lowRepulsionPointLifeTime = 0.5f;
    public float middleRepulsionPointPower, middleRepulsionPointLifeTime = 0.5f;
    public float highRepulsionPointPower, highRepulsionPointLifeTime = 0.5f;
    public int lowCountInterval = 64, lowCount;
    public int middleCountInterval = 32, middleCount;
    public int highCountInterval = 16, highCount;

    /// <summary>Its x is the radius of the two sphere placements.</summary>
    public Vector2 rangeRandom = new(10f, 10f);
    public EmitType emitType = EmitType.OnUnitSphere;
    public bool insideSphere;
    public float circleRadius = 10f;
    public bool emitAsChild;
    public Transform? pivot;
    public Vector3 pivotOffset;
    public Bounds bounds = new(Vector3.Zero, new Vector3(20f, 20f, 0f));

    /// <summary>Cell size of the grid placement per axis; every component non-zero.</summary>
    public Vector3 grid = Vector3.One;

    bool subscribed;

    protected override void OnFirstFrame()
    {
        SpectrumAnalyzer.OnHighDetected += OnHighDetected;
        SpectrumAnalyzer.OnMiddleDetected += OnMiddleDetected;
        SpectrumAnalyzer.OnLowDetected += OnLowDetected;
        subscribed = true;
        if (insideSphere) emitType = EmitType.InsideUnitSphere;
    }

    public void OnLowDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref lowCount, lowCountInterval)) Shot(lowRepulsionPointPower, lowRepulsionPointLifeTime);
    }

    public void OnMiddleDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref middleCount, middleCountInterval)) Shot(middleRepulsionPointPower, middleRepulsionPointLifeTime);
    }

    public void OnHighDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref highCount, highCountInterval)) Shot(highRepulsionPointPower, highRepulsionPointLifeTime);
    }

    /// <summary>One force point of this power and life; none for a power of exactly 0.</summary>
    public void Shot(float power, float lifeTime)
    {
        if (power == 0f || prfbRepulsionPoint is null) return;
        var o = Placement();
        if (pivot is not null && pivot.Owner.IsAlive) o += pivot.Position + pivotOffset;
        var copy = prfbRepulsionPoint.Instantiate(o, Quaternion.Identity);
        if (emitAsChild)
        {
            copy.Transform.SetParent(Transform, false);
            copy.Transform.LocalPosition = o;
        }
        var point = copy.GetComponent<RepulsionPoint>() ?? copy.AddComponent<RepulsionPoint>();
        point.power = power;
        point.lifeTime = lifeTime;
        repulsionPoints.Add(point);
    }

    /// <summary>Where a new point goes, before the pivot is added.</summary>
    public Vector3 Placement() => emitType switch
    {
        EmitType.OnUnitSphere => rangeRandom.X * RandomEx.OnUnitSphere,
        EmitType.InsideUnitSphere => rangeRandom.X * RandomEx.InsideUnitSphere,
        EmitType.Rect => bounds.Center + RectDraw(),
        EmitType.RectGrid => Snap(bounds.Center, RectDraw(), grid),
        EmitType.OnCircle => OnCircle(RandomEx.Range(0f, 2f) * MathF.PI),
        _ => Vector3.Zero,
    };

    Vector3 OnCircle(float a) => circleRadius * new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);

    /// <summary>A draw within the box's half extents: 90 % of them on a screen taller than wide, else half.</summary>
    Vector3 RectDraw()
    {
        float k = Screen.Height > Screen.Width ? 0.9f : 0.5f;
        var e = bounds.Extents;
        float x = RandomEx.Range(-k * e.X, k * e.X);
        float y = RandomEx.Range(-k * e.Y, k * e.Y);
        float z = RandomEx.Range(-k * e.Z, k * e.Z);
        return new Vector3(x, y, z);
    }

    /// <summary>The draw rounded up to whole grid cells on each axis, from the centre.</summary>
    public static Vector3 Snap(Vector3 center, Vector3 draw, Vector3 grid) => new(
        center.X + grid.X * MathF.Ceiling(draw.X / grid.X),
        center.Y + grid.Y * MathF.Ceiling(draw.Y / grid.Y),
        center.Z + grid.Z * MathF.Ceiling(draw.Z / grid.Z));

    protected override void OnFrame() => RepulsionRule.Prune(repulsionPoints);

    protected override void OnDestroyed()
    {
        if (!subscribed) return;
        SpectrumAnalyzer.OnHighDetected -= OnHighDetected;
        SpectrumAnalyzer.OnMiddleDetected -= OnMiddleDetected;
        SpectrumAnalyzer.OnLowDetected -= OnLowDetected;
        subscribed = false;
    }
}
