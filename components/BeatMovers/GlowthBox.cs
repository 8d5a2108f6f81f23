using System.Numerics;
using R3;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Tweens;

namespace Visualizer.Components.BeatMovers;

/// <summary>
/// A box of a growing column. The newest box gives birth to the next on every n-th low beat: the new one grows in
/// place while rising by the step, then sinks back and pushes the whole column behind it one step on; boxes that
/// pass the limit go.
/// </summary>
public sealed class GlowthBox : Component
{
    public const string BoxName = "GlowthBox";

    public Template? prfbGlowthBox;
    public bool isLatest = true;
    public GlowthBox? elder;
    public float duration;
    public Ease easetype = Ease.InQuad;
    public int lowCountInterval = 64;
    int count;
    public Vector3 initScale, normalScale, moveAmount;
    public float destroyPotionY;

    protected override void OnFirstFrame() => SpectrumAnalyzer.OnLowDetected += OnLow;

    protected override void OnDestroyed() => SpectrumAnalyzer.OnLowDetected -= OnLow;

    void OnLow(float value, float threshold)
    {
        if (!isLatest) return;
        if (!BeatCounter.Count(ref count, lowCountInterval)) return;
        Bear();
        isLatest = false;
    }

    void Bear()
    {
        if (prfbGlowthBox is null) return;
        var o = prfbGlowthBox.Instantiate(Transform.Parent);
        o.Name = BoxName;
        o.Transform.LocalPosition = Vector3.Zero;
        o.Transform.LocalScale = initScale;
        TweenTable.ScaleTo(o, TweenTable.Hash("time", duration, "easetype", easetype, "scale", normalScale));
        TweenTable.MoveAdd(o, TweenTable.Hash("time", duration, "easetype", easetype, "amount", moveAmount));
        var born = o.GetComponent<GlowthBox>();
        if (born is null) return;
        born.elder = this;
        Observable.Timer(TimeSpan.FromSeconds(Math.Max(0f, duration))).Subscribe(born, static (_, b) =>
        {
            if (b.IsAlive && b.Object.IsAlive) b.Move();
        });
    }

    /// <summary>One step back, and the whole column behind with it.</summary>
    public void Move()
    {
        TweenTable.MoveAdd(Object, TweenTable.Hash("time", duration, "easetype", easetype, "amount", -moveAmount));
        if (elder.Alive() && !elder!.IsDestroyPending) elder.Move();
    }

    protected override void OnFrame()
    {
        if (Transform.LocalPosition.Y < destroyPotionY) Destroy(Object);
    }
}
