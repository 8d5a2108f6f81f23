using System.Numerics;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;

namespace Visualizer.Platform.Tweens;

/// <summary>
/// Tweens started with a parameter table: <c>TweenTable.MoveTo(obj, TweenTable.Hash("position", p, "time", 1f,
/// "easetype", "easeOutExpo", "oncomplete", "OnDone"))</c>.
/// <list type="bullet">
/// <item>Keys: "time" (seconds, default 1), "delay", "easetype" (<see cref="Ease"/> or its name; default
/// quadratic ease-in), "looptype" ("none", "loop", "pingPong": a looping tween runs until stopped), "islocal",
/// "ignoretimescale", "onstart", "onupdate", "onupdatetarget", "oncomplete", "oncompletetarget",
/// "oncompleteparams".</item>
/// <item>Callbacks are method names, looked up on the components of the target key's object (default the
/// tweened object), or delegates: <c>Action</c>, <c>Action&lt;object&gt;</c> (gets "oncompleteparams"), and
/// for value tweens <c>Action&lt;T&gt;</c> with the value.</item>
/// <item>Time 0 completes in the tween's first update, in the tween phase of the same frame (next frame when
/// started from a tween callback): the end value is written, then "oncomplete" runs.</item>
/// <item>A new absolute tween (move, scale, rotate or colour "to") replaces one of the same kind running on the
/// object; relative tweens ("by", "add") run side by side and their amounts add up.</item>
/// <item>Tweens of a destroyed object end silently.</item>
/// </list>
/// </summary>
public static class TweenTable
{
    /// <summary>A table from key, value pairs; keys ignore case.</summary>
    public static Dictionary<string, object?> Hash(params object?[] keysAndValues)
    {
        if (keysAndValues.Length % 2 != 0) throw new ArgumentException("a tween table takes key, value pairs");
        var table = new Dictionary<string, object?>(keysAndValues.Length / 2, StringComparer.OrdinalIgnoreCase);
        for (int i = 0; i < keysAndValues.Length; i += 2)
            table[keysAndValues[i] as string ?? throw new ArgumentException($"tween table key {i / 2} is not text")] = keysAndValues[i + 1];
        return table;
    }

    /// <summary>Stops every table tween on the object, without completion callbacks.</summary>
    public static void Stop(SceneObject target) => TweenRunner.Current.Kill(target, "*", false);

    // ---- moves ----

    /// <summary>To "position" (a point or a transform) or "x"/"y"/"z"; world space unless "islocal".</summary>
    public static Tween MoveTo(SceneObject target, Dictionary<string, object?> table)
    {
        var a = new TableArgs(table);
        var t = target.Transform;
        bool local = a.Bool("islocal");
        Vector3? end = a.Get("position") is Transform p ? (local ? p.LocalPosition : p.Position) : a.Vector("position");
        return Absolute(target, a, "move", local ? PositionTrack(t, true, end, a) : PositionTrack(t, false, end, a));
    }

    /// <summary>Adds "amount" (or "x"/"y"/"z") to the position over the time; world space unless "islocal".</summary>
    public static Tween MoveBy(SceneObject target, Dictionary<string, object?> table) => MoveAdd(target, table);

    public static Tween MoveAdd(SceneObject target, Dictionary<string, object?> table)
    {
        var a = new TableArgs(table);
        var t = target.Transform;
        Action<Vector3> add = a.Bool("islocal") ? d => t.LocalPosition += d : d => t.Position += d;
        return Relative(target, a, new DeltaTrack(a.Amount(0f), add));
    }

    // ---- scales (local scale) ----

    /// <summary>To "scale" (a vector or a transform's local scale) or "x"/"y"/"z".</summary>
    public static Tween ScaleTo(SceneObject target, Dictionary<string, object?> table)
    {
        var a = new TableArgs(table);
        var t = target.Transform;
        Vector3? end = a.Get("scale") is Transform s ? s.LocalScale : a.Vector("scale");
        var track = new ValueTrack<Vector3>(() => t.LocalScale, v => t.LocalScale = v, end ?? default, Vector3.Lerp, Add)
        {
            ResolveEnd = a.AxesOver(end.HasValue),
        };
        return Absolute(target, a, "scale", track);
    }

