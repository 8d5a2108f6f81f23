/*
 * Hands out one texture per glyph atlas page, made on first ask; each Get compares version
 * numbers, so the page's pixels are copied again only when the version moved or the texture died.
 */
using System.Runtime.CompilerServices;
using Visualizer.Platform.Text;

namespace Visualizer.Platform.Rendering.Text;

/// <summary>The GPU copy of each glyph atlas page, uploaded again whenever the page gained glyphs.</summary>
public static class AtlasTextures
{
    sealed class Entry
    {
        public Texture2D Texture = null!;
        public int Version = -1;
    }

    /// <summary>
    /// Keys are held weakly, so an entry does not keep its page alive.
    /// </summary>
    static readonly ConditionalWeakTable<AtlasPage, Entry> Entries = new();

    public static Texture2D Get(AtlasPage page)
    {
        var e = Entries.GetValue(page, p => new Entry { Texture = Make(p) });
        if (e.Version != page.Version || !e.Texture.IsAlive)
        {
            if (!e.Texture.IsAlive) e.Texture = Make(page);
            // The result goes unused because the whole page is copied next.
            page.TakeDirtyRegion();
            e.Texture.SetPixelData(page.Pixels);
            e.Version = page.Version;
        }
        return e.Texture;
    }

    static Texture2D Make(AtlasPage page) =>
        new(page.Width, page.Height, page.IsColor ? TextureFormat.RGBA32 : TextureFormat.Alpha8) { Name = "glyph atlas" };
}
