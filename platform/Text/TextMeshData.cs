using System.Numerics;

namespace Visualizer.Platform.Text;

/// <summary>
/// A text as plain mesh arrays, the one format text reaches the renderer in. Each glyph is four vertices
/// (top-left, top-right, bottom-right, bottom-left) and two triangles (0 1 2, 0 2 3), clockwise as the viewer sees
/// them. <see cref="Uvs"/> point into the pages of <see cref="Atlas"/>, v counted from a page's first row.
/// Glyphs are grouped by page; <see cref="PageRanges"/> tells which indices draw with which page. Only the first
/// <see cref="VertexCount"/> / <see cref="IndexCount"/> / <see cref="PageRangeCount"/> entries are valid: the
/// arrays are kept and grown for the next text.
/// </summary>
public sealed class TextMeshData
{
    public Vector3[] Positions { get; private set; } = [];
    public Vector2[] Uvs { get; private set; } = [];
    public int[] Indices { get; private set; } = [];
    public TextMeshPageRange[] PageRanges { get; private set; } = [];
    public int VertexCount { get; internal set; }
    public int IndexCount { get; internal set; }
    public int PageRangeCount { get; internal set; }

    /// <summary>Corners of the box around all vertices (zero when empty).</summary>
    public Vector3 BoundsMin { get; internal set; }
    public Vector3 BoundsMax { get; internal set; }

    public GlyphAtlas? Atlas { get; internal set; }

    /// <summary>Grows with every rebuild, so a renderer knows when to upload again.</summary>
    public int Version { get; internal set; }

    internal void EnsureCapacity(int quadCount, int pageCount)
    {
        if (Positions.Length < quadCount * 4)
        {
            int quads = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(quadCount, 8));
            Positions = new Vector3[quads * 4];
            Uvs = new Vector2[quads * 4];
            Indices = new int[quads * 6];
        }
        if (PageRanges.Length < pageCount) PageRanges = new TextMeshPageRange[Math.Max(pageCount, 4)];
    }

    internal void SetPageRange(int slot, TextMeshPageRange range) => PageRanges[slot] = range;
}

/// <summary>Indices [IndexStart, IndexStart + IndexCount) draw with atlas page <see cref="Page"/>.</summary>
public readonly record struct TextMeshPageRange(int Page, int IndexStart, int IndexCount);
