using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.SpectrumDrivers;

/// <summary>
/// A glowing object that swells with a bin drawn at random. Every fire-fly of the run takes the next of 50
/// hues from a class-wide counter, so a swarm spreads round the colour wheel; the monotone modes show one colour.
/// </summary>
public sealed class FireFly : Component
{
    public float scaleWeight = 1f;
    public float lerpT = 0.5f;
    public Color baseColor;
    public Color monotoneColor;
    public string colorName = "_TintColor";

    /// <summary>Kept for scene data; scaleWeight is the gain.</summary>
    public float weight = 1f;

    static int count;
    static readonly int roundNum = 50;

    int channel, spectrum;
    Vector3 initScale;
    float h, s, v;
    Color myColor;
    Material? mat;

    public int Channel => channel;
    public int Spectrum => spectrum;
    public Color MyColor => myColor;

    protected override void OnFirstFrame()
    {
        count++;
        if (count > roundNum) count -= roundNum;
        channel = RandomEx.Range(0, 2);
        spectrum = RandomEx.Range(0, 30);
        initScale = Transform.LocalScale;
        ColorHsv.ToHsv(baseColor, out h, out s, out v);
        h = (float)count / roundNum;
        myColor = ColorHsv.FromHsv(h, s, v) with { A = 1f };
        mat = GetComponent<Renderer>()?.Material;
        ColorModeClient.Follow(SetColor);
    }

    protected override void OnDestroyed() => ColorModeClient.Stop(SetColor);

    protected override void OnFrame()
    {
        float m = MathF.Max(1f, scaleWeight * spectrum * SpectrumAnalyzer.Samples[channel][spectrum]);
        Transform.LocalScale = initScale + (initScale * m - initScale) * MathEx.Clamp01(lerpT);
    }

    public void SetColor(Config.ColorMode mode)
    {
        if (!IsAlive || mat is null || (int)mode is < 0 or > 3) return;
        var c = ColorModeClient.IsColorful(mode) ? myColor : monotoneColor;
        if (colorName.Length == 0) mat.Color = c;
        else mat.SetColor(colorName, c);
    }
}
