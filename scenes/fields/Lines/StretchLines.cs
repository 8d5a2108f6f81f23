using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Timing;

namespace Visualizer.Scenes.Fields.Lines;

/// <summary>A bundle of lines stretched from a start point to an end point through a row of pivots; at each pivot
/// every line runs through an arm of its own that swings by noise and reaches out with one bin.</summary>
public sealed class StretchLines : Component
{
    public Template? prfbPivotPoint;
    public StretchLinesPivot[] pivotPoints = Array.Empty<StretchLinesPivot>();
    public int pivotCount = 5;
    public int lineCount = 8;
    public Vector3 startPosition;
    public Vector3 offset = new(4f, 0f, 0f);
    public Template? prfbLine;
    public LineRenderer[] lines = Array.Empty<LineRenderer>();
    public Vector3 lineStartPosition, lineEndPosition;
    public float minY = 5f, maxY = 12f;
    public float weight = 1f;
    public float pow = 2f;
    public float lerp = 0.2f;
    public float speed = 1f;
    public float angleWeight = 3f;

    protected override void OnFirstFrame()
    {
        if (prfbPivotPoint is null || prfbLine is null) return;
        pivotPoints = new StretchLinesPivot[pivotCount];
        for (int i = 0; i < pivotCount; i++)
        {
            var o = prfbPivotPoint.Instantiate(Transform);
            var pivot = o.GetComponent<StretchLinesPivot>() ?? o.AddComponent<StretchLinesPivot>();
            pivot.pointsCount = lineCount;
            o.Transform.LocalPosition = startPosition + i * offset;
            pivotPoints[i] = pivot;
        }
        var holder = new SceneObject("Lines");
        lines = new LineRenderer[lineCount];
        for (int i = 0; i < lineCount; i++)
        {
            var line = prfbLine.Instantiate(holder.Transform).GetComponent<LineRenderer>()!;
            line.PositionCount = pivotCount + 2;
            lines[i] = line;
        }
        SetParameters();
    }

    /// <summary>Makes this bundle's tuning the one every arm uses.</summary>
    public void SetParameters()
    {
        StretchLinesPoint.MIN_Y = minY;
        StretchLinesPoint.MAX_Y = maxY;
        StretchLinesPoint.WEIGHT = weight;
        StretchLinesPoint.POW = pow;
        StretchLinesPoint.LERP = lerp;
        StretchLinesPoint.SPEED = speed;
        StretchLinesPoint.ANGLE_WEIGHT = angleWeight;
    }

    protected override void OnFrame()
    {
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line is null || !line.Alive()) continue;
            line.SetPosition(0, lineStartPosition);
            line.SetPosition(pivotCount + 1, lineEndPosition);
            for (int j = 0; j < pivotPoints.Length; j++)
            {
                var arms = pivotPoints[j].stretchLinePoints;
                // The pivots make their arms in their own first frame: until then the line waits.
                if (i >= arms.Length) return;
                line.SetPosition(j + 1, arms[i].PointPosition);
            }
        }
    }
}

/// <summary>One pivot of the bundle: an arm for every line.</summary>
public sealed class StretchLinesPivot : Component
{
    public Template? prfbStretchLinePoint;
    public StretchLinesPoint[] stretchLinePoints = Array.Empty<StretchLinesPoint>();
    public int pointsCount;

    protected override void OnFirstFrame()
    {
        if (prfbStretchLinePoint is null) return;
        var arms = new StretchLinesPoint[pointsCount];
        for (int i = 0; i < pointsCount; i++)
        {
            var o = prfbStretchLinePoint.Instantiate(Transform);
            arms[i] = o.GetComponent<StretchLinesPoint>() ?? o.AddComponent<StretchLinesPoint>();
        }
        stretchLinePoints = arms;
    }
}

