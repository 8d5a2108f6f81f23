using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;

namespace Visualizer.Scenes.Fields.Lines;

/// <summary>Both channels as one polyline of 40 points in world space, 20 bins each: channel 0 rising over bins 19
/// down to 0 from the left to the middle, channel 1 falling over bins 0 to 19 from there to the right, both ends at
/// the object's height. It eases from the origin from its first frame on.</summary>
public sealed class SpectrumLine2 : Component
{
    const int Bins = 20;

    public float weight = 1f;
    public Vector3[] points = Array.Empty<Vector3>();
    public LineRenderer? lineRenderer;
    public float length = 10f;
    public float step;
    public float lerpT = 0.5f;
    public Vector3 offset;

    protected override void OnFirstFrame()
    {
        lineRenderer = GetComponent<LineRenderer>();
        if (lineRenderer is not null) lineRenderer.PositionCount = 2 * Bins;
        points = new Vector3[2 * Bins];
        // Spread over 40 steps, so the last point falls one step short of the length.
        step = length / (2 * Bins);
        // Only for the warning: bins the analyser lacks read as silence.
        SpectrumPolyline.FitBins(this, Bins, 0);
        Set(false);
    }

    protected override void OnLateFrame() => Set(false);

    /// <summary>Eases every point, whatever lerp says.</summary>
    public void Set(bool lerp)
    {
        SpectrumPolyline.Mirrored(points, Bins, step, offset, weight, inverse: true, lerp: true, MathEx.Clamp01(lerpT));
        float y = Transform.Position.Y;
        points[0].Y = y;
        points[^1].Y = y;
        lineRenderer?.SetPositions(points);
    }
}

/// <summary>Both channels as one polyline of 2 × num points along x from the origin of the line's space over the
/// whole length, channel 0 mirrored so the low bins meet in the middle, channel 1 drawn downwards when inverse;
/// both ends flat.</summary>
public sealed class SpectrumLineOrig : Component
{
    public float weight = 1f;
    public Vector3[] points = Array.Empty<Vector3>();
    public LineRenderer? lineRenderer;
    public float length = 10f;
    public float step;
    public float lerpT = 0.5f;
    public int num = 20;
    public bool inverse = true;

    protected override void OnFirstFrame()
    {
        lineRenderer = GetComponent<LineRenderer>();
        num = SpectrumPolyline.FitBins(this, Math.Max(0, num), 0);
        if (lineRenderer is not null) lineRenderer.PositionCount = 2 * num;
        points = new Vector3[2 * num];
        step = SpectrumPolyline.Spacing(length, 2 * num);
        Set(false);
    }

    protected override void OnLateFrame() => Set(true);

    public void Set(bool lerp)
    {
        SpectrumPolyline.Mirrored(points, num, step, Vector3.Zero, weight, inverse, lerp, MathEx.Clamp01(lerpT));
        if (points.Length == 0) return;
        points[0].Y = 0f;
        points[^1].Y = 0f;
        lineRenderer?.SetPositions(points);
    }
}

/// <summary>
/// The spectrum as one polyline, straight, round a circle lying in the x–z plane and lifted by its bins, or
/// stretched between two objects and pushed towards a third; a material per colour mode, the colourful one turning
/// through the hues.
/// </summary>
public sealed class SpectrumLine3 : Component
{
    public enum Type { Line = 0, Circle = 1, Target = 2 }

    static readonly int TintColor = ShaderProperty.TintColor;

    public float weight = 1f;
    public Vector3[] points = Array.Empty<Vector3>();
    public LineRenderer? lineRenderer;
    public float length = 10f;
    public float step;
    public float lerpT = 0.5f;
    public int num = 20;
    public float max = 40f;
    public bool dualChannel = true;
    public int singleChannel;
    public bool flipChannel = true;
    public Type type = Type.Line;
    public float radius = 30f;
    public bool oposite = true;
    public float increment;
    public Transform? targetUp;
    public Transform? startTarget, endTarget;
    public float[] values = Array.Empty<float>();
    public Material? monotone, colorful, monotone2, colorful2;
    public float h, s, v;
    public float colorChangeSpeed;

    // The hue cycle writes this renderer's own copy of the colourful material, not the asset other lines share.
    Material? ownColorful;

    /// <summary>The colourful material this line draws and turns through the hues.</summary>
    public Material? OwnColorful => ownColorful;

    protected override void OnFirstFrame()
    {
        lineRenderer = GetComponent<LineRenderer>();
        // With oposite the first half reads bin num, so the line is held to the bins that exist.
        num = SpectrumPolyline.FitBins(this, Math.Max(0, num), oposite ? 1 : 0);
        int count = (dualChannel ? 2 : 1) * num;
        if (lineRenderer is not null) lineRenderer.PositionCount = count;
        points = new Vector3[count];
        values = new float[count];
        step = SpectrumPolyline.Spacing(length, count);
        Set(false);
        Config.OnColorModeChanged += SetColor;
        ownColorful = OwnCopy(colorful);
        if (monotone is null || colorful is null) return;
        ColorHsv.ToHsv(colorful.GetColor(TintColor), out h, out s, out v);
        SetColor(AppUtil.config.colorMode);
    }

    Material? OwnCopy(Material? shared)
    {
        if (shared is null || lineRenderer is null) return null;
        var before = lineRenderer.SharedMaterial;
        lineRenderer.SharedMaterial = shared;
        var own = lineRenderer.Material;
        lineRenderer.SharedMaterial = before;
        return own;
    }

    protected override void OnFrame()
    {
        if (colorful is null) return;
        h += Time.DeltaTime * colorChangeSpeed;
        if (h > 1f) h -= 1f;
        ownColorful?.SetColor(TintColor, ColorHsv.FromHsv(h, s, v));
    }

    protected override void OnLateFrame() => Set(true);

    protected override void OnDestroyed() => Config.OnColorModeChanged -= SetColor;

    public void SetColor(Config.ColorMode mode)
    {
        if (lineRenderer is null) return;
        var own = ownColorful ?? colorful;
        lineRenderer.SharedMaterial = mode switch
        {
            Config.ColorMode.Monotone => monotone,
            Config.ColorMode.Colorful => own,
            Config.ColorMode.Monotone2 => monotone2 ?? monotone,
            Config.ColorMode.Colorful2 => colorful2 ?? own,
            _ => lineRenderer.SharedMaterial,
        };
    }

    public void Set(bool lerp)
    {
        var layout = new SpectrumPolyline.Layout
        {
            Shape = (SpectrumPolyline.Shape)type, Weight = weight, Step = step, LerpT = lerpT, Num = num, Max = max,
            DualChannel = dualChannel, SingleChannel = singleChannel, FlipChannel = flipChannel, Radius = radius,
            Oposite = oposite, Increment = increment, TargetUp = targetUp, StartTarget = startTarget, EndTarget = endTarget,
        };
        if (SpectrumPolyline.Shaped(layout, points, values, lerp)) lineRenderer?.SetPositions(points);
    }
}