    /// <summary>Multiplies the scale by "amount" (or "x"/"y"/"z" factors).</summary>
    public static Tween ScaleBy(SceneObject target, Dictionary<string, object?> table)
    {
        var a = new TableArgs(table);
        var t = target.Transform;
        Vector3 factor = a.Amount(1f);
        var track = new ValueTrack<Vector3>(() => t.LocalScale, v => t.LocalScale = v, factor, Vector3.Lerp, Add)
        {
            ResolveEnd = static (start, f) => start * f,
        };
        return Absolute(target, a, "scale", track);
    }

    /// <summary>Adds "amount" (or "x"/"y"/"z") to the scale over the time.</summary>
    public static Tween ScaleAdd(SceneObject target, Dictionary<string, object?> table)
    {
        var a = new TableArgs(table);
        var t = target.Transform;
        return Relative(target, a, new DeltaTrack(a.Amount(0f), d => t.LocalScale += d));
    }

    // ---- rotations (Euler degrees) ----

    /// <summary>To "rotation" (Euler degrees, a quaternion or a transform) or "x"/"y"/"z", each axis the short
    /// way; world angles unless "islocal".</summary>
    public static Tween RotateTo(SceneObject target, Dictionary<string, object?> table)
    {
        var a = new TableArgs(table);
        var t = target.Transform;
        bool local = a.Bool("islocal");
        Vector3? end = a.Get("rotation") switch
        {
            Transform r => local ? r.LocalEulerAngles : r.EulerAngles,
            Quaternion q => QuaternionEx.ToEuler(q),
            _ => a.Vector("rotation"),
        };
        var axes = a.AxesOver(end.HasValue);
        Func<Vector3> get = local ? () => t.LocalEulerAngles : () => t.EulerAngles;
        Action<Vector3> set = local ? v => t.LocalEulerAngles = v : v => t.EulerAngles = v;
        var track = new ValueTrack<Vector3>(get, set, end ?? default, Vector3.Lerp, Add)
        {
            ResolveEnd = (start, e) => TransformTweens.ShortestEnd(start, axes(start, e)),
        };
        return Absolute(target, a, "rotate", track);
    }

    /// <summary>Turns by "amount" (or "x"/"y"/"z") degrees about the object's own axes; "islocal" false turns
    /// about the world axes.</summary>
    public static Tween RotateBy(SceneObject target, Dictionary<string, object?> table) => RotateAdd(target, table);

    public static Tween RotateAdd(SceneObject target, Dictionary<string, object?> table)
    {
        var a = new TableArgs(table);
        var t = target.Transform;
        bool world = !a.Bool("islocal", true);
        return Relative(target, a, new DeltaTrack(a.Amount(0f), d => t.Rotate(d, world)));
    }

    // ---- values and colours ----

    /// <summary>Eases from "from" to "to" (float, Vector2, Vector3 or Color) and hands the value to "onupdate"
    /// every frame.</summary>
    public static Tween ValueTo(SceneObject target, Dictionary<string, object?> table)
    {
        var a = new TableArgs(table);
        object? to = a.Get("to");
        return a.Get("from") switch
        {
            Vector3 f => Value(target, a, f, to is Vector3 v ? v : throw Mismatch(f, to), Vector3.Lerp),
            Vector2 f => Value(target, a, f, to is Vector2 v ? v : throw Mismatch(f, to), Vector2.Lerp),
            Color f => Value(target, a, f, to is Color v ? v : throw Mismatch(f, to), Color.LerpUnclamped),
            IConvertible f when f is not string and not bool && to is IConvertible
                => Value(target, a, f.ToSingle(null), a.Float("to", 0f), Tween.Lerp),
            var f => throw new ArgumentException($"ValueTo needs \"from\" and \"to\" of one type (float, Vector2, Vector3, Color), not {f?.GetType().Name ?? "none"}"),
        };
    }

    /// <summary>Eases the colour of the object's <see cref="IColorTarget"/> (its own or a child's) to "color", or
    /// its alpha to "alpha". An object without one gets a tween that does nothing.</summary>
    public static Tween ColorTo(SceneObject target, Dictionary<string, object?> table)
    {
        var colored = target.GetComponentInChildren<IColorTarget>(includeInactive: true);
        if (colored is null)
        {
            Log.Warning($"{target.Path}: colour tween without a colour target");
            Color unused = default;
            return ColorTo(target, () => unused, c => unused = c, table);
        }
        return ColorTo(target, () => colored.Color, c => colored.Color = c, table);
    }