/// <summary>One arm: it turns about its pivot by fractal noise, and its tip reaches out with one bin of one channel,
/// eased between the shared lower and upper lengths.</summary>
public sealed class StretchLinesPoint : Component
{
    public float seed;
    public int octave;
    public int channel;
    public int spectrum;
    public Transform? point;

    public static float MIN_Y = 5f, MAX_Y = 12f, WEIGHT = 1f, POW = 2f, LERP = 0.2f, SPEED = 1f, ANGLE_WEIGHT = 3f;

    public Vector3 PointPosition => (point ?? Transform).Position;

    protected override void OnFirstFrame()
    {
        seed = RandomEx.Range(1f, 2f);
        octave = RandomEx.Range(1, 3);
        channel = RandomEx.Range(0, 2);
        spectrum = RandomEx.Range(0, Math.Max(1, SpectrumAnalyzer.NumSamples));
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, RandomEx.Range(0f, 360f) * QuaternionEx.Deg2Rad);
    }

    protected override void OnFrame()
    {
        float t = Time.TimeSinceStart;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ANGLE_WEIGHT * Perlin.Fbm(seed * t * SPEED, octave) * QuaternionEx.Deg2Rad);
        if (point is null) return;
        float y = point.LocalPosition.Y;
        point.LocalPosition = new Vector3(0f, y + (Target(channel, spectrum) - y) * MathEx.Clamp01(LERP), 0f);
    }

    /// <summary>The length the arm reaches for: its bin tilted by the bin number, within the shared limits.</summary>
    public static float Target(int channel, int spectrum)
    {
        var bins = SpectrumAnalyzer.Samples[channel];
        float level = spectrum < bins.Length ? bins[spectrum] : 0f;
        return Math.Clamp(WEIGHT * level * MathF.Pow(spectrum + 1, POW), MIN_Y, MathF.Max(MIN_Y, MAX_Y));
    }
}

/// <summary>Colours one line of the bundle in its own hue (its place among its siblings) per colour mode, with a
/// width per mode.</summary>
public sealed class StretchLine : Component
{
    public Material? monotone1, monotone2, color1, color2;
    public Material? myColor1, myColor2;
    public Color baseColor1 = Color.White, baseColor2 = Color.White;
    public LineRenderer? lineRenderer;
    public float widthMono1 = 0.05f, widthMono2 = 0.05f, widthColor1 = 0.05f, widthColor2 = 0.05f;

    protected override void OnFirstFrame()
    {
        lineRenderer = GetComponent<LineRenderer>();
        var parent = Transform.Parent;
        float h = parent is null || parent.ChildCount == 0 ? 0f : (float)Transform.SiblingIndex / parent.ChildCount;
        myColor1 = Tinted(color1, baseColor1, h);
        myColor2 = Tinted(color2, baseColor2, h);
        Config.OnColorModeChanged += SetColor;
        SetColor(AppUtil.config.colorMode);
    }

    static Material? Tinted(Material? source, Color baseColor, float h)
    {
        if (source is null) return null;
        ColorHsv.ToHsv(baseColor, out _, out float s, out float v);
        var c = ColorHsv.FromHsv(h, s, v);
        c.A = 1f;
        return new Material(source) { Color = c };
    }

    protected override void OnDestroyed()
    {
        Config.OnColorModeChanged -= SetColor;
        myColor1?.Dispose();
        myColor2?.Dispose();
    }

    public void SetColor(Config.ColorMode colorMode)
    {
        if (lineRenderer is null) return;
        (Material? m, float w) = colorMode switch
        {
            Config.ColorMode.Monotone => (monotone1, widthMono1),
            Config.ColorMode.Colorful => (myColor1, widthColor1),
            Config.ColorMode.Monotone2 => (monotone2, widthMono2),
            Config.ColorMode.Colorful2 => (myColor2, widthColor2),
            _ => (null, -1f),
        };
        if (w < 0f) return;
        lineRenderer.SharedMaterial = m;
        lineRenderer.StartWidth = lineRenderer.EndWidth = w;
    }
}
