using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.SpectrumDrivers;

/// <summary>
/// The spectrum as a polyline along a straight line, round a circle, or between two objects, each point pushed
/// sideways by its bin: one channel, or both with the second mirrored. The first half runs its bins downwards
/// with <see cref="oposite"/> (bin num to bin 1). The points ease in the late update, after what they follow.
/// </summary>
public sealed class SpectrumLineModule : Component
{
    public enum Type { Line = 0, Circle = 1, Target = 2 }

    public float weight = 1f;
    public float length = 10f;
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
    public SceneObject? targetUp;
    public SceneObject? startTarget;
    public SceneObject? endTarget;

    LineRenderer? lineRenderer;
    Vector3[] points = Array.Empty<Vector3>();
    float[] values = Array.Empty<float>();
    float step;

    public ReadOnlySpan<Vector3> Points => points;

    protected override void OnFirstFrame()
    {
        lineRenderer = GetComponent<LineRenderer>();
        // The mirrored half reads bin num, so the line is held to the bins that exist.
        num = SpectrumPolyline.FitBins(this, Math.Max(0, num), oposite ? 1 : 0);
        int p = (dualChannel ? 2 : 1) * num;
        if (lineRenderer is not null) lineRenderer.PositionCount = p;
        points = new Vector3[p];
        values = new float[p];
        step = SpectrumPolyline.Spacing(length, p);
        Set(false);
    }

    protected override void OnLateFrame() => Set(true);

    void Set(bool lerp)
    {
        var layout = new SpectrumPolyline.Layout
        {
            Shape = (SpectrumPolyline.Shape)type, Weight = weight, Step = step, LerpT = lerpT, Num = num, Max = max,
            DualChannel = dualChannel, SingleChannel = singleChannel, FlipChannel = flipChannel, Radius = radius,
            Oposite = oposite, Increment = increment,
            TargetUp = targetUp?.Transform, StartTarget = startTarget?.Transform, EndTarget = endTarget?.Transform,
        };
        if (SpectrumPolyline.Shaped(layout, points, values, lerp)) lineRenderer?.SetPositions(points);
    }
}
