/*
 * Ties one cell's look to the sound and to the colour mode. The first frame draws a bin, creates
 * the two override blocks and then registers SetColor, which stays registered until the component
 * is destroyed. OnFrame eases the mesh's centerZ towards the level of that bin, while SetColor
 * works apart from the frames: it writes the mode's colours into the blocks and hands them to the
 * renderers.
 */
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Fields.Voronoi;

/// <summary>Moves a cell's fan centre in depth with one bin of the lower half of channel 0, and colours the
/// cell's outline and fan per colour mode (a fresh random hue for each in the colourful modes).</summary>
public sealed class VoronoiCellSpectrum : Component
{
    public int spectrumIndex;
    public PointsToMesh? mesh;
    public float weight = 1f;
    /// <summary>
    /// Share of the remaining distance covered per frame, held to 0..1 on use, so the pace follows
    /// the frame rate. From 0 towards a target of 5, a value of 0.2 gives 1, then 1.8.
    /// </summary>
    public float lerp = 0.2f;
    public float min = -10f;
    public LineRenderer? lineRenderer;
    public MeshRenderer? meshRenderer;
    public Color lineColorMonotone1, lineColorMonotone2, lineColorColorful1, lineColorColorful2;
    public Color meshColorMonotone1, meshColorMonotone2, meshColorColorful1, meshColorColorful2;
    public PropertyOverrides? linePropertyBlock, meshPropertyBlock;

    protected override void OnFirstFrame()
    {
        // Overwrites any index set from outside.
        spectrumIndex = RandomEx.Range(0, SpectrumAnalyzer.NumSamples / 2);
        linePropertyBlock = new PropertyOverrides();
        meshPropertyBlock = new PropertyOverrides();
        // The blocks have to exist by now, because SetColor skips a colour whose block is still
        // null.
        ColorModeClient.Follow(SetColor);
    }

    protected override void OnDestroyed() => ColorModeClient.Stop(SetColor);

    protected override void OnFrame()
    {
        if (mesh is null) return;
        float v = weight * SpectrumAnalyzer.Samples[0][spectrumIndex] * SpectrumAnalyzer.SqrtIndexes[spectrumIndex];
        mesh.centerZ += (MathF.Max(v, min) - mesh.centerZ) * Math.Clamp(lerp, 0f, 1f);
    }

    /// <summary>
    /// In the colourful modes each call draws new hues, even for an unchanged mode, and line and
    /// fan draw theirs separately.
    /// </summary>
    public void SetColor(Config.ColorMode colorMode)
    {
        linePropertyBlock?.SetColor("_Color", GetLineColor(colorMode));
        lineRenderer?.SetPropertyOverrides(linePropertyBlock);
        meshPropertyBlock?.SetColor("_EmissionColor", GetMeshColor(colorMode));
        meshRenderer?.SetPropertyOverrides(meshPropertyBlock);
    }

    public Color GetLineColor(Config.ColorMode colorMode) =>
        Pick(colorMode, lineColorMonotone1, lineColorMonotone2, lineColorColorful1, lineColorColorful2);

    public Color GetMeshColor(Config.ColorMode colorMode) =>
        Pick(colorMode, meshColorMonotone1, meshColorMonotone2, meshColorColorful1, meshColorColorful2);

    /// <summary>The monotone colours as they are; the colourful ones keep their saturation and value under a
    /// random hue.</summary>
    static Color Pick(Config.ColorMode mode, Color monotone1, Color monotone2, Color colorful1, Color colorful2) => mode switch
    {
        Config.ColorMode.Monotone => monotone1,
        Config.ColorMode.Monotone2 => monotone2,
        Config.ColorMode.Colorful => RandomHue(colorful1),
        Config.ColorMode.Colorful2 => RandomHue(colorful2),
        _ => Color.White,
    };

    static Color RandomHue(Color c)
    {
        // Hue and alpha of the base colour are dropped: a base with saturation 0.8 and value 0.45
        // keeps those two and comes out opaque.
        ColorHsv.ToHsv(c, out _, out float s, out float v);
        var h = ColorHsv.FromHsv(RandomEx.Range(0f, 1f), s, v);
        return new Color(h.R, h.G, h.B, 1f);
    }
}
