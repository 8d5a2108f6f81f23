/*
 * Swells a second mesh with the groups of the ball in p: Init copies the key of the ball vertex at
 * the same place, and OnFrame looks the keys up in the ball's connections. Magnitudes are held
 * here, so this mesh eases on its own towards the shared targets. Init has to run after the ball
 * has bound its groups, and until it succeeds OnFrame does nothing. Tints go to cloned materials,
 * which leaves the assigned ones unchanged.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.SpectrumMeshes;

/// <summary>
/// A second mesh (usually a smaller copy inside a <see cref="WiredBall"/>) that takes the ball's groups and
/// settings and swells with it; in the colourful modes its colour can cycle through the hues.
/// </summary>
public sealed class WiredBallInner : Component
{
    public WiredBall? p;
    public Material? colorful;
    public Material? monotone;
    /// <summary>Empty, or one material per colour mode.</summary>
    public Material?[] materials = [];
    public bool changeColor;
    public float s;
    public float v;
    public float colorSpeed = 0.1f;

    Mesh? mesh;
    Vector3[] vertices = [];
    Vector3[] origVertices = [];
    Vector2[] uv2 = [];
    float[] magnitudes = [];
    Material?[] myMaterials = [];
    Material? myColorMat;
    float h;
    bool ready;

    /// <summary>Set up by the ball once it has bound its groups.</summary>
    public void Init()
    {
        // A second run would clone the materials again and lose the first clones before they were
        // disposed.
        if (p is null || ready) return;
        mesh = GetComponent<MeshFilter>()?.Mesh;
        if (mesh is null) return;
        origVertices = mesh.Vertices;
        vertices = mesh.Vertices;
        mesh.MarkDynamic();
        uv2 = new Vector2[origVertices.Length];
        var parent = p.origVertices;
        // Rest positions are compared in each mesh's own local space, so a copy shrunk by its
        // transform still matches. A vertex without a partner keeps key 0, the group opened by the
        // ball's vertex 0.
        for (int i = 0; i < origVertices.Length; i++)
            for (int j = 0; j < parent.Length; j++)
                if (Vector3.Distance(parent[j], origVertices[i]) < VertexBins.WeldDistance)
                {
                    uv2[i] = p.uv2[j];
                    break;
                }
        magnitudes = new float[origVertices.Length];
        Array.Fill(magnitudes, p.baseMagnitude);
        mesh.SetUv2(uv2);
        h = RandomEx.Range(0f, 1f);
        var tint = ColorHsv.FromHsv(h, s, v);
        myMaterials = new Material?[materials.Length];
        for (int i = 0; i < materials.Length; i++)
        {
            if (materials[i] is not { } m) continue;
            myMaterials[i] = new Material(m) { Name = m.Name + " (inner)" };
            if (i is 1 or 3) myMaterials[i]!.Color = tint;
        }
        if (colorful is not null) myColorMat = new Material(colorful) { Name = colorful.Name + " (inner)", Color = tint };
        ready = true;
        // Comes after the cloning because SetColor picks from the clones when changeColor is on.
        ColorModeClient.Follow(SetColor);
    }

    protected override void OnFrame()
    {
        if (!ready || p is null || mesh is null) return;
        VertexBins.Swell(p.connections, uv2, origVertices, vertices, magnitudes, p.Settings);
        mesh.SetVertices(vertices);
        mesh.RecalculateNormals();
        if (!changeColor) return;
        h += colorSpeed * Time.DeltaTime;
        // Keeps the hue within one turn: 1.02 becomes 0.02. At the default speed of 0.1 a full
        // turn takes ten seconds.
        if (h > 1f) h -= 1f;
        var c = ColorHsv.FromHsv(h, s, v);
        if (myColorMat is not null) myColorMat.Color = c;
        foreach (int i in new[] { 1, 3 })
            if (i < myMaterials.Length && myMaterials[i] is { } m) m.Color = c;
    }

    public void SetColor(Config.ColorMode mode)
    {
        if (GetComponent<MeshRenderer>() is not { } r) return;
        int i = (int)mode;
        // The clone array has the length materials had in Init, so one index serves both.
        if (materials.Length > i) r.SharedMaterial = (changeColor ? myMaterials : materials)[i];
        else if (mode == Config.ColorMode.Colorful) r.SharedMaterial = changeColor ? myColorMat : colorful;
        else r.SharedMaterial = monotone;
    }

    protected override void OnDestroyed()
    {
        // Unsubscribing first keeps a mode change from assigning a disposed clone.
        ColorModeClient.Stop(SetColor);
        myColorMat?.Dispose();
        foreach (var m in myMaterials) m?.Dispose();
        myMaterials = [];
    }
}
