using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Tweens;

namespace Visualizer.Scenes.Fields.Lines;

/// <summary>A beam: an object (usually with a trail) that flies once from one point to another, easing out, and
/// goes when it arrives.</summary>
public sealed class BeamLine : Component
{
    public const string TemplateName = "BeamLine";

    /// <summary>Makes a beam of the template "BeamLine" under parent, flying from the parent's place + from to the
    /// parent's place + to.</summary>
    public static BeamLine? Emit(Transform parent, float duration, Vector3 from, Vector3 to)
    {
        var o = Templates.Find(TemplateName)?.Instantiate(parent);
        if (o is null) return null;
        var beam = o.GetComponent<BeamLine>() ?? o.AddComponent<BeamLine>();
        var origin = parent.Position;
        beam.Init(duration, origin + from, origin + to);
        return beam;
    }

    public void Init(float duration, Vector3 from, Vector3 to)
    {
        Transform.Position = from;
        TweenTable.MoveTo(Object, TweenTable.Hash(
            "time", duration, "position", to, "easetype", Ease.OutExpo, "oncomplete", nameof(OnComplete)));
    }

    public void OnComplete() => Destroy(Object);
}

/// <summary>Fires a beam from its place + from to its place + to on every interval-th low beat.</summary>
public sealed class BeamLines : Component
{
    public int lowCountInterval = 64;
    public int count;
    public float duration = 0.5f;
    public Vector3 from;
    public Vector3 to;

    protected override void OnEnable() => SpectrumAnalyzer.OnLowDetected += OnLowDetected;

    protected override void OnDisable() => SpectrumAnalyzer.OnLowDetected -= OnLowDetected;

    public void OnLowDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref count, lowCountInterval)) BeamLine.Emit(Transform, duration, from, to);
    }
}
