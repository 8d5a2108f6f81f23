/*
 * Moves one disc and morphs its outline between the tables that MorphManager builds. Emit creates
 * the disc; low beats then call ChangeForm, which only picks a form and starts the turn. OnFrame
 * sees that form differs from _form, takes the mesh's present outline as the start and blends
 * towards the new table. The flag forming links the two: ChangeForm sets it and OnFrame clears it
 * once the morph time has passed.
 */
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Timing;
using Visualizer.Platform.Tweens;

namespace Visualizer.Scenes.Objects.SpectrumShapes;

/// <summary>A drifting disc that, on every 32nd low beat, morphs its outline into a random form with an exponential
/// ease-out while it turns; it goes when no new morph has started for its lifetime.</summary>
public sealed class MorphObject : Component
{
    public const string TemplateName = "MorphObject";

    public MorphManager.Form form;
    public MorphManager.Form _form = MorphManager.Form.None;
    public Mesh? mesh;
    public readonly List<Vector3> vertices = new();
    public Vector3[] fromVertices = [];
    public float duration = 1f;
    public float startTime;
    public Vector3 speed;
    public float lifeTime = 10f;
    public int lowCountInterval = 32;
    public int count;
    /// <summary>
    /// While true, ChangeForm returns early, so a running morph is not retargeted.
    /// </summary>
    public bool forming;

    Vector3[] buffer = [];
    Material? ownMaterial;

    public static MorphObject? Emit(Transform parent, Vector3 speed, float lifeTime, Vector3 startPosition, Color color)
    {
        // Yields null when the template gives no object or the object has no MorphObject.
        var disc = Templates.Instantiate(TemplateName, parent)?.GetComponent<MorphObject>();
        if (disc is null) return null;
        disc.speed = speed;
        disc.lifeTime = lifeTime;
        disc.Transform.LocalPosition = startPosition;
        if (disc.GetComponent<MeshRenderer>() is { } r && r.Material is { } m)
        {
            m.Color = color;
            disc.ownMaterial = m;
        }
        return disc;
    }

    /// <summary>
    /// Fast at first: from 0 to 1, value 0.1 already gives 0.5, and value 1 gives about 0.999.
    /// </summary>
    public static float easeOutExpo(float start, float end, float value) => start + (end - start) * (1f - MathF.Pow(2f, -10f * value));

    protected override void OnEnable()
    {
        SpectrumAnalyzer.OnLowDetected += OnLowDetected;
        ChangeForm();
    }

    protected override void OnDisable() => SpectrumAnalyzer.OnLowDetected -= OnLowDetected;

    protected override void OnFirstFrame()
    {
        startTime = Time.TimeSinceStart;
        mesh = GetComponent<MeshFilter>()?.Mesh;
        mesh?.MarkDynamic();
    }

    public void OnLowDetected(float value, float threshold)
    {
        count++;
        // Beats are counted during a morph too; a 32nd beat that falls in one is passed over, not
        // postponed.
        if (count % lowCountInterval == 0) ChangeForm();
    }

    public void ChangeForm()
    {
        if (forming) return;
        forming = true;
        // May draw the form already shown: the disc then only turns, and startTime is not renewed.
        form = (MorphManager.Form)RandomEx.Range(0, 4);
        // The turn is a full circle over a whole number; 6, for instance, gives 60 degrees.
        int a = RandomEx.Range(4, 9);
        TweenTable.RotateAdd(Object, TweenTable.Hash("amount", new Vector3(0f, 0f, 360f / a), "time", duration, "easetype", Ease.OutExpo));
    }

    protected override void OnFrame()
    {
        float time = Time.TimeSinceStart;
        // Measured from the last morph's start, and tested before the readiness check, so a
        // waiting disc ages too.
        if (time - startTime > lifeTime)
        {
            ownMaterial?.Dispose();
            DestroyImmediate(Object);
            return;
        }
        if (!MorphManager.IsReady || mesh is null) return;
        if (form != _form)
        {
            startTime = time;
            // Starting from the vertices on screen avoids a jump; t is 0 on this frame.
            fromVertices = mesh.Vertices;
        }
        float t = (time - startTime) / duration;
        forming = t <= 1f;
        var table = MorphManager.Table(form);
        int n = Math.Min(fromVertices.Length, table.Length);
        // Vertices beyond the table's length keep their cloned positions, as only the first n are
        // overwritten.
        if (buffer.Length != fromVertices.Length) buffer = (Vector3[])fromVertices.Clone();
        Morph(fromVertices, table, t, vertices);
        for (int i = 0; i < n; i++) buffer[i] = vertices[i];
        mesh.SetVertices(buffer);
        _form = form;
        Transform.LocalPosition += Time.DeltaTime * speed;
    }

    /// <summary>The outline t of the way through a morph from one outline to another, t in morph durations.</summary>
    public static void Morph(Vector3[] from, Vector3[] to, float t, List<Vector3> into)
    {
        into.Clear();
        // t stops at 1, so a finished morph holds its outline.
        float w = MathEx.Clamp01(easeOutExpo(0f, 1f, MathF.Min(t, 1f)));
        int n = Math.Min(from.Length, to.Length);
        for (int i = 0; i < n; i++) into.Add(from[i] + w * (to[i] - from[i]));
    }
}
