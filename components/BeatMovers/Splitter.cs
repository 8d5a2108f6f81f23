using System.Numerics;
using R3;
using Visualizer.Audio.Analysis;
using Visualizer.Components.ColorModes;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Tweens;

namespace Visualizer.Components.BeatMovers;

/// <summary>
/// One piece that splits on every n-th low beat into two half-size copies sliding apart, then four, then eight,
/// and merges back pair by pair to one, over and over. <see cref="objects"/> holds the pieces, each followed by
/// the copy split from it.
/// </summary>
public abstract class Splitter : Component
{
    public Template? prfb;
    public int mode;
    public List<SceneObject> objects = new();
    public Vector3 initPosition;
    public int maxSplit = 3;
    int direction = 1;
    public float splitDistance;
    public float duration;
    public Ease easetype = Ease.InQuad;
    public int lowCountInterval = 64;
    int count;
    bool processing;

    readonly List<SceneObject> made = new();
    // The tweens of the last action: until they are over the pieces still move, so the next action waits for
    // them as well as for the busy time, and a merge never pairs pieces that are still on their way.
    readonly List<Tween> moving = new();

    public int Direction => direction;

    /// <summary>Busy: within the busy time of the last action, or its tweens still run.</summary>
    public bool Busy
    {
        get
        {
            if (processing) return true;
            foreach (var t in moving)
                if (t.IsActive) return true;
            moving.Clear();
            return false;
        }
    }

    protected override void OnFirstFrame()
    {
        SpectrumAnalyzer.OnLowDetected += OnLow;
        if (prfb is null) return;
        var first = prfb.Instantiate(Transform);
        TakeHue(first);
        first.Transform.LocalPosition = initPosition;
        objects.Add(first);
    }

    protected override void OnDestroyed() => SpectrumAnalyzer.OnLowDetected -= OnLow;

    void OnLow(float value, float threshold)
    {
        if (Busy) return;
        if (!BeatCounter.Count(ref count, lowCountInterval)) return;
        processing = true;
        Observable.Timer(TimeSpan.FromSeconds(Math.Max(0f, duration))).Subscribe(this, static (_, s) => s.processing = false);
        if (direction > 0) Split();
        else Merge();
        int old = mode;
        mode += direction;
        if (mode < 0 || mode >= maxSplit)
        {
            mode = old;
            direction = -direction;
        }
    }

    /// <summary>Distance each piece moves at the current level: half the split distance at levels 0 and 1, a
    /// quarter at 2 and 3, and so on.</summary>
    public static float Offset(float splitDistance, int mode) => splitDistance * MathF.Pow(2f, -(mode / 2 + 1));

    /// <summary>Every piece leaves a copy and both slide apart, along x at even levels and y at odd ones, each
    /// to half its size.</summary>
    public virtual void Split()
    {
        float d = Offset(splitDistance, mode);
        var amount = mode % 2 == 0 ? new Vector3(d, 0f, 0f) : new Vector3(0f, d, 0f);
        foreach (var o in objects)
        {
            var copy = SceneObject.Instantiate(o, Transform);
            TakeHue(copy);
            made.Add(copy);
            var half = o.Transform.LocalScale * 0.5f;
            Move(o, amount, half, null);
            Move(copy, -amount, half, null);
        }
        for (int i = 0; i < made.Count; i++) objects.Insert(2 * i + 1, made[i]);
        made.Clear();
    }

    /// <summary>Every pair slides together and doubles in size; the second of each pair goes when it arrives.
    /// An odd-level merge also moves the pair 0.1 apart along z.</summary>
    public virtual void Merge()
    {
        float d = Offset(splitDistance, mode);
        var v = mode % 2 == 0 ? new Vector3(d, 0f, 0f) : new Vector3(0f, d, 0.1f);
        int n = objects.Count;
        for (int i = 0; i + 1 < n; i += 2)
        {
            var a = objects[i];
            var b = objects[i + 1];
            Move(a, -v, a.Transform.LocalScale * 2f, null);
            Move(b, v, b.Transform.LocalScale * 2f, b);
        }
    }

    /// <summary>Called by the last tween of a merged pair: the piece merged away goes.</summary>
    public void OnCompleteMerge(SceneObject piece)
    {
        objects.Remove(piece);
        Destroy(piece);
    }

    void Move(SceneObject piece, Vector3 amount, Vector3 scale, SceneObject? removeWhenDone)
    {
        moving.Add(TweenTable.MoveAdd(piece, TweenTable.Hash("time", duration, "amount", amount, "easetype", easetype, "islocal", true)));
        var table = TweenTable.Hash("time", duration, "scale", scale, "easetype", easetype);
        if (removeWhenDone is not null)
        {
            table["oncomplete"] = nameof(OnCompleteMerge);
            table["oncompletetarget"] = Object;
            table["oncompleteparams"] = removeWhenDone;
        }
        moving.Add(TweenTable.ScaleTo(piece, table));
    }

    static void TakeHue(SceneObject piece)
    {
        var hue = piece.GetComponent<ColorModeMaterialManager>();
        if (hue is not null) hue.hue = RandomEx.Range(0f, 1f);
    }
}

/// <summary>The splitter as it is.</summary>
public sealed class SquareSplitter : Splitter { }