    /// <summary>The colour tween on any colour, read and written through the two delegates.</summary>
    public static Tween ColorTo(SceneObject target, Func<Color> getter, Action<Color> setter, Dictionary<string, object?> table)
    {
        var a = new TableArgs(table);
        Color? end = a.Color("color");
        float? alpha = a.Has("alpha") ? a.Float("alpha", 1f) : null;
        var track = new ValueTrack<Color>(getter, setter, end ?? default, Color.LerpUnclamped, static (x, y) => x + y)
        {
            ResolveEnd = (start, e) => (end.HasValue ? e : start).WithAlpha(alpha ?? (end.HasValue ? e.A : start.A)),
        };
        return Absolute(target, a, "color", track);
    }

    // ---- shared ----

    static readonly Func<Vector3, Vector3, Vector3> Add = static (x, y) => x + y;

    static ValueTrack<Vector3> PositionTrack(Transform t, bool local, Vector3? end, TableArgs a) =>
        local
            ? new(() => t.LocalPosition, v => t.LocalPosition = v, end ?? default, Vector3.Lerp, Add) { ResolveEnd = a.AxesOver(end.HasValue) }
            : new(() => t.Position, v => t.Position = v, end ?? default, Vector3.Lerp, Add) { ResolveEnd = a.AxesOver(end.HasValue) };

    static Tween Value<T>(SceneObject target, TableArgs a, T from, T to, Func<T, T, float, T> lerp)
    {
        var track = new ValueTrack<T>(() => from, static _ => { }, to, lerp, static (x, _) => x);
        track.StartFrom(from);
        var tween = Start(target, a, "value", track);
        var receiver = a.Receiver("onupdatetarget", target);
        switch (a.Get("onupdate"))
        {
            case null: break;
            case string name:
                var call = new NamedCallback<T>(receiver, name);
                tween.Updated += () => call.Invoke(track.Value);
                break;
            case Action<T> act: tween.Updated += () => act(track.Value); break;
            case Action<object> act: tween.Updated += () => act(track.Value!); break;
            case Action act: tween.Updated += act; break;
            case var other: Log.Warning($"tween key \"onupdate\": {other.GetType().Name} is not a callback"); break;
        }
        return tween;
    }

    static Tween Absolute(SceneObject target, TableArgs a, string kind, ITweenTrack track)
    {
        TweenRunner.Current.Kill(target, kind, false);
        return WithBareUpdate(Start(target, a, kind, track), target, a);
    }

    static Tween Relative(SceneObject target, TableArgs a, ITweenTrack track) =>
        WithBareUpdate(Start(target, a, "relative", track), target, a);

    /// <summary>"onupdate" of tweens that carry no value: a method without arguments, or an action.</summary>
    static Tween WithBareUpdate(Tween tween, SceneObject target, TableArgs a)
    {
        switch (a.Get("onupdate"))
        {
            case null: break;
            case string name:
                var call = new NamedCallback<NoValue>(a.Receiver("onupdatetarget", target), name);
                tween.Updated += () => call.Invoke(default);
                break;
            case Action act: tween.Updated += act; break;
            case var other: Log.Warning($"tween key \"onupdate\": {other.GetType().Name} is not a callback here"); break;
        }
        return tween;
    }

    static Tween Start(SceneObject target, TableArgs a, string kind, ITweenTrack track)
    {
        var tween = new Tween(track, a.Time, a.Ease) { Kind = kind };
        tween.SetTarget(target).SetDelay(a.Float("delay", 0f)).SetUpdate(a.Bool("ignoretimescale"));
        if (a.Loop != LoopType.None) tween.SetLoops(-1, a.Loop);
        if (Once(a.Get("onstart"), target, null) is { } started) tween.Started += started;
        if (Once(a.Get("oncomplete"), a.Receiver("oncompletetarget", target), a.Get("oncompleteparams")) is { } done)
            tween.Completed += done;
        return tween;
    }

    static Action? Once(object? callback, SceneObject receiver, object? argument) => callback switch
    {
        null => null,
        string name => () =>
        {
            if (receiver.IsAlive) receiver.SendMessage(name, argument);
        },
        Action act => act,
        Action<object> act => () => act(argument!),
        _ => Ignored(callback),
    };

    static Action? Ignored(object callback)
    {
        Log.Warning($"tween callback of type {callback.GetType().Name} ignored");
        return null;
    }

    static ArgumentException Mismatch(object from, object? to) =>
        new($"ValueTo: \"to\" ({to?.GetType().Name ?? "none"}) is not of the type of \"from\" ({from.GetType().Name})");

    /// <summary>The argument of callbacks that take none.</summary>
    readonly struct NoValue;
}
