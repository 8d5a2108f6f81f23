/*
 * Keeps an offset from the rest position, thrown to its full size by Emit and shrunk by OnFrame.
 * Only the leader starts a pulse from a detected beat; the other elements are reached through
 * Emit, called by their predecessor's delayed hand-over.
 */
using System.Numerics;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;

namespace Visualizer.Components.BeatMovers;

/// <summary>An element of a pulse chain that is thrown to an offset and eases back; the pulse is handed to
/// <see cref="next"/> after <see cref="delay"/>.</summary>
public sealed class PropagationTransform : Component
{
    public enum Detector { Low = 0, Middle = 1, High = 2 }

    public float delay = 0.05f;
    Vector3 position;
    public Vector3 shotPosition;
    Vector3 initPosition;
    public float lerp = 0.1f;
    public bool isLeader;
    public PropagationTransform? next;
    public Detector detector = Detector.Low;
    public int countInterval = 64;
    int count;

    public Vector3 Offset => position;

    protected override void OnFirstFrame()
    {
        initPosition = Transform.LocalPosition;
        BandEvents.Add(Propagation.Band((int)detector), OnDetected);
    }

    protected override void OnDestroyed() => BandEvents.Remove(Propagation.Band((int)detector), OnDetected);

    void OnDetected(float value, float threshold)
    {
        if (Propagation.LeaderCounts(isLeader, ref count, countInterval)) Emit();
    }

    public void Emit()
    {
        position = shotPosition;
        // Applied at once, because the next OnFrame shrinks the offset before writing it.
        Transform.LocalPosition = initPosition + position;
        Propagation.PassOn(next, delay, static n => n.Emit());
    }

    protected override void OnFrame()
    {
        // With lerp 0.1 an offset of 50 becomes 45, then 40.5; at 0 it stays, at 1 it is gone in
        // one frame.
        position += (Vector3.Zero - position) * MathEx.Clamp01(lerp);
        Transform.LocalPosition = initPosition + position;
    }
}
