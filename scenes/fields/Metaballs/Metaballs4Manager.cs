using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.Motion;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Tweens;

namespace Visualizer.Scenes.Fields.Metaballs;

/// <summary>
/// A lattice of pulsing blobs over a rectangle. On every n-th low beat a random set of rows (or columns) slides
/// one lattice step sideways; blobs leaving the rectangle come back on the other side and all snap back onto the
/// lattice. The rectangle is one period of the lattice: num columns a step apart, each at the centre of its
/// step, so the columns that wrap round never land on one another.
/// </summary>
public sealed class Metaballs4Manager : Component
{
    public (int x, int y) num = (2, 2);
    public Template? prfbMetaballWhite;
    public List<Metaball4> whiteBalls = [];
    public int lowCountInterval = 32;
    public int lowCount;
    public Rect rect;
    public Vector3 offset;
    public Transform? node;
    public bool moving;
    public float moveDuration = 0.5f;
    public Ease moveEase = Ease.OutExpo;

    readonly List<Transform> moved = [];

    protected override void OnFirstFrame()
    {
        // A step of width / num (not / (num - 1)): with the last column on the right border it would wrap onto
        // the first.
        int nx = Math.Max(1, num.x), ny = Math.Max(1, num.y);
        offset = new Vector3(rect.Width / nx, rect.Height / ny, 0f);
        for (int i = 0; i < nx && prfbMetaballWhite is not null; i++)
        {
            for (int j = 0; j < ny; j++)
            {
                var o = prfbMetaballWhite.Instantiate(Transform);
                var ball = o.GetComponent<Metaball4>();
                if (ball is null) continue;
                ball.manager = this;
                o.Transform.LocalPosition = new Vector3(rect.XMin + (i + 0.5f) * offset.X, rect.YMin + (j + 0.5f) * offset.Y, 0f);
                whiteBalls.Add(ball);
                var scaler = o.GetComponent<BandScaler>();
                if (scaler is not null) scaler.band = (SpectrumAnalyzer.Band)RandomEx.Range(0, 3);
                ball.UpdateIndex();
            }
        }
        SpectrumAnalyzer.OnLowDetected += OnLowDetected;
    }

    protected override void OnDestroyed() => SpectrumAnalyzer.OnLowDetected -= OnLowDetected;

    public void OnLowDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref lowCount, lowCountInterval)) _ = Move();
    }

    /// <summary>Slides every k-th row (or column) from r one step; nothing while a slide runs.</summary>
    public async Task Move()
    {
        if (moving || node is null) return;
        moving = true;
        int sign = RandomEx.Range(-1f, 1f) >= 0f ? 1 : -1;
        int axis = RandomEx.Range(0, 2);
        int r = RandomEx.Range(0, 2);
        int k = RandomEx.Range(2, 5);
        node.LocalPosition = Vector3.Zero;
        moved.Clear();
        foreach (var ball in whiteBalls)
        {
            if (!ball.Alive()) continue;
            // Truncating remainder: a negative index matches r = 0 when k divides it and never r = 1.
            int along = axis == 0 ? ball.index.y : ball.index.x;
            if (along % k != r) continue;
            ball.Transform.SetParent(node, worldPositionStays: true);
            moved.Add(ball.Transform);
        }
        var to = axis == 0 ? new Vector3(sign * offset.X, 0f, 0f) : new Vector3(0f, sign * offset.Y, 0f);
        await node.LocalMoveTo(to, moveDuration).SetEase(moveEase);
        foreach (var t in moved)
            if (t.Owner.Alive()) t.SetParent(Transform, worldPositionStays: true);
        moved.Clear();
        foreach (var ball in whiteBalls)
            if (ball.Alive()) ball.UpdateIndex();
        moving = false;
    }
}
