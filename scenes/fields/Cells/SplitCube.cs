/*
 * Deforms one cube with the spectrum and moves it between lattice points. The first frame clones
 * the materials, takes the meshes, binds vertices to bins and creates the markers; after that
 * UpdateCube swells the vertices and copies some to the cap quads. Split and Merge only record a
 * move's start and end values, and UpdateCube interpolates between them while SplitCubes.Tact is
 * zero or more. A negative Tact settles a finished merge. Markers are placed in the late frame,
 * from the same vertices array.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumMeshes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Cells;

/// <summary>
/// One cube of the split lattice: its corners swell with their bins, two cap quads mirror chosen corners, a marker
/// rides every vertex, and during a move it glides, scales and fades its grey and its tint with the shared tween.
/// </summary>
public sealed class SplitCube : Component
{
    public Dictionary<float, SpectrumInfo> connections = new();
    public Mesh? mesh;
    public Vector3[] vertices = [];
    public Vector3[] origVertices = [];
    public float[]? magnitudes;
    public float lerp = 0.5f;
    public float weight = 1f;
    public Vector2[] uv2 = [];
    public float baseMagnitude = 0.6f;
    public float maxMagnitude = 1f;
    public bool random;
    public SceneObject? quad1, quad2;
    public Mesh? quad1Mesh, quad2Mesh;
    public Vector3[] quad1Vertices = [], quad2Vertices = [];
    /// <summary>
    /// Entry j names the cube vertex that quad vertex j copies in Mirror.
    /// </summary>
    public int[] quad1Indexes = [], quad2Indexes = [];
    public Material? grayMat;
    public Material? myMat;
    public Material? quadColorMat;
    public int myIndex;
    /// <summary>
    /// The resting grey level: splits fade up to it and merges start from it.
    /// </summary>
    public float grayMatYOffset = 0.4f;
    public Template? point;
    public SceneObject?[] points = [];
    public Renderer?[] renderPoints = [];
    public Vector3 fromPosition, toPosition, fromScale, toScale;
    public float fromColor, toColor;
    public bool isMerging;
    public bool isUpper;
    /// <summary>
    /// Whether the cube outlives its merge; stored by Merge and read by SettleMerge once the move
    /// is over.
    /// </summary>
    public bool active;
    /// <summary>The grey material's colour per mode (deeper on the light backgrounds); white where unset.</summary>
    public ModeColor? grayTints;
    /// <summary>How far the cap quads stand off their faces, so they never fight the faces for depth.</summary>
    public float quadLift = 1.01f;

    static readonly int TintColor = ShaderProperty.Id("_TintColor");
    bool started, subscribed;

    protected override void OnFirstFrame()
    {
        // Comes before the marker loop, which hands out myMat. If Split or Merge already made the
        // materials, this call returns at once.
        SetQuadMaterial();
        quad1Mesh = TakeQuad(quad1, out quad1Vertices);
        quad2Mesh = TakeQuad(quad2, out quad2Vertices);
        mesh = GetComponent<MeshFilter>()?.Mesh;
        // Vertices filled in beforehand skip the binding, and origVertices, uv2 and connections
        // are then used as they stand.
        if (mesh is not null && vertices.Length == 0)
        {
            origVertices = mesh.Vertices;
            vertices = mesh.Vertices;
            uv2 = VertexBins.BindWelded(origVertices, connections, random);
            mesh.SetUv2(uv2);
        }
        if (magnitudes is null)
        {
            magnitudes = new float[origVertices.Length];
            Array.Fill(magnitudes, baseMagnitude);
        }
        points = new SceneObject?[vertices.Length];
        renderPoints = new Renderer?[vertices.Length];
        // Without a marker template the loop never runs and the entries stay null, which
        // ShowMarkers and OnLateFrame skip.
        for (int i = 0; i < vertices.Length && point is not null; i++)
        {
            // Markers are no children of the cube: they stay where they are when it scales.
            points[i] = point.Instantiate(Transform.Parent?.Parent);
            renderPoints[i] = points[i]!.GetComponent<MeshRenderer>();
            if (renderPoints[i] is { } r && myMat is not null) r.SharedMaterial = myMat;
        }
        Config.OnColorModeChanged += SetColor;
        subscribed = true;
        // The event only reports later changes, so the current mode is applied by hand.
        SetColor(AppUtil.config.colorMode);
        started = true;
    }

    static Mesh? TakeQuad(SceneObject? quad, out Vector3[] vertices)
    {
        var m = quad?.GetComponent<MeshFilter>()?.Mesh;
        m?.MarkDynamic();
        vertices = m?.Vertices ?? [];
        return m;
    }

    /// <summary>
    /// Markers sit outside the cube's hierarchy, so their renderers are switched along with it
    /// here. Before the first frame renderPoints is empty and the call does nothing.
    /// </summary>
    protected override void OnEnable() => ShowMarkers(true);

    protected override void OnDisable() => ShowMarkers(false);

    void ShowMarkers(bool on)
    {
        foreach (var r in renderPoints)
            if (r is not null && r.IsAlive) r.Enabled = on;
    }

    protected override void OnFrame()
    {
        if (!started) return;
        UpdateCube();
    }

    public void UpdateCube()
    {
        if (mesh is not null && magnitudes is not null)
        {
            VertexBins.Swell(connections, uv2, origVertices, vertices, magnitudes, new SwellSettings(lerp, weight, baseMagnitude, maxMagnitude));
            mesh.SetVertices(vertices);
            mesh.RecalculateNormals();
        }
        // Runs after the swell so that the caps take this frame's corners.
        Mirror(quad1Mesh, quad1Vertices, quad1Indexes);
        Mirror(quad2Mesh, quad2Vertices, quad2Indexes);
        float t = SplitCubes.Tact;
        if (t < 0f)
        {
            // Clearing isMerging inside makes this act once per Merge, though it is called on
            // every frame with a negative Tact.
            SettleMerge();
            return;
        }
        float u = MathEx.Clamp01(t);
        Transform.LocalPosition = Vector3.Lerp(fromPosition, toPosition, u);
        Transform.LocalScale = Vector3.Lerp(fromScale, toScale, u);
        // Halfway through a split from 0 to 0.4 the level is 0.2.
        OnUpdateColor(fromColor + (toColor - fromColor) * u);
    }

    /// <summary>A merge that has run its course: a cube that is no core of the level goes.</summary>
    public void SettleMerge()
    {
        if (!isMerging) return;
        isMerging = false;
        OnMerged(active);
    }

    void Mirror(Mesh? quad, Vector3[] quadVertices, int[] indexes)
    {
        if (quad is null) return;
        int n = Math.Min(quadVertices.Length, indexes.Length);
        // The uint cast rejects negative indexes as well as those past the end, leaving that quad
        // vertex as it was. The lift scales from the cube's own origin: 0.5 becomes 0.505 at 1.01.
        for (int j = 0; j < n; j++)
            if ((uint)indexes[j] < (uint)vertices.Length) quadVertices[j] = vertices[indexes[j]] * quadLift;
        quad.SetVertices(quadVertices);
        quad.RecalculateNormals();
    }

    protected override void OnLateFrame()
    {
        // Done late, once OnFrame has moved the cube and swollen its vertices; LocalToWorld is
        // needed because the markers do not inherit its transform.
        for (int i = 0; i < points.Length; i++)
            if (points[i] is { } p) p.Transform.Position = Vector3.Transform(vertices[i], Transform.LocalToWorld);
    }

    /// <summary>Starts at the parent's place with its magnitudes and shape, and glides out to its point.</summary>
    public void Split(SplitCube cubeParent, Vector3 toScale, Vector3 toPosition)
    {
        isUpper = toPosition.Y > 0f;
        isMerging = false;
        // A cube that is its own parent already holds the values, and one whose magnitudes are
        // still null has nothing to copy into.
        if (!ReferenceEquals(cubeParent, this) && cubeParent.magnitudes is { } pm && magnitudes is { } mm)
        {
            int n = Math.Min(Math.Min(pm.Length, mm.Length), Math.Min(vertices.Length, cubeParent.vertices.Length));
            for (int i = 0; i < n; i++)
            {
                mm[i] = pm[i];
                vertices[i] = cubeParent.vertices[i];
            }
        }
        // The scale starts from this cube's own, while the position jumps to the parent's.
        fromScale = Transform.LocalScale;
        this.toScale = toScale;
        Transform.LocalPosition = cubeParent.Transform.LocalPosition;
        fromPosition = Transform.LocalPosition;
        this.toPosition = toPosition;
        SetQuadMaterial();
        fromColor = 0f;
        toColor = grayMatYOffset;
    }

    /// <summary>Glides to its parent's point; a core stays there when the move ends, the others go.</summary>
    public void Merge(Vector3 toScale, Vector3 toPosition, bool active)
    {
        isUpper = toPosition.Y > 0f;
        fromScale = Transform.LocalScale;
        this.toScale = toScale;
        // Unlike Split, a merge starts from where the cube already is.
        fromPosition = Transform.LocalPosition;
        this.toPosition = toPosition;
        SetQuadMaterial();
        fromColor = grayMatYOffset;
        this.active = active;
        isMerging = true;
        // With equal ends a core keeps its level through the move, while the others fade to 0.
        toColor = active ? grayMatYOffset : 0f;
    }

    public void OnMerged(bool active) => Object.SetActive(active);

    /// <summary>The grey level (the grey texture's vertical offset) and the quads' tint of this level.</summary>
    public void OnUpdateColor(float value)
    {
        if (myMat is not null) myMat.MainTextureOffset = new Vector2(0f, value);
        if (quadColorMat is null) return;
        switch (SplitCubes.Mode)
        {
            case 0:
                quadColorMat.SetColor(TintColor, new Color(value, value, value, value));
                break;
            case 1:
                quadColorMat.SetColor(TintColor, Times(SplitCubes.colors[1][isUpper ? 0 : 1], value));
                break;
            case 2:
                // Indexes up to 8 take the first colour, 9 to 17 the second and 18 upwards the
                // third.
                quadColorMat.SetColor(TintColor, Times(SplitCubes.colors[2][myIndex <= 8 ? 0 : myIndex <= 17 ? 1 : 2], value));
                break;
        }
    }

    /// <summary>
    /// Alpha is scaled too, so at level 0 the tint is fully transparent black.
    /// </summary>
    static Color Times(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A * k);

    public void SetColor(Config.ColorMode colorMode)
    {
        var m = colorMode switch
        {
            Config.ColorMode.Colorful or Config.ColorMode.Colorful2 => quadColorMat,
            Config.ColorMode.Monotone or Config.ColorMode.Monotone2 => myMat,
            _ => null,
        };
        // The range check keeps modes outside 0 to 3 from indexing the tints.
        if (myMat is not null && grayTints is { } tints && (int)colorMode is >= 0 and < 4) myMat.Color = tints[colorMode];
        // A mode outside the four named ones leaves the quads' material unchanged.
        if (m is null) return;
        foreach (var q in new[] { quad1, quad2 })
            if (q?.GetComponent<MeshRenderer>() is { } r) r.SharedMaterial = m;
    }

    /// <summary>The cube's own grey and tint materials, made once.</summary>
    public void SetQuadMaterial()
    {
        // An existing myMat marks the work as done, so OnFirstFrame, Split and Merge can call this
        // in whichever order they come.
        if (myMat is not null) return;
        myMat = grayMat?.Clone();
        // Both quads share this one clone of quad1's material, so a single SetColor tints the two.
        quadColorMat = quad1?.GetComponent<MeshRenderer>()?.SharedMaterial?.Clone();
        if (quadColorMat is not null)
            foreach (var q in new[] { quad1, quad2 })
                if (q?.GetComponent<MeshRenderer>() is { } r) r.SharedMaterial = quadColorMat;
        if (myMat is not null) myMat.MainTextureOffset = new Vector2(0f, grayMatYOffset);
        float g = grayMatYOffset;
        quadColorMat?.SetColor(TintColor, new Color(g, g, g, g));
        foreach (var line in Object.GetComponentsInChildren<LineRenderer>(includeInactive: true)) line.SharedMaterial = myMat;
        if (GetComponent<MeshRenderer>() is { } own && myMat is not null) own.SharedMaterial = myMat;
        // Read when the materials are made; mode 2 picks its colour by it.
        myIndex = Transform.SiblingIndex;
    }

    protected override void OnDestroyed()
    {
        if (subscribed) Config.OnColorModeChanged -= SetColor;
        subscribed = false;
        // The clones belong to this cube and go with it; grayMat itself is left alone.
        myMat?.Dispose();
        quadColorMat?.Dispose();
        myMat = quadColorMat = null;
    }
}
