using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Tweens;

namespace Visualizer.Components.BeatMovers;

/// <summary>A trail that flies once from one point to another and goes.</summary>
public sealed class SpectrumTrail : Component
{
    public const string TemplateName = "SpectrumTrail";

    public Vector3 startPosition, endPosition;
    public float duration;
    public Ease easeType = Ease.InQuad;
    bool islocal;

    /// <summary>Launches one trail under parent: it starts at the world point from and flies to to, a point of
    /// the parent's space when islocal. Without a template the one named "SpectrumTrail" is used.</summary>
    public static SpectrumTrail? Shot(Vector3 from, Vector3 to, float duration, Ease easeType, float startLineWidth, float endLineWidth,
        bool islocal, Template? prfb, SceneObject parent)
    {
        prfb ??= Templates.Find(TemplateName);
        if (prfb is null) return null;
        var o = prfb.Instantiate();
        o.Transform.SetParent(parent.Transform, true);
        var trail = o.GetComponent<SpectrumTrail>();
        if (trail is null)
        {
            Destroy(o);
            return null;
        }
        (trail.islocal, trail.easeType, trail.duration, trail.startPosition, trail.endPosition) = (islocal, easeType, duration, from, to);
        var line = o.GetComponentInChildren<TrailRenderer>();
        if (line is not null) (line.StartWidth, line.EndWidth) = (startLineWidth, endLineWidth);
        return trail;
    }

    protected override void OnFirstFrame()
    {
        Transform.Position = startPosition;
        TweenTable.MoveTo(Object, TweenTable.Hash("time", duration, "easetype", easeType, "position", endPosition, "oncomplete", nameof(OnComplete), "islocal", islocal));
    }

    public void OnComplete() => Destroy(Object);
}
