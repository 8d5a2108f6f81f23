using System.Numerics;
using Visualizer.Platform;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Tweens;

namespace Visualizer.Tests.Platform.Tweens;

/// <summary>Receives tween callbacks by name and keeps what arrived.</summary>
public sealed class CallbackLog : Component
{
    public readonly List<string> Calls = new();
    public readonly List<float> Floats = new();
    public readonly List<Vector3> Vectors = new();
    public object? Param;

    public void OnUpdate(float v) => Floats.Add(v);
    public void OnVector(Vector3 v) => Vectors.Add(v);
    public void OnMoveUpdate() => Calls.Add("update");
    public void OnComplete() => Calls.Add("complete");
    public void OnStart() => Calls.Add("start");
    public void OnCompleteWith(object piece)
    {
        Calls.Add("complete-with");
        Param = piece;
    }
}

/// <summary>Stands in for a renderer whose material colour is tweened.</summary>
public sealed class ColorHolder : Component, IColorTarget
{
    public Color Color { get; set; } = Color.Black;
}

static class Frames
{
    public const float Step = 1f / 60f;

    /// <summary>Runs frames for about the given seconds of the fake clock (one frame is 1/60 s).</summary>
    public static void RunSeconds(this Engine engine, float seconds) => engine.Run((int)MathF.Round(seconds * 60f));

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
