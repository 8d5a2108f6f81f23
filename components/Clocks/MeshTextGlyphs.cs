using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Text;
using Visualizer.Platform.Scenes;

namespace Visualizer.Components.Clocks;

/// <summary>The glyph templates of <see cref="MeshText"/>, solid letters from the system's font.</summary>
public static class MeshTextGlyphs
{
    /// <summary>The character each glyph shows, in the order of <see cref="MeshText.Charactor"/>.</summary>
    public const string Characters = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789:.,/?\u00b0%";

    /// <summary>
    /// One template per glyph, each an object with the glyph's mesh from <paramref name="meshes"/>. Meshes
    /// that face +z make a text, laid out towards -x, read left to right from the side it faces. A glyph no
    /// font has gets no template and is left out of texts.
    /// </summary>
    public static Template?[] Make(GlyphMeshes meshes, Material? material)
    {
        var templates = new Template?[MeshText.CharactorCount];
        for (int i = 0; i < templates.Length; i++)
        {
            char c = Characters[i];
            var mesh = meshes.Get(c);
            if (mesh is null) continue;
            string name = ((MeshText.Charactor)i).ToString();
            templates[i] = new Template(name, () =>
            {
                var o = new SceneObject(name);
                o.AddComponent<MeshFilter>().SharedMesh = mesh;
                o.AddComponent<MeshRenderer>().SharedMaterial = material;
                return o;
            });
        }
        return templates;
    }
}
