using System.Numerics;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;

namespace Visualizer.Platform.Tweens;

/// <summary>Typed reads of a tween parameter table; numbers may come as any numeric type.</summary>
internal readonly struct TableArgs(Dictionary<string, object?> table)
{
    public object? Get(string key) => table.TryGetValue(key, out var v) ? v : null;

    public bool Has(string key) => Get(key) is not null;

    public float Float(string key, float fallback) => Get(key) switch
    {
        null => fallback,
        float f => f,
        IConvertible c when c is not string and not bool => c.ToSingle(null),
        var other => Wrong(key, other, fallback),
    };

    public bool Bool(string key, bool fallback = false) => Get(key) is bool b ? b : fallback;

    public float Time => Float("time", 1f);

    public Vector3? Vector(string key) => Get(key) switch
    {
        null => null,
        Vector3 v => v,
        Vector2 v => new Vector3(v, 0f),
        var other => Wrong<Vector3?>(key, other, null),
    };

    public Ease Ease => Get("easetype") switch
    {
        Ease e => e,
        string s => Easing.Parse(s),
        _ => default,
    };

    /// <summary>"none", "loop" or "pingPong", or the enum; a looping table tween runs for ever.</summary>
    public LoopType Loop => Get("looptype") switch
    {
        LoopType l => l,
        string s when s.Equals("loop", StringComparison.OrdinalIgnoreCase) => LoopType.Restart,
        string s when s.Equals("pingpong", StringComparison.OrdinalIgnoreCase) => LoopType.Yoyo,
        string s when Enum.TryParse(s, true, out LoopType l) => l,
        _ => LoopType.None,
    };

    /// <summary>The object named by a callback-target key (an object, one of its components or its
    /// transform), or the fallback.</summary>
    public SceneObject Receiver(string key, SceneObject fallback) => Get(key) switch
    {
        SceneObject o => o,
        Component c => c.Object,
        Transform t => t.Owner,
        _ => fallback,
    };

    /// <summary>The end of a tween: the given end, else the start, with any of "x", "y", "z" put in.</summary>
    public Func<Vector3, Vector3, Vector3> AxesOver(bool hasEnd)
    {
        float? x = Has("x") ? Float("x", 0f) : null, y = Has("y") ? Float("y", 0f) : null, z = Has("z") ? Float("z", 0f) : null;
        return (start, end) =>
        {
            var v = hasEnd ? end : start;
            return new Vector3(x ?? v.X, y ?? v.Y, z ?? v.Z);
        };
    }

    /// <summary>The "amount" of a relative tween, or its "x", "y", "z" parts (missing parts are the fallback).</summary>
    public Vector3 Amount(float fallback) =>
        Vector("amount") ?? new Vector3(Float("x", fallback), Float("y", fallback), Float("z", fallback));

    public Color? Color(string key) => Get(key) switch
    {
        null => null,
        Color c => c,
        var other => Wrong<Color?>(key, other, null),
    };

    static T Wrong<T>(string key, object value, T fallback)
    {
        Log.Warning($"tween key \"{key}\": {value.GetType().Name} is not usable here, ignored");
        return fallback;
    }
}
