using System.Numerics;
using Visualizer.Platform.Maths;

namespace Visualizer.Platform.UI;

/// <summary>
/// One quad on the screen. Corners in screen pixels, origin at the bottom-left, y up, usually in the order
/// bottom-left, top-left, top-right, bottom-right of the element; draw it as the triangles (0, 1, 2) and (0, 2, 3)
/// without face culling (a corner may repeat: radial fills make triangles). The colour is straight (not
/// premultiplied) RGBA with every opacity factor already in its alpha.
/// </summary>
public struct UiQuad
{
    public Vector2 P0, P1, P2, P3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;
    public Color Color;
}

/// <summary>A run of consecutive quads that share a texture and a clip rectangle: one draw call.</summary>
public struct UiBatch
{
    public int Start;
    public int Count;
    /// <summary>None samples as white.</summary>
    public UiTexture? Texture;
    /// <summary>Scissor in screen pixels, origin bottom-left; only when <see cref="HasClip"/>.</summary>
    public Rect Clip;
    public bool HasClip;
}

/// <summary>
/// What the interface draws this frame, for the renderer: quads in drawing order (root canvases by sort order,
/// each canvas's elements in hierarchy order: a parent before its children, siblings in order) grouped into
/// batches. Draw after the scene cameras and their image effects, with depth test and culling off, blending
/// source alpha / one minus source alpha, an orthographic projection of (0, 0)..<see cref="ScreenSize"/>, and the
/// batch's scissor when it has one. Sample the texture (linear filter, clamp to edge) and multiply: an
/// <see cref="UiTextureFormat.Rgba8"/> texel times the colour; an <see cref="UiTextureFormat.Alpha8"/> texel
/// scales the colour's alpha. The arrays are reused from frame to frame: read them during the frame only.
/// </summary>
public sealed class UiDrawList
{
    UiQuad[] quads = new UiQuad[256];
    UiBatch[] batches = new UiBatch[32];

    public int QuadCount { get; private set; }
    public int BatchCount { get; private set; }
    public Vector2 ScreenSize { get; internal set; }

    public ReadOnlySpan<UiQuad> Quads => quads.AsSpan(0, QuadCount);
    public ReadOnlySpan<UiBatch> Batches => batches.AsSpan(0, BatchCount);

    internal void Clear()
    {
        // Drop texture references of the last frame so a released texture is not kept alive here.
        Array.Clear(batches, 0, BatchCount);
        QuadCount = 0;
        BatchCount = 0;
    }

    internal void Add(in UiQuad quad, UiTexture? texture, bool hasClip, Rect clip)
    {
        if (QuadCount == quads.Length) Array.Resize(ref quads, quads.Length * 2);
        quads[QuadCount] = quad;
        if (BatchCount > 0)
        {
            ref var last = ref batches[BatchCount - 1];
            if (ReferenceEquals(last.Texture, texture) && last.HasClip == hasClip && (!hasClip || last.Clip == clip))
            {
                last.Count++;
                QuadCount++;
                return;
            }
        }
        if (BatchCount == batches.Length) Array.Resize(ref batches, batches.Length * 2);
        batches[BatchCount++] = new UiBatch { Start = QuadCount, Count = 1, Texture = texture, Clip = clip, HasClip = hasClip };
        QuadCount++;
    }

    /// <summary>The texture a quad is drawn with (looked up through its batch).</summary>
    public UiTexture? TextureOf(int quadIndex)
    {
        foreach (var b in Batches)
            if (quadIndex >= b.Start && quadIndex < b.Start + b.Count) return b.Texture;
        return null;
    }
}
