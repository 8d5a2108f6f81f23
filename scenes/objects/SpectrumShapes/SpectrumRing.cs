/*
 * Resizes the template's ring mesh vertex by vertex. The first frame reduces each vertex to a
 * direction from the axis, an inner or outer flag and a z, collapses the ring to a point, copies
 * the materials and subscribes the per-frame step. From the next frame on, Step eases the vertices
 * towards the current radius, which SpectrumRings sets from a spectrum bin. Colour modes only swap
 * between the prepared material copies.
 */
using System.Numerics;
using R3;
using Visualizer.App.Settings;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Reactive;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Timing;

namespace Visualizer.Scenes.Objects.SpectrumShapes;

/// <summary>
/// A flat ring whose outer radius eases to <see cref="radius"/> every frame, the inner edge a band's width inside
/// it. It grows from nothing, and its material copies show one band of rows of <see cref="hueTex"/>.
/// </summary>
public sealed class SpectrumRing : Component
{
    public const string TemplateName = "SpectrumRing";
    /// <summary>Vertices nearer the axis than this are the inner edge.</summary>
    public const float InnerLimit = 0.6f;

    public Mesh? mesh;
    public float radius = 10f;
    public float thickness = 0.1f;
    public float lerpT = 0.5f;
    public bool[] isInside = [];
    public readonly List<Vector3> vertices = new();
    public Vector3[] origVertices = [];
    public Texture2D? hueTex;
    public Material?[] materials = [];
    /// <summary>
    /// Indexed by the colour mode's numeric value; an empty slot stays null in the copies.
    /// </summary>
    public Material?[] origMaterials = new Material?[4];
    public Color myColor = Color.White;

    Vector3[] buffer = [];
    int bornFrame;

    public static SpectrumRing? Generate(Transform parent) =>
        Templates.Instantiate(TemplateName, parent)?.GetComponent<SpectrumRing>();

    protected override void OnFirstFrame()
    {
        mesh = GetComponent<MeshFilter>()?.Mesh;
        mesh?.MarkDynamic();
        var rest = mesh?.Vertices ?? [];
        isInside = new bool[rest.Length];
        origVertices = new Vector3[rest.Length];
        vertices.Clear();
        for (int i = 0; i < rest.Length; i++)
        {
            var v = rest[i];
            float rho = MathF.Sqrt(v.X * v.X + v.Y * v.Y);
            isInside[i] = rho < InnerLimit;
            // Keeps only the direction, so any radius can be multiplied in later: (0.3, 0.4, z)
            // has rho 0.5, counts as inner and becomes (0.6, 0.8, z). A vertex on the axis has no
            // direction, and dividing would give NaN.
            origVertices[i] = rho <= 0.00001f ? new Vector3(0f, 0f, v.Z) : new Vector3(v.X / rho, v.Y / rho, v.Z);
            vertices.Add(origVertices[i]);
        }
        buffer = new Vector3[rest.Length];
        Transform.LocalScale = Vector3.Zero;
        // Zero radius and thickness with a full step put each vertex at the origin, where the
        // easing starts; buffer must already have its full length.
        SetVertices(0f, 0f, 1f);
        bornFrame = Time.FrameCount;

        materials = new Material?[origMaterials.Length];
        int height = hueTex?.Height ?? 1;
        int a = RandomEx.Range(0, height);
        if (hueTex is not null) myColor = hueTex.GetPixel(0, a);
        for (int k = 0; k < origMaterials.Length; k++)
        {
            if (origMaterials[k] is not { } source) continue;
            var copy = new Material(source);
            // Slightly under one row, so the band stops short of the next: with 10 rows and a = 3,
            // V from 0 to 1 maps to 0.3 to 0.395.
            copy.MainTextureScale = new Vector2(1f, 0.95f / height);
            copy.MainTextureOffset = new Vector2(0f, (float)a / height);
            materials[k] = copy;
        }
        ColorModeClient.Follow(SetColor);
        this.EveryFrame().Subscribe(this, static (_, self) => self.Step()).AddTo(this);
    }

    void Step()
    {
        // Collapsed and at scale 0 for the whole first frame; full size from the next.
        if (Time.FrameCount == bornFrame) return;
        SetVertices(radius, thickness, lerpT);
        Transform.LocalScale = ColorModeClient.IsLight(ColorModeClient.Current) ? new Vector3(1f, 1f, 2f) : Vector3.One;
    }

    /// <summary>
    /// Starts from the previous result, so steps shrink: at radius 10 and lerp 0.5 an outer vertex
    /// goes 0, 5, 7.5, 8.75. The share applies per call, so the frame rate changes the speed.
    /// </summary>
    public void SetVertices(float _radius, float _thickness, float _lerp)
    {
        float t = MathEx.Clamp01(_lerp);
        for (int i = 0; i < vertices.Count; i++)
        {
            var o = origVertices[i];
            float r = isInside[i] ? _radius - _thickness : _radius;
            var target = new Vector3(r * o.X, r * o.Y, _thickness * o.Z);
            buffer[i] = vertices[i] = Vector3.Lerp(vertices[i], target, t);
        }
        mesh?.SetVertices(buffer);
    }

    public void SetColor(Config.ColorMode colorMode)
    {
        int k = (int)colorMode;
        // The length check also makes a call before the copies exist, or after they are disposed,
        // do nothing.
        if (GetComponent<MeshRenderer>() is { } r && k < materials.Length) r.SharedMaterial = materials[k];
    }

    protected override void OnDestroyed()
    {
        ColorModeClient.Stop(SetColor);
        foreach (var m in materials) m?.Dispose();
        materials = [];
    }
}
