using System.Numerics;
using Visualizer.Components.Motion;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;
using Visualizer.Platform.Tweens;

namespace Visualizer.Scenes.Fields.Idw;

/// <summary>
/// One point of the beat colour field: flies in from far behind the field, rests for its life while it wanders
/// by fractal noise, and flies out again. Its tweens are bound to its object, so they end with it.
/// </summary>
public sealed class IDWPoint : Component
{
    /// <summary>The wander was tuned as a step per frame at this rate; it is scaled by the frame time so the
    /// speed does not change with the frame rate.</summary>
    public const float TunedFrameRate = 60f;

    public float targetValue;
    public float value = IDWPoints.UnoccupiedValue;
    public float life;
    public float zPos = 1000f;
    public float inDuration = 0.5f, outDuration = 0.5f;
    public float frequency = 0.1f;
    public float moveRadius = 30f;
    public Vector2 seedRange = new(1f, 3f);
    public Vector3 seedMove;
    public (int X, int Y) octaveRange = (1, 3);
    public (int X, int Y, int Z) octave;

    protected override void OnFirstFrame()
    {
        value = targetValue;
        seedMove.X = RandomEx.Range(seedRange.X, seedRange.Y);
        seedMove.Y = RandomEx.Range(seedRange.X, seedRange.Y);
        octave.X = RandomEx.Range(octaveRange.X, octaveRange.Y);
        octave.Y = RandomEx.Range(octaveRange.X, octaveRange.Y);
        _ = Anim();
    }

    public async Task Anim()
    {
        SetZ(zPos);
        await MoveZ(0f, inDuration);
        float rest = life - inDuration - outDuration;
        if (rest > 0f) await MoveZ(0f, rest).SetEase(Ease.Linear);
        await MoveZ(zPos, outDuration);
    }

    /// <summary>The world z eased to a value; bound to the object, so it ends with it and never resumes Anim.</summary>
    Tween MoveZ(float z, float seconds) =>
        Tween.To(() => Transform.Position.Z, SetZ, z, seconds).SetEase(Ease.OutExpo).SetTarget(Object);

    void SetZ(float z)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, z);
    }

    protected override void OnFrame()
    {
        float t = Time.TimeSinceStart;
        float k = moveRadius * Time.DeltaTime * TunedFrameRate;
        Transform.Position += new Vector3(
            k * Perlin.Fbm(t * frequency * seedMove.X, octave.X), k * Perlin.Fbm(t * frequency * seedMove.Y, octave.Y), 0f);
    }
}
