/*
 * Applies one parameter row per colour mode to the plane's material and scrolls its texture. The
 * first frame fetches the renderer and starts following the mode; each change writes the matching
 * row to the material and keeps it as currentParameter. OnFrame then advances uvOffset by that
 * row's speed and writes it out again.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;

namespace Visualizer.Scenes.Fields.Metaballs;

/// <summary>The colour-mode values of the plane through which the lattice's blobs show: its colour texture,
/// the cut-off of the blob picture and the texture's offset, scale and scroll.</summary>
public sealed class MetaballPlaneColor : Component
{
    public sealed class Parameters : IColorModeRow
    {
        public Config.ColorMode colorMode;
        public float alphaCutoff = 0.5f;
        public Vector2 uvOffset, uvScale = Vector2.One, scrollSpeed;
        public Texture? texture;

        public Config.ColorMode Mode => colorMode;
    }

    public Parameters[] parameters = [];
    public Parameters? currentParameter;
    public Vector2 uvOffset;
    public Renderer? _renderer;

    protected override void OnFirstFrame()
    {
        // Fetched before Follow, because the handler returns early while there is no material.
        _renderer = GetComponent<MeshRenderer>();
        ColorModeClient.Follow(OnColorModeChanged);
    }

    protected override void OnDestroyed() => ColorModeClient.Stop(OnColorModeChanged);

    public void OnColorModeChanged(Config.ColorMode mode)
    {
        var row = ColorModeClient.FirstRow(parameters, mode);
        var mat = _renderer?.Material;
        // When the mode has no row, the former row stays current and goes on scrolling.
        if (row is null || mat is null) return;
        currentParameter = row;
        // A copy: scrolling changes only this field, so the row keeps its start offset for the
        // next time its mode is chosen.
        uvOffset = row.uvOffset;
        mat.SetTexture("_ColorTex", row.texture);
        mat.SetFloat("_Cutoff", row.alphaCutoff);
        mat.SetVector("_uvOffset", new Vector4(uvOffset, 0f, 0f));
        mat.SetVector("_uvScale", new Vector4(row.uvScale, 0f, 0f));
    }

    protected override void OnFrame()
    {
        var mat = _renderer?.Material;
        if (currentParameter is null || mat is null) return;
        uvOffset += currentParameter.scrollSpeed * Time.DeltaTime;
        // Past 1 the offset drops by 1, so 1.02 becomes 0.02; a repeating texture shows no jump.
        if (uvOffset.X > 1f) uvOffset.X -= 1f;
        if (uvOffset.Y > 1f) uvOffset.Y -= 1f;
        mat.SetVector("_uvOffset", new Vector4(uvOffset, 0f, 0f));
    }
}
