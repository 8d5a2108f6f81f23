using System.Numerics;
using Visualizer.Platform.Maths;

namespace Visualizer.Platform.UI;

/// <summary>One quad of a graphic in its rectangle's local space, before it is placed on the screen.</summary>
public struct UiLocalQuad
{
    public Vector2 P0, P1, P2, P3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;
    /// <summary>Multiplied by the graphic's colour when drawn.</summary>
    public Color Color;
    public UiTexture? Texture;
    /// <summary>Only the graphic's opacity applies, not its colour (colour glyphs in a tinted text).</summary>
    public bool OwnColor;
}

/// <summary>The quads a graphic generates, kept between frames and rebuilt only when the graphic or its rectangle changed.</summary>
public sealed class UiMesh
{
    UiLocalQuad[] quads = new UiLocalQuad[4];

    public int Count { get; private set; }

    public ReadOnlySpan<UiLocalQuad> Quads => quads.AsSpan(0, Count);

    public void Clear()
    {
        Array.Clear(quads, 0, Count);
        Count = 0;
    }

    /// <summary>Four corners (bottom-left, top-left, top-right, bottom-right in the usual case) and their uvs.</summary>
    public void Add(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3,
        Color color, UiTexture? texture)
    {
        if (Count == quads.Length) Array.Resize(ref quads, quads.Length * 2);
        quads[Count++] = new UiLocalQuad
        {
            P0 = p0, P1 = p1, P2 = p2, P3 = p3,
            Uv0 = uv0, Uv1 = uv1, Uv2 = uv2, Uv3 = uv3,
            Color = color, Texture = texture,
        };
    }

    /// <summary>An axis-aligned rectangle mapped to an axis-aligned region of the texture.</summary>
    public void AddRect(Rect r, Rect uv, Color color, UiTexture? texture, bool ownColor = false)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        Add(new Vector2(r.XMin, r.YMin), new Vector2(r.XMin, r.YMax), new Vector2(r.XMax, r.YMax), new Vector2(r.XMax, r.YMin),
            new Vector2(uv.XMin, uv.YMin), new Vector2(uv.XMin, uv.YMax), new Vector2(uv.XMax, uv.YMax), new Vector2(uv.XMax, uv.YMin),
            color, texture);
        if (ownColor) quads[Count - 1].OwnColor = true;
    }
}
