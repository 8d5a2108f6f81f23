/*
 * Builds a wall mesh once from the analyzer's samples, then animates only its scale and colour.
 * Generate copies the registered template and fills in the values, which must be in place before
 * OnFirstFrame, where weight is baked into the vertices. OnWake takes the material that SetColor
 * later tints, and OnFrame drives growth, fading and removal from the age since startTime. The
 * outside and inside surfaces share the same vertices and differ in triangle order.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Timing;

namespace Visualizer.Scenes.Objects.BeatObjects;

/// <summary>
/// An open cylinder whose rim traces the spectrum of the frame it was made in (channel 0 round one half, channel 1
/// round the other); it widens, flattens and fades over its life, then removes itself with its material copies.
/// </summary>
public sealed class SpectrumCylinder : Component
{
    public const string TemplateName = "SpectrumCylinder";

    public Vector3 speed;
    public float lifeTime = 2f;
    public float startTime;
    public Color lineClor = Color.White;
    public Color faceColor = Color.White;
    public Mesh? mesh;
    public Vector3[] vertices = [];
    public float weight = 50f;
    public Material? material;
    /// <summary>The inside surface, a child in the template.</summary>
    public MeshFilter? flipped;
    public MeshRenderer? flippedRenderer;
    public float radius = 1f;
    public float baseHight = 0.5f;
    public int spectrumNum = 24;
    public float height;
    public float initHeight;
    public Color monotoneColor = Color.White;
    public Color monotoneColor2 = new(0.1f, 0.1f, 0.1f, 1f);

    /// <summary>
    /// Set only when OwnMesh had to create a mesh; OnDestroyed disposes these two.
    /// </summary>
    Mesh? ownOutside, ownInside;

    /// <summary>A new cylinder from the "SpectrumCylinder" template under <paramref name="parent"/>.</summary>
    public static SpectrumCylinder? Generate(Transform parent, Vector3 speed, float lifeTime, float weight, Color lineClor, Color faceColor)
    {
        var copy = Templates.Instantiate(TemplateName, parent);
        var c = copy?.GetComponent<SpectrumCylinder>();
        // Null when there is no copy or the copy lacks this component, so callers must allow for
        // it.
        if (c is null) return null;
        c.lifeTime = lifeTime;
        c.speed = speed;
        c.lineClor = lineClor;
        c.faceColor = faceColor;
        c.weight = weight;
        return c;
    }

    protected override void OnWake()
    {
        material = GetComponent<MeshRenderer>()?.Material;
        SetColor(1f);
    }

    protected override void OnFirstFrame()
    {
        // Age runs from the first frame, not from Generate.
        startTime = Time.TimeSinceStart;
        // At least one bin per channel, because Rim divides by n.
        int n = Math.Max(1, spectrumNum);
        // The cylinder writes a mesh of its own: never the template's.
        mesh = OwnMesh(GetComponent<MeshFilter>(), ref ownOutside);
        var inside = OwnMesh(flipped, ref ownInside);
        vertices = Rim(n, radius, baseHight, weight, SpectrumAnalyzer.Samples);
        var outsideTriangles = Wall(4 * n);
        var insideTriangles = new int[outsideTriangles.Length];
        // Swapping the first and last corner of each triangle reverses its winding, so the inside
        // surface faces the axis and its normals point the other way.
        for (int t = 0; t < outsideTriangles.Length; t += 3)
            (insideTriangles[t], insideTriangles[t + 1], insideTriangles[t + 2]) = (outsideTriangles[t + 2], outsideTriangles[t + 1], outsideTriangles[t]);
        foreach (var (m, tris) in new[] { (mesh, outsideTriangles), (inside, insideTriangles) })
        {
            if (m is null) continue;
            m.MarkDynamic();
            m.Clear();
            m.SetVertices(vertices);
            m.SetTriangles(tris);
            m.RecalculateNormals();
        }
        height = 0f;
        // The template's z scale is the height that OnFrame eases towards, starting from 0.
        initHeight = Transform.LocalScale.Z;
    }

    static Mesh? OwnMesh(MeshFilter? filter, ref Mesh? own)
    {
        if (filter is null) return null;
        if (filter.SharedMesh is null) filter.SharedMesh = own = new Mesh { Name = "spectrum cylinder" };
        return filter.Mesh;
    }

    /// <summary>The rim: 2n positions once round the circle (channel 0, then channel 1), each a foot at the base
    /// height and a head raised by its bin.</summary>
    public static Vector3[] Rim(int n, float radius, float baseHight, float weight, float[][] samples)
    {
        var v = new Vector3[4 * n];
        for (int c = 0; c < 2; c++)
            for (int b = 0; b < n; b++)
            {
                int k = c * n + b;
                // Each channel spans half a turn: with n = 24 the step is 7.5 degrees, channel 0
                // starts at 0 and channel 1 at 180.
                float theta = k * MathF.PI / n;
                float x = radius * MathF.Cos(theta), y = radius * MathF.Sin(theta);
                // A missing channel or a bin past its end counts as silence, leaving the head
                // level with its foot.
                float level = samples[c] is { } bins && b < bins.Length ? bins[b] : 0f;
                v[2 * k] = new Vector3(x, y, baseHight);
                // Higher bins are lifted more: at weight 50 and level 0.01, bin 0 rises 0.5 and
                // bin 23 about 16.5.
                v[2 * k + 1] = new Vector3(x, y, baseHight + MathF.Pow(b + 1, 1.1f) * weight * level);
            }
        return v;
    }

    /// <summary>The wall's triangles over the rim's vertices, closed into a ring.</summary>
    public static int[] Wall(int vertexCount)
    {
        var t = new int[3 * vertexCount];
        for (int i = 0; i < vertexCount; i++)
        {
            // Each vertex starts one triangle of a strip, and the modulo joins the last ones to
            // the first: with 96 vertices, i = 95 gives (95, 0, 1). Alternate triangles swap their
            // order so that all face the same way, which needs an even vertex count to hold across
            // the seam.
            int a = i % vertexCount, b = (i + 1) % vertexCount, c = (i + 2) % vertexCount;
            if (i % 2 == 0) (t[3 * i], t[3 * i + 1], t[3 * i + 2]) = (c, b, a);
            else (t[3 * i], t[3 * i + 1], t[3 * i + 2]) = (a, b, c);
        }
        return t;
    }

    protected override void OnFrame()
    {
        float age = Time.TimeSinceStart - startTime;
        if (age > lifeTime)
        {
            // The materials go before the object does, while the renderers can still be reached;
            // the return keeps the rest of the frame off a destroyed object.
            material?.Dispose();
            flippedRenderer?.Material?.Dispose();
            DestroyImmediate(Object);
            return;
        }
        var s = Transform.LocalScale + speed * Time.DeltaTime;
        // Closes 60 % of the gap on each frame, whatever its length: for a target of 1 the height
        // runs 0.6, 0.84, 0.936.
        height = initHeight + (height - initHeight) * 0.4f;
        float u = 1f - age / lifeTime;
        // The z part of speed has no effect, as z is rebuilt here. The factor 5u² falls from 5 at
        // birth through 1.25 at half life to 0.
        Transform.LocalScale = new Vector3(s.X, s.Y, u * (u * 5f) * height);
        SetColor(u);
    }

    public void SetColor(float t)
    {
        // The mode is read on each call, so a switch shows on living cylinders in the next frame.
        // The colourful modes use t as alpha and ignore the alpha of faceColor.
        var c = AppUtil.config.colorMode switch
        {
            Config.ColorMode.Monotone => monotoneColor * t,
            Config.ColorMode.Monotone2 => monotoneColor2 * t,
            _ => new Color(faceColor.R, faceColor.G, faceColor.B, t),
        };
        if (material is not null) material.Color = c;
        if (flippedRenderer?.Material is { } inside) inside.Color = c;
    }

    protected override void OnDestroyed()
    {
        ownOutside?.Dispose();
        ownInside?.Dispose();
    }
}
