using System.Numerics;
using Visualizer.Platform.Objects;

namespace Visualizer.Platform.Tweens;

/// <summary>Fluent tweens of a transform; each is bound to the transform's object and ends with it.</summary>
public static class TransformTweens
{
    public static Tween MoveTo(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t.Owner);

    public static Tween LocalMoveTo(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t.Owner);

    /// <summary>Tweens the local scale.</summary>
    public static Tween ScaleTo(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t.Owner);

    public static Tween ScaleTo(this Transform t, float end, float duration) => t.ScaleTo(new Vector3(end), duration);

    /// <summary>Turns the world rotation the short way to <paramref name="end"/>.</summary>
    public static Tween RotateTo(this Transform t, Quaternion end, float duration) =>
        Turn(() => t.Rotation, q => t.Rotation = q, end, duration).SetTarget(t.Owner);

    /// <summary>Turns to world Euler angles in degrees, each axis the short way.</summary>
    public static Tween RotateTo(this Transform t, Vector3 eulerDegrees, float duration) =>
        EulerTurn(() => t.EulerAngles, v => t.EulerAngles = v, eulerDegrees, duration).SetTarget(t.Owner);

    public static Tween LocalRotateTo(this Transform t, Quaternion end, float duration) =>
        Turn(() => t.LocalRotation, q => t.LocalRotation = q, end, duration).SetTarget(t.Owner);

    public static Tween LocalRotateTo(this Transform t, Vector3 eulerDegrees, float duration) =>
        EulerTurn(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, eulerDegrees, duration).SetTarget(t.Owner);

    static Tween Turn(Func<Quaternion> get, Action<Quaternion> set, Quaternion end, float duration) =>
        new(new ValueTrack<Quaternion>(get, set, end, Quaternion.Slerp, static (a, b) => a * b), duration, Tween.DefaultEase);

    /// <summary>Euler angles eased per axis; a relative tween adds the angles, an absolute one turns each axis
    /// by less than half a turn.</summary>
    internal static Tween EulerTurn(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration, Ease ease = Tween.DefaultEase) =>
        new(new ValueTrack<Vector3>(get, set, end, Vector3.Lerp, static (a, b) => a + b) { ResolveEnd = ShortestEnd }, duration, ease);

    internal static Vector3 ShortestEnd(Vector3 from, Vector3 to) =>
        new(from.X + DeltaAngle(from.X, to.X), from.Y + DeltaAngle(from.Y, to.Y), from.Z + DeltaAngle(from.Z, to.Z));

    /// <summary>The signed turn in degrees from a to b, in [-180, 180).</summary>
    internal static float DeltaAngle(float a, float b)
    {
        float d = (b - a) % 360f;
        if (d >= 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
