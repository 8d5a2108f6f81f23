/*
 * Beats become short-lived points here, and the points become shader input. A detected beat that
 * passes its counter starts the Shot routine, which spawns a point from the template, lists it in
 * points, waits out its life, then unlists and destroys it. Independently, each frame rebuilds
 * pointPositions and values from that list, pads them to pointCount and sends them to the material
 * with the current alpha, which an endless tween moves. The point component animates itself; this
 * class only reads its position and value.
 */
using System.Collections;
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Components.ColorModes;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Routines;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Timing;
using Visualizer.Platform.Tweens;

namespace Visualizer.Scenes.Fields.Idw;

/// <summary>
/// The beat colour field: low and high beats drop points that fly in from far away, wander and fly out again;
/// every frame the live points (and empty slots far behind the field) go to the field material, whose weighting
/// power swings slowly back and forth and whose colour ramp follows the colour mode.
/// </summary>
public sealed class IDWPoints : Component
{
    /// <summary>An empty slot: far behind the field with a value below every ramp.</summary>
    public static readonly Vector4 UnoccupiedPosition = new(0f, 0f, 100f, 0f);
    public const float UnoccupiedValue = -5f;

    public Material? idwMaterial;
    public Template? prfbPoint;
    public Rect inputArea;
    public int lowCountInterval = 32;
    public int lowCount, highCount;
    public int pointCount = 32;
    public int highCountInterval = 8;
    public float duration = 1f;
    public Vector2 highValueRange;
    public Vector2 lowValueRange;
    public List<IDWPoint> points = [];
    public List<Vector4> pointPositions = [];
    public List<float> values = [];
    public Vector2 alphaRange;
    public float alphaPingPongDuration = 10f;
    public float alpha = -2f;
    public Texture? monotone1, monotone2, color1, color2;
    public Vector2 color2Offset, color2Scale = Vector2.One, color2ScrollSpeed;

    protected override void OnFirstFrame()
    {
        points = new List<IDWPoint>(pointCount);
        pointPositions = new List<Vector4>(pointCount);
        values = new List<float>(pointCount);
        FillUnoccupied();
        Send();
        // These subscriptions, and the colour-mode one, outlive the component unless OnDestroyed
        // removes the same handlers.
        SpectrumAnalyzer.OnLowDetected += OnLowDetected;
        SpectrumAnalyzer.OnHighDetected += OnHighDetected;
        ColorModeClient.Follow(OnColorModeChanged);
        alpha = alphaRange.X;
        // Yoyo with -1 loops swings alpha between the two ends for as long as the object lives.
        // With a range of -1.6 to -3.6 and 10 seconds per leg, a full swing takes 20 seconds.
        Tween.To(() => alpha, a => alpha = a, alphaRange.Y, alphaPingPongDuration)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(Object);
    }

    protected override void OnDestroyed()
    {
        SpectrumAnalyzer.OnLowDetected -= OnLowDetected;
        SpectrumAnalyzer.OnHighDetected -= OnHighDetected;
        ColorModeClient.Stop(OnColorModeChanged);
    }

    protected override void OnFrame()
    {
        SetPoints();
        // The scroll adds to the offset that Apply set, so re-entering this mode starts again from
        // color2Offset.
        if (idwMaterial is not null && ColorModeClient.Current == Config.ColorMode.Colorful2)
            idwMaterial.MainTextureOffset += color2ScrollSpeed * Time.DeltaTime;
    }

    public void SetPoints()
    {
        pointPositions.Clear();
        values.Clear();
        // Dead points must go before the loop, which reads each Transform.
        points.RemoveAll(static p => !p.Alive());
        foreach (var p in points)
        {
            var w = p.Transform.Position;
            pointPositions.Add(new Vector4(w, 0f));
            values.Add(p.value);
        }
        FillUnoccupied();
        Send();
    }

    void FillUnoccupied()
    {
        while (pointPositions.Count < pointCount) pointPositions.Add(UnoccupiedPosition);
        while (values.Count < pointCount) values.Add(UnoccupiedValue);
    }

    /// <summary>
    /// The count sent is pointCount, not the number of live points, so both lists must be padded
    /// first.
    /// </summary>
    void Send() => IdwProperties.Send(idwMaterial, pointCount, pointPositions, values, alpha);

    public void OnColorModeChanged(Config.ColorMode mode) =>
        IdwRampColors.Apply(idwMaterial, mode, monotone1, color1, monotone2, color2, color2Offset, color2Scale);

    public void OnLowDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref lowCount, lowCountInterval))
            StartRoutine(Shot(RandomEx.Range(lowValueRange.X, lowValueRange.Y), duration));
    }

    public void OnHighDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref highCount, highCountInterval))
            StartRoutine(Shot(RandomEx.Range(highValueRange.X, highValueRange.Y), duration));
    }

    public IEnumerator Shot(float v, float d)
    {
        // A beat that finds the field full is dropped, which keeps the lists from outgrowing
        // pointCount.
        if (points.Count >= pointCount || prfbPoint is null) yield break;
        var o = prfbPoint.Instantiate(Transform.Parent);
        var point = o.GetComponent<IDWPoint>();
        if (point is null)
        {
            Destroy(o);
            yield break;
        }
        // The area's X and Y are its lower corner: X -85 with width 170 gives -85 to 85.
        o.Transform.LocalPosition = new Vector3(
            inputArea.X + RandomEx.Range(0f, inputArea.Width), inputArea.Y + RandomEx.Range(0f, inputArea.Height), point.zPos);
        // Must be set before the point's first frame, which copies targetValue into value; until
        // then the point reports UnoccupiedValue.
        point.targetValue = v;
        point.life = d;
        points.Add(point);
        yield return new WaitSeconds(d);
        // Does nothing if SetPoints has already pruned the point.
        points.Remove(point);
        DestroyImmediate(o);
    }
}
