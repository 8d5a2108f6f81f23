using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Diagnostics;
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

    const float Deg2Rad = 0.017453292f;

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
        int most = SpectrumAnalyzer.NumSamples - (oposite ? 1 : 0);
        if (num > most)
        {
            Log.Warning($"{Object.Path}: {num} points per channel need more bins than the {SpectrumAnalyzer.NumSamples} there are; {most} are drawn");
            num = Math.Max(0, most);
        }
        int p = (dualChannel ? 2 : 1) * Math.Max(0, num);
        if (lineRenderer is not null) lineRenderer.PositionCount = p;
        points = new Vector3[p];
        values = new float[p];
        step = Spacing(length, p);
        Set(false);
    }

    protected override void OnLateFrame() => Set(true);

    /// <summary>What lies between p points spread over the whole: a single point has no spacing.</summary>
    static float Spacing(float whole, int p) => p > 1 ? whole / (p - 1) : 0f;

    void Set(bool lerp)
    {
        int p = points.Length;
        if (p == 0) return;
        float angleStep = Spacing(360f, p);
        float t = Math.Clamp(lerpT, 0f, 1f);
        for (int i = 0; i < p; i++)
        {
            int channel, bin;
            if (i < num) (channel, bin) = (dualChannel ? 0 : singleChannel, oposite ? num - i : i);
            else (channel, bin) = (1, i - num);
            float sign = channel == 1 && flipChannel ? -1f : 1f;
            float v = sign * weight * SpectrumAnalyzer.Samples[channel][bin];
            if (type == Type.Circle) v *= MathF.Pow(bin + 1, increment);
            float c = DriverMath.Clamp(v, -max, max);
            switch (type)
            {
                case Type.Line:
                    Ease(ref points[i], new Vector3(step * i, c, 0f), lerp, t);
                    break;
                case Type.Circle:
                {
                    float a = angleStep * i * Deg2Rad;
                    float x = radius * MathF.Cos(a), z = radius * MathF.Sin(a);
                    if (i == 0 || i == num) points[i] = new Vector3(x, 0f, z);
                    Ease(ref points[i], new Vector3(x, c, z), lerp, t);
                    break;
                }
                case Type.Target:
                {
                    if (!startTarget.Alive() || !endTarget.Alive() || !targetUp.Alive()) return;
                    float tt = Math.Clamp((float)i / p, 0f, 1f);
                    var start = startTarget!.Transform.Position;
                    var baseP = Vector3.Lerp(start, endTarget!.Transform.Position, tt);
                    values[i] = lerp ? values[i] + (c - values[i]) * t : c;
                    var d = targetUp!.Transform.Position - baseP;
                    float len = d.Length();
                    d = len > 0.00001f ? d / len : Vector3.Zero;
                    points[i] = baseP + d * values[i];
                    break;
                }
            }
        }
        if (type is Type.Line or Type.Circle)
        {
            points[0].Y = 0f;
            points[p - 1].Y = 0f;
        }
        else if (type == Type.Target)
        {
            points[0] = startTarget!.Transform.Position;
            points[p - 1] = endTarget!.Transform.Position;
        }
        lineRenderer?.SetPositions(points);
    }

    static void Ease(ref Vector3 point, Vector3 target, bool lerp, float t) =>
        point = lerp ? point + (target - point) * t : target;
}
