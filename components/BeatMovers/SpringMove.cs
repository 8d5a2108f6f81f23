/*
 * Keeps a working position that a counted low beat throws to the rest position plus the offset,
 * and that each frame pulls back towards rest and writes to the transform. The beat handler never
 * touches the transform itself.
 */
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;

namespace Visualizer.Components.BeatMovers;

/// <summary>Kicked to an offset on every n-th low beat, eased back to its place every frame.</summary>
public sealed class SpringMove : Component
{
    Vector3 initPosition;
    public int lowCountInterval = 64;
    int count;
    public Vector3 offset;
    Vector3 targetPos;
    public float lerp = 0.1f;

    protected override void OnFirstFrame()
    {
        SpectrumAnalyzer.OnLowDetected += OnLow;
        initPosition = Transform.LocalPosition;
    }

    protected override void OnDestroyed() => SpectrumAnalyzer.OnLowDetected -= OnLow;

    void OnLow(float value, float threshold)
    {
        if (BeatCounter.Count(ref count, lowCountInterval)) targetPos = initPosition + offset;
    }

    protected override void OnFrame()
    {
        // The clamp keeps a step from overshooting the rest position. With lerp 0.1, a kick of 10
        // is first shown as 9, then 8.1.
        targetPos += (initPosition - targetPos) * MathEx.Clamp01(lerp);
        Transform.LocalPosition = targetPos;
    }
}
