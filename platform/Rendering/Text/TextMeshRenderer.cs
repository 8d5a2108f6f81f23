/*
 * Draws a string as a mesh that is laid out lazily. Most property setters only mark the layout
 * stale; Rebuild does the work when the width, the bounds or Collect next needs it. Each range of
 * glyphs on an atlas page becomes a submesh, and submesh i, submeshPages[i] and pageMaterials[i]
 * belong together. Collect then fetches the current atlas textures and queues one draw per
 * submesh.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Text;

namespace Visualizer.Platform.Rendering.Text;

/// <summary>
/// A text drawn as a flat mesh in the world, facing -z like a quad: one em is <see cref="CharacterSize"/> world
/// units high, anchored at the object by the alignment. Glyphs come from the system's fonts as needed.
/// </summary>
public sealed class TextMeshRenderer : Renderer
{
    string text = "";
    float fontSize = 64f;
    float characterSize = 1f;
    float lineSpacing = 1f;
    HorizontalAlignment horizontal = HorizontalAlignment.Center;
    VerticalAlignment vertical = VerticalAlignment.Middle;
    FontSpec font = FontSpec.Default;
    Color color = Color.White;
    /// <summary>
    /// Starts true so the first reader builds the mesh.
    /// </summary>
    bool dirty = true;

    readonly TextLayout layout = new();
    readonly TextMeshData data = new();
    readonly Mesh mesh = new("text");
    /// <summary>
    /// Grows to the largest number of ranges needed so far and is kept when a shorter text needs
    /// fewer, so it can be longer than submeshPages.
    /// </summary>
    readonly List<Material> pageMaterials = new();
    readonly List<int> submeshPages = new();

    public string Text { get => text; set => Set(ref text, value ?? ""); }

    /// <summary>Pixel height the glyphs are baked at; larger is sharper up close.</summary>
    public float FontSize { get => fontSize; set => Set(ref fontSize, Math.Max(1f, value)); }

    public float CharacterSize { get => characterSize; set => Set(ref characterSize, value); }
    public float LineSpacing { get => lineSpacing; set => Set(ref lineSpacing, value); }
    public HorizontalAlignment Horizontal { get => horizontal; set => Set(ref horizontal, value); }
    public VerticalAlignment Vertical { get => vertical; set => Set(ref vertical, value); }
    public FontSpec Font { get => font; set => Set(ref font, value); }

    /// <summary>
    /// Colour lives in the materials, not the vertices, so a change needs no rebuild; materials
    /// made later pick it up in Rebuild.
    /// </summary>
    public Color Color
    {
        get => color;
        set
        {
            color = value;
            foreach (var m in pageMaterials) m.Color = value;
        }
    }

    /// <summary>Width of the text in world units, unwrapped.</summary>
    public float PreferredWidth
    {
        get
        {
            Rebuild();
            // Pixels over pixel size gives ems: 128 wide at size 64 is 2 ems, or 1 world unit at
            // CharacterSize 0.5. The lower bound avoids dividing by zero.
            return layout.PreferredWidth / Math.Max(layout.Size, 1e-6f) * characterSize;
        }
    }

    void Set<T>(ref T field, T value)
    {
        // Setting an equal value keeps the built mesh, so callers may assign every frame at little
        // cost.
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        dirty = true;
    }

    public override Bounds Bounds
    {
        get
        {
            Rebuild();
            return BoundsMath.Transform(mesh.Bounds, Transform.LocalToWorld);
        }
    }

    void Rebuild()
    {
        if (!dirty) return;
        dirty = false;
        var options = new TextLayoutOptions { Horizontal = horizontal, Vertical = vertical, LineSpacing = lineSpacing };
        layout.Build(text, font, fontSize, options);
        TextMeshBuilder.BuildWorld(layout, characterSize, data);

        mesh.Clear();
        // Only the first VertexCount entries belong to this text, hence the slices.
        mesh.SetVertices(data.Positions.AsSpan(0, data.VertexCount));
        mesh.SetUv(data.Uvs.AsSpan(0, data.VertexCount));
        submeshPages.Clear();
        for (int r = 0; r < data.PageRangeCount; r++)
        {
            var range = data.PageRanges[r];
            mesh.SetIndices(data.Indices.AsSpan(range.IndexStart, range.IndexCount), MeshTopology.Triangles, r);
            submeshPages.Add(range.Page);
        }
        mesh.RecalculateBounds();
        while (pageMaterials.Count < submeshPages.Count)
            pageMaterials.Add(new Material(Shader.Find("unlit-texture"), "text") { Color = color });
        // Hands over just the materials in use, one per submesh.
        SharedMaterials = pageMaterials.Take(submeshPages.Count).Cast<Material?>().ToArray();
    }

    internal override void Collect(RenderPass pass)
    {
        Rebuild();
        if (data.VertexCount == 0 || data.Atlas is null) return;
        var world = Transform.LocalToWorld;
        // Tested before the atlas lookup, so text out of view causes no texture upload.
        if (!pass.IsVisible(BoundsMath.Transform(mesh.Bounds, world))) return;
        for (int i = 0; i < submeshPages.Count; i++)
        {
            var m = pageMaterials[i];
            // Pages gain glyphs as other texts need them: refresh the texture before drawing.
            m.MainTexture = AtlasTextures.Get(data.Atlas.Pages[submeshPages[i]]);
            pass.Add(mesh, i, m, world, Overrides, SortingOrder, twoSided: true, batchable: false);
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // Materials and mesh belong to this renderer; the atlas textures are shared with other
        // texts and are left alone.
        foreach (var m in pageMaterials) Destroy(m);
        Destroy(mesh);
    }
}
