using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;

namespace Visualizer.Components.SpectrumDrivers;

/// <summary>
/// The steps the spectrum polylines share: both channels laid out as one line, channel 0 mirrored so that the low
/// bins meet in the middle, or bent into a circle, or stretched between two objects.
/// </summary>
public static class SpectrumPolyline
{
    public enum Shape { Line = 0, Circle = 1, Target = 2 }

    const float Deg2Rad = 0.017453292f;

    /// <summary>What lies between p points spread over the whole: a single point has no spacing.</summary>
    public static float Spacing(float whole, int p) => p > 1 ? whole / (p - 1) : 0f;

    /// <summary>The points per channel the bins can serve when a line of num points per channel reads bins up to
    /// num − 1 + extra; a line that asks for more is cut, with one warning.</summary>
    public static int FitBins(Component owner, int num, int extra)
    {
        int most = Math.Max(0, SpectrumAnalyzer.NumSamples - extra);
        if (num <= most) return num;
        Log.Warning($"{owner.Object.Path}: {num} points per channel need more bins than the {SpectrumAnalyzer.NumSamples} there are; {most} are drawn");
        return most;
    }

    /// <summary>
    /// Channel 0 then channel 1, num points each, at origin + (step × index, ±weight × bin, 0): channel 0 over
    /// bins num − 1 down to 0, channel 1 over bins 0 up to num − 1, displaced downwards when inverse. Eased by t
    /// when lerp, else set. A bin the analyser does not have reads as silence.
    /// </summary>
    public static void Mirrored(Span<Vector3> points, int num, float step, Vector3 origin, float weight, bool inverse, bool lerp, float t)
    {
        for (int c = 0; c < 2; c++)
        {
            var bins = SpectrumAnalyzer.Samples[c];
            float sign = c == 1 && inverse ? -1f : 1f;
            for (int k = 0; k < num; k++)
            {
                int index = c * num + k;
                if (index >= points.Length) return;
                int bin = c == 0 ? num - 1 - k : k;
                float level = (uint)bin < (uint)bins.Length ? bins[bin] : 0f;
                Ease(ref points[index], origin + new Vector3(step * index, sign * weight * level, 0f), lerp, t);
            }
        }
    }

    /// <summary>How a shaped polyline is laid out (the fields of its component).</summary>
    public readonly struct Layout
    {
        public Shape Shape { get; init; }
        public float Weight { get; init; }
        public float Step { get; init; }
        public float LerpT { get; init; }
        public int Num { get; init; }
        public float Max { get; init; }
        public bool DualChannel { get; init; }
        public int SingleChannel { get; init; }
        public bool FlipChannel { get; init; }
        public float Radius { get; init; }
        public bool Oposite { get; init; }
        public float Increment { get; init; }
        public Transform? TargetUp { get; init; }
        public Transform? StartTarget { get; init; }
        public Transform? EndTarget { get; init; }
    }

    /// <summary>
    /// One step of a shaped polyline: every point pushed by its bin, bounded to ±max, along y on the straight
    /// line and round the circle in the x–z plane, or towards the up object between the two targets; then the
    /// ends are pinned (flat, or on the targets). The first half walks bins num down to 1 when oposite. False when
    /// the points were left as they were: the target shape without its three objects.
    /// </summary>
    public static bool Shaped(in Layout l, Span<Vector3> points, Span<float> values, bool lerp)
    {
        int p = points.Length;
        if (l.Shape == Shape.Target && (!Alive(l.StartTarget) || !Alive(l.EndTarget) || !Alive(l.TargetUp))) return false;
        if (p == 0) return true;
        float angleStep = Spacing(360f, p) * Deg2Rad;
        float t = Math.Clamp(l.LerpT, 0f, 1f);
        for (int i = 0; i < p; i++)
        {
            int channel, bin;
            if (i < l.Num) (channel, bin) = (l.DualChannel ? 0 : l.SingleChannel, l.Oposite ? l.Num - i : i);
            else (channel, bin) = (1, i - l.Num);
            float sign = channel == 1 && l.FlipChannel ? -1f : 1f;
            float v = sign * l.Weight * SpectrumAnalyzer.Samples[channel][bin];
            switch (l.Shape)
            {
                case Shape.Line:
                    Ease(ref points[i], new Vector3(l.Step * i, DriverMath.Clamp(v, -l.Max, l.Max), 0f), lerp, t);
                    break;
                case Shape.Circle:
                {
                    float a = angleStep * i;
                    float x = l.Radius * MathF.Cos(a), z = l.Radius * MathF.Sin(a);
                    if (i == 0 || i == l.Num) points[i] = new Vector3(x, 0f, z);
                    float lift = DriverMath.Clamp(v * MathF.Pow(bin + 1, l.Increment), -l.Max, l.Max);
                    Ease(ref points[i], new Vector3(x, lift, z), lerp, t);
                    break;
                }
                case Shape.Target:
                {
                    float f = Math.Clamp((float)i / p, 0f, 1f);
                    var start = l.StartTarget!.Position;
                    var baseP = start + (l.EndTarget!.Position - start) * f;
                    float c = DriverMath.Clamp(v, -l.Max, l.Max);
                    values[i] = lerp ? values[i] + (c - values[i]) * t : c;
                    var d = l.TargetUp!.Position - baseP;
                    float len = d.Length();
                    d = len > 0.00001f ? d / len : Vector3.Zero;
                    points[i] = baseP + d * values[i];
                    break;
                }
            }
        }
        if (l.Shape is Shape.Line or Shape.Circle)
        {
            points[0].Y = 0f;
            points[p - 1].Y = 0f;
        }
        else if (l.Shape == Shape.Target)
        {
            points[0] = l.StartTarget!.Position;
            points[p - 1] = l.EndTarget!.Position;
        }
        return true;
    }

    static bool Alive(Transform? t) => t is not null && t.Owner.IsAlive;

    static void Ease(ref Vector3 point, Vector3 target, bool lerp, float t) =>
        point = lerp ? point + (target - point) * t : target;
}
