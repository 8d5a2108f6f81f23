using System.Numerics;
using R3;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Reactive;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.SpectrumMeshes;

/// <summary>
/// Spectrum plates round a ring of pivots: one plate at the next pivot in turn, coloured by the pivot's place on
/// the ring, the plate at the pivot after it removed before that pivot is used again.
/// </summary>
public sealed class SpectrumWires2 : Component
{
    public const string PivotTemplateName = "SpectrumWires2Pivot";

    public Vector3 speed;
    /// <summary>Plate lifetime, and the time of one turn round the ring.</summary>
    public float lifeTime = 2f;
    public float length = 50f;
    public int emitPointNum = 120;
    public float radius = 20f;
    /// <summary>The plate template; none means the one named "SpectrumWire".</summary>
    public Template? prfbWire;
    public Color baseColor = ColorHsv.FromHsv(0f, 0.7f, 1f);

    Transform[] pivots = [];
    int pivotIndex, nextPivotIndex = 1;
    float emitInterval, deltaTime, saturation, value;
    bool ready;
    CopyPool? plates;

    public IReadOnlyList<Transform> Pivots => pivots;

    protected override void OnFirstFrame()
    {
        int n = Math.Max(0, emitPointNum);
        var template = Templates.Contains(PivotTemplateName) ? Templates.Find(PivotTemplateName) : null;
        pivots = new Transform[n];
        for (int j = 0; j < n; j++)
        {
            var pivot = template?.Instantiate(Transform) ?? new SceneObject(PivotTemplateName, Transform);
            float theta = 360f / n * j * MathF.PI / 180f;
            pivot.Transform.LocalPosition = new Vector3(MathF.Sin(theta) * radius, 0f, MathF.Cos(theta) * radius);
            pivot.Transform.LookAt(Transform.Position, Vector3.UnitY);
            // Forward along the ring's tangent.
            pivot.Transform.LocalRotation *= QuaternionEx.Euler(0f, 90f, 0f);
            pivots[j] = pivot.Transform;
        }
        emitInterval = n > 0 ? lifeTime / n : float.PositiveInfinity;
        ColorHsv.ToHsv(baseColor, out _, out saturation, out value);
        ready = true;
        this.EveryFrame().Subscribe(this, static (_, self) => self.UpdateWire()).AddTo(this);
    }

    protected override void OnDestroyed() => plates?.Clear();

    public void UpdateWire()
    {
        if (!ready || pivots.Length == 0) return;
        deltaTime += Time.DeltaTime;
        if (!(deltaTime > emitInterval)) return;
        int n = pivots.Length;
        pivotIndex = (pivotIndex + 1) % n;
        nextPivotIndex = (nextPivotIndex + 1) % n;
        var c = ColorHsv.FromHsv((float)pivotIndex / n, saturation, value);
        c.A = 1f;
        // A plate ends for every one made: a pool keeps the ended ones for the next.
        if ((prfbWire ?? Templates.Find(SpectrumWire.TemplateName)) is { } template)
            SpectrumWire.Generate(CopyPool.For(ref plates, template), pivots[pivotIndex], speed, lifeTime, length, c);
        if (pivots[nextPivotIndex].Owner.GetComponentInChildren<SpectrumWire>() is { } old) old.End();
        deltaTime -= emitInterval;
    }
}
