using System.Collections;
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Routines;

namespace Visualizer.Scenes.Objects.SpectrumShapes;

/// <summary>
/// Emits flat discs that morph between a circle, a triangle, a square and a pentagon. The four outlines are built
/// once per start from the disc mesh on a worker thread; nothing is emitted until they are ready.
/// </summary>
public sealed class MorphManager : Component
{
    public enum Form { None = -1, Circle = 0, Triangle = 1, Square = 2, Pentagon = 3 }

    static MorphManager? instance;
    bool isReady;
    public Mesh? baseMesh;
    public static Vector3[] CircleVertices = [], SquareVertices = [], TriangleVertices = [], PentagonVertices = [];
    public float[] degrees = [];
    public Color[] colors = [Color.White];
    public Rect emitArea = new(-10f, -10f, 20f, 20f);
    public Vector2 emitRange = new(0.5f, 1f);
    public Vector3 speed;
    public float lifeTime = 10f;

    public static bool IsReady => instance is not null && instance.isReady;

    static readonly Vector3 Top = new(0f, 1f, 0f), BottomRight = new(0.8660254f, -0.5f, 0f), BottomLeft = new(-0.8660254f, -0.50000006f, 0f);
    static readonly Vector3[] PentagonCorners =
    [
        new(-0.00000004371139f, 1f, 0f), new(0.95105654f, 0.309017f, 0f), new(0.5877853f, -0.809017f, 0f),
        new(-0.5877852f, -0.809017f, 0f), new(-0.95105654f, 0.30901697f, 0f),
    ];

    /// <summary>The four outlines of one build.</summary>
    public sealed record Outlines(float[] Degrees, Vector3[] Circle, Vector3[] Square, Vector3[] Triangle, Vector3[] Pentagon);

    protected override void OnWake() => instance = this;

    protected override void OnEnable() => StartRoutine(EmitCoroutine());

    protected override void OnFirstFrame()
    {
        var positions = baseMesh?.Vertices ?? [];
        StartRoutine(Build(positions));
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    IEnumerator Build(Vector3[] positions)
    {
        var task = Task.Run(() => BuildOutlines(positions));
        yield return task;
        if (!task.IsCompletedSuccessfully) yield break;
        var o = task.Result;
        degrees = o.Degrees;
        (CircleVertices, SquareVertices, TriangleVertices, PentagonVertices) = (o.Circle, o.Square, o.Triangle, o.Pentagon);
        isReady = true;
    }

    /// <summary>
    /// The outlines for a disc whose vertex 0 is the centre and whose rim runs clockwise from 180°. The triangle's
    /// corners take 120° sectors of the rim by angle, so any rim size gets a closed triangle.
    /// </summary>
    public static Outlines BuildOutlines(Vector3[] positions)
    {
        int n = positions.Length;
        var deg = new float[n];
        float step = n > 1 ? 360f / (n - 1) : 0f;
        for (int i = 1; i < n; i++)
        {
            deg[i] = 180f - step * (i - 1);
            if (deg[i] < 0f) deg[i] += 360f;
        }
        var circle = (Vector3[])positions.Clone();
        var square = new Vector3[n];
        var triangle = new Vector3[n];
        var pentagon = new Vector3[n];
        for (int i = 1; i < n; i++)
        {
            var p = positions[i];
            square[i] = new Vector3(p.X >= 0f ? 1f : -1f, p.Y >= 0f ? 1f : -1f, 0f);
            triangle[i] = TriangleCorner(deg[i]);
            pentagon[i] = PentagonCorner(deg[i]);
        }
        return new Outlines(deg, circle, square, triangle, pentagon);
    }

    // Sector edges half a 96-vertex rim step past 5.625° and 125.625°, so the 96-vertex disc keeps its runs.
    static Vector3 TriangleCorner(float d) => d > 5.625f && d <= 125.625f ? Top : d > 125.625f && d <= 245.625f ? BottomLeft : BottomRight;

    static Vector3 PentagonCorner(float d) => d switch
    {
        > 54f and <= 126f => PentagonCorners[0],
        > 126f and <= 198f => PentagonCorners[4],
        > 198f and <= 270f => PentagonCorners[3],
        > 270f and <= 342f => PentagonCorners[2],
        _ => PentagonCorners[1],
    };

    IEnumerator EmitCoroutine()
    {
        while (!IsReady) yield return null;
        while (true)
        {
            Emit();
            yield return new WaitSeconds(RandomEx.Range(emitRange.X, emitRange.Y));
        }
    }

    public void Emit()
    {
        var start = new Vector3(emitArea.X + RandomEx.Range(0f, emitArea.Width), emitArea.Y + RandomEx.Range(0f, emitArea.Height), RandomEx.Range(0f, 20f));
        var color = colors.Length > 0 ? colors[RandomEx.Range(0, colors.Length)] : Color.White;
        MorphObject.Emit(Transform, speed, lifeTime, start, color);
    }

    /// <summary>The outline of a form; the circle for none.</summary>
    public static Vector3[] Table(Form form) => form switch
    {
        Form.Triangle => TriangleVertices,
        Form.Square => SquareVertices,
        Form.Pentagon => PentagonVertices,
        _ => CircleVertices,
    };
}
