using System.Numerics;
using R3;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Tweens;

namespace Visualizer.Components.BeatMovers;

/// <summary>
/// One of a row of shotters (the first children of one parent): on its manager's shot it fires a pen with a
/// trail at a shotter of the row, chosen by <see cref="shotType"/>, and fires again once that pen is gone.
/// </summary>
public sealed class Shotter : Component
{
    public enum ShotType { Next = 0, Random = 1, Skip = 2, RandomSkip = 3 }

    static readonly Vector3 Lift = new(0f, 0f, 1f);

    public Template? pen;
    public ShotType shotType = ShotType.Next;
    public int skipCount;
    /// <summary>The step of <see cref="ShotType.RandomSkip"/>, drawn by the row's first shotter for all of them.</summary>
    public static int randomSkip = 1;
    public float duration;
    public Ease easetype = Ease.InQuad;
    SceneObject? _pen;
    SceneObject? target;
    ShotterManager? manager;
    CopyPool? pens;

    public SceneObject? Pen => _pen.Alive() ? _pen : null;
    public SceneObject? Target => target;

    protected override void OnFirstFrame()
    {
        var parent = Transform.Parent;
        if (parent is null) return;
        manager = parent.Owner.GetComponent<ShotterManager>() ?? parent.Owner.AddComponent<ShotterManager>();
        manager.Shot += Shot;
    }

    protected override void OnDestroyed()
    {
        if (manager.Alive()) manager!.Shot -= Shot;
        pens?.Clear();
    }

    void Shot()
    {
        if (_pen.Alive() || pen is null) return;
        var parent = Transform.Parent!;
        // The pen starts where the shotter stands in the row's own space, the space it flies in, so the path
        // stays right when the row is moved, turned or scaled.
        // A pen a beat: a pool keeps the ended ones, trail and all, for the next shot.
        var p = CopyPool.For(ref pens, pen).Take(parent);
        p.Transform.LocalPosition = Transform.LocalPosition + Lift;
        p.Transform.LocalRotation = Quaternion.Identity;
        p.Transform.SetAsLastSibling();
        _pen = p;
        target = null;
        int n = parent.Owner.GetComponentsInChildren<Shotter>().Length;
        int t = TargetIndex(shotType, Transform.SiblingIndex, n, skipCount);
        if (t < 0 || t >= parent.ChildCount)
        {
            EndPen();
            return;
        }
        target = parent.GetChild(t).Owner;
        TweenTable.MoveTo(p, TweenTable.Hash("time", duration, "position", target.Transform.LocalPosition + Lift, "easetype", easetype, "islocal", true));
        float life = (p.GetComponentInChildren<TrailRenderer>()?.Time ?? 0f) + duration;
        Observable.Timer(TimeSpan.FromSeconds(life)).Subscribe(this, static (_, self) => self.EndPen());
    }

    /// <summary>The pen is gone: back to the pool, so this shotter may fire again.</summary>
    void EndPen()
    {
        if (_pen is not null) CopyPool.Release(_pen);
        _pen = null;
    }

    /// <summary>The index of the shotter that shotter e of a row of n aims at; −1 when there is none (a random
    /// pick in a row of one, or a step that leaves the row).</summary>
    public static int TargetIndex(ShotType type, int e, int n, int skipCount)
    {
        int t;
        switch (type)
        {
            case ShotType.Next:
                t = e + 1 == n ? 0 : e + 1;
                break;
            case ShotType.Random:
                // Every other shotter; alone in its row a shotter has nothing to aim at.
                if (n < 2) return -1;
                t = RandomEx.Range(0, n - 1);
                if (t >= e) t++;
                break;
            case ShotType.Skip:
                t = e + skipCount;
                if (t >= n) t -= n;
                break;
            case ShotType.RandomSkip:
                if (e == 0) randomSkip = RandomEx.Range(1, n + 1);
                t = e + randomSkip;
                if (t >= n) t -= n;
                break;
            default:
                t = 0;
                break;
        }
        return t >= 0 && t < n ? t : -1;
    }
}
