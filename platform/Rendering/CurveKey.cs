namespace Visualizer.Platform.Rendering;

/// <summary>A point of a curve given by keys: the value at a time from 0 to 1; between keys the value runs straight.</summary>
public readonly record struct CurveKey(float Time, float Value)
{
    /// <summary>The value of keys sorted by time at t; before the first and after the last the ends hold.</summary>
    public static float Evaluate(ReadOnlySpan<CurveKey> keys, float t)
    {
        if (keys.Length == 0) return 1f;
        if (t <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.Time - a.Time;
            return span <= 1e-9f ? b.Value : a.Value + (b.Value - a.Value) * ((t - a.Time) / span);
        }
        return keys[^1].Value;
    }
}
