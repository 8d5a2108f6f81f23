using System.Numerics;

namespace Visualizer.Platform.Rendering;

/// <summary>Draws that no renderer component owns: queued for this frame's cameras, then forgotten.</summary>
public static class Graphics
{
    internal struct Request
    {
        public Mesh Mesh;
        public int Submesh;
        public Material Material;
        public Matrix4x4 World;
        public int Layer;
        public Camera? Camera;
        public PropertySet? Overrides;
    }

    internal static readonly List<Request> Queued = new();

    /// <summary>The running renderer draws on the processor (false without a renderer).</summary>
    public static bool IsSoftwareRenderer => GraphicsDevice.Current?.IsSoftware ?? false;
    static readonly Stack<PropertySet> FreeSets = new();
    static readonly List<PropertySet> UsedSets = new();

    /// <summary>Draws a mesh this frame, seen by every camera whose mask has the layer (or by one camera).
    /// The overrides are copied as they are now.</summary>
    public static void DrawMesh(Mesh mesh, in Matrix4x4 world, Material material, int layer = 0, Camera? camera = null,
        int submesh = 0, PropertyOverrides? overrides = null)
    {
        PropertySet? snapshot = null;
        if (overrides is { IsEmpty: false })
        {
            snapshot = FreeSets.Count > 0 ? FreeSets.Pop() : new PropertySet();
            snapshot.CopyFrom(overrides.Values);
            UsedSets.Add(snapshot);
        }
        Queued.Add(new Request { Mesh = mesh, Submesh = submesh, Material = material, World = world, Layer = layer, Camera = camera, Overrides = snapshot });
    }

    public static void DrawMesh(Mesh mesh, Vector3 position, Quaternion rotation, Material material, int layer = 0, Camera? camera = null) =>
        DrawMesh(mesh, Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), material, layer, camera);

    /// <summary>Runs a material's shader over the whole target (the screen's frame when none) now; needs a GPU.
    /// The shader's vertex stage gets no vertices: it makes a full-target triangle from gl_VertexID.</summary>
    public static void DrawFullScreen(Material material, RenderTexture? target = null) =>
        RenderPipeline.Current?.DrawFullScreen(material, target);

    /// <summary>Runs a full-screen pass of a material (shader pass <paramref name="pass"/>) from a source, which the shader
    /// reads as "_MainTex", into a target (the screen's frame when none); without a material the source is copied.
    /// Inside a camera's effects the camera's depth is "_DepthTex". Needs a GPU; does nothing headless.</summary>
    public static void Blit(Texture? source, RenderTexture? destination, Material? material = null, int pass = 0) =>
        RenderPipeline.Current?.Blit(source, destination, material, pass);

    /// <summary>Draws a mesh into a target (the screen's frame when none) at once, seen by the camera drawing now.</summary>
    public static void DrawMeshImmediate(Mesh mesh, in Matrix4x4 world, Material material, RenderTexture? destination = null, int pass = 0) =>
        RenderPipeline.Current?.DrawMeshImmediate(mesh, world, material, destination, pass);

    internal static void EndFrame()
    {
        Queued.Clear();
        foreach (var s in UsedSets) FreeSets.Push(s);
        UsedSets.Clear();
    }
}
