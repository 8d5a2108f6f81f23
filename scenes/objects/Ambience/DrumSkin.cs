using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;

namespace Visualizer.Scenes.Objects.Ambience;

/// <summary>
/// Colours a rippling mesh by how far each vertex stands from its rest place: the skin's own colour at rest, the
/// crest colour where a ripple pushes it out and the trough colour where it is dented. In the colourful modes the
/// three colours walk round the hues.
/// </summary>
public sealed class DrumSkin : Component
{
    public Mesh? mesh;
    /// <summary>Displacement that gives the full crest or trough colour.</summary>
    public float fullAt = 0.08f;
    public float hueSpeed = 0.02f;
    /// <summary>Rest, crest and trough colours per mode; the colourful rows' hues are offsets.</summary>
    public Color[] skin = new Color[4], crest = new Color[4], trough = new Color[4];

    float[] restLength = [];
    Color[] colors = [];
    Config.ColorMode mode;
    float hue;

    protected override void OnFirstFrame()
    {
        if (mesh is null) return;
        var v = mesh.VertexSpan;
        restLength = new float[v.Length];
        for (int i = 0; i < v.Length; i++) restLength[i] = MathF.Max(v[i].Length(), 1e-6f);
        colors = new Color[v.Length];
        ColorModeClient.Follow(SetColor);
    }

    public void SetColor(Config.ColorMode m) => mode = m;

    protected override void OnLateFrame()
    {
        if (mesh is null || restLength.Length != mesh.VertexCount) return;
        int k = (int)mode;
        Color rest = skin[k], up = crest[k], down = trough[k];
        if (ColorModeClient.IsColorful(mode))
        {
            hue = ColorHsv.WrapHue(hue + hueSpeed * Time.DeltaTime);
            rest = Shift(rest, hue);
            up = Shift(up, hue);
            down = Shift(down, hue);
        }
        var v = mesh.VertexSpan;
        float gain = 1f / MathF.Max(fullAt, 1e-6f);
        for (int i = 0; i < v.Length; i++)
        {
            float d = (v[i].Length() / restLength[i] - 1f) * gain;
            colors[i] = d >= 0f ? Color.Lerp(rest, up, MathF.Min(d, 1f)) : Color.Lerp(rest, down, MathF.Min(-d, 1f));
        }
        colors.AsSpan().CopyTo(mesh.ColorBuffer.Length == colors.Length ? mesh.ColorBuffer : Grow());
        mesh.UploadVertices(recalculateBounds: false);
    }

    Span<Color> Grow()
    {
        mesh!.SetColors(colors);
        return mesh.ColorBuffer;
    }

    static Color Shift(Color c, float by)
    {
        ColorHsv.ToHsv(c, out float h, out float s, out float v);
        var shifted = ColorHsv.FromHsv(ColorHsv.WrapHue(h + by), s, v);
        shifted.A = c.A;
        return shifted;
    }

    protected override void OnDestroyed() => ColorModeClient.Stop(SetColor);
}
