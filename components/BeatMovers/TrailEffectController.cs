using System.Collections;
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.BeatMovers;

/// <summary>
/// Sends a light trail after its moving point like a homing missile: one frame after start it makes the trail,
/// gives it the next of <see cref="effectNum"/> hues, and from then on turns it smoothly towards the point and
/// speeds it up the further it falls behind.
/// </summary>
public sealed class TrailEffectController : Component
{
    public static float effectNum = 10f;
    /// <summary>Trails made so far; it spreads the hues over the trails.</summary>
    public static float crtEffect;
    public static float startWidth = 7f;
    /// <summary>Seconds a trail's points live: the trail's length.</summary>
    public static float time = 1f;

    static readonly int TintColor = ShaderProperty.Id("_TintColor");

    public Template? trailEffectPrefab;
    SceneObject? trailEffect;
    public float speedDamping = 5f;
    public float ratationDamping = 10f;
    public bool initializedPos;
    bool initialized;

    public SceneObject? Trail => trailEffect;

    public static void InitParams() => (effectNum, crtEffect, startWidth, time) = (10f, 0f, 7f, 1f);

    protected override void OnFirstFrame() => StartRoutine(Begin());

    IEnumerator Begin()
    {
        yield return null;
        if (trailEffectPrefab is null) yield break;
        trailEffect = trailEffectPrefab.Instantiate(Transform.Position, Quaternion.Identity);
        var trail = trailEffect.GetComponentInChildren<TrailRenderer>();
        if (trail is null) yield break;
        var material = trail.Material;
        var tint = material?.GetColor(TintColor) ?? Color.White;
        ColorHsv.ToHsv(tint, out _, out float s, out float v);
        var color = ColorHsv.FromHsv(crtEffect / effectNum, s, v).WithAlpha(tint.A);
        trail.Time = time;
        trail.StartWidth = startWidth;
        crtEffect += 1f;
        material?.SetColor(TintColor, color);
        initialized = true;
    }

    protected override void OnFrame()
    {
        if (!initialized || !trailEffect.Alive()) return;
        var t = trailEffect!.Transform;
        Vector3 to = Transform.Position - t.Position;
        float distance = to.Length();
        // Sitting on its point the trail has no way to face; it keeps its heading.
        if (distance > 1e-5f)
        {
            Vector3 up = Camera.Main is { } cam ? cam.Transform.Position - t.Position : Vector3.UnitY;
            t.Rotation = QuaternionEx.Slerp(t.Rotation, QuaternionEx.LookRotation(to, up), Time.DeltaTime * ratationDamping);
        }
        float speed = MathF.Max(speedDamping, distance);
        t.Position += t.Forward * Time.DeltaTime * speed;
    }
}
