/*
 * Turns the heights of a one-dimensional wave into line points each frame. The first frame sizes
 * the point array from the wave, reads the starting colours and subscribes to the colour-mode and
 * low-beat events. Beats then feed noise into the wave, OnFrame advances one shared hue, and
 * OnLateFrame writes the points. The wave and materials must be set before the first frame, as
 * size and colours are read only there.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;

namespace Visualizer.Scenes.Fields.Waves;

/// <summary>
/// Shows a <see cref="Wave2D"/> as a line, straight or bent into a circle, each point moved along <see cref="up"/>
/// by its height; every 32nd low beat kicks the wave with a burst of noise. The colourful materials cycle their hue
/// in place.
/// </summary>
public sealed class WaveLine : Component
{
    public enum DetectFactor { Low = 0, Middle = 1, High = 2 }

    public Wave2D? wave;
    public LineRenderer? line;
    public Vector3 offset = new(0.05f, 0f, 0f);
    public Vector3 up = Vector3.UnitY;
    public float amp = 1f;
    /// <summary>Selects nothing: the low band is counted whatever it holds.</summary>
    public DetectFactor detection = DetectFactor.Low;
    public Material? colorful, monotone, colorful2, monotone2;
    /// <summary>
    /// Taken from the colorful material on the first frame; h then drives colorful2 as well, which
    /// keeps only its own brightness, v2.
    /// </summary>
    public float h, s, v;
    public float v2;
    public float step;
    public float colorChangeSpeed = 0.1f;
    public float colorful2Satuation = 0.5f;
    public int countInterval = 32;
    public int count;
    public float noiseValue = 3f;
    public bool positive;
    public bool circled;
    public float radius = 10f;

    static readonly int TintColor = ShaderProperty.Id("_TintColor");

    Vector3[] positions = [];
    bool subscribed;

    protected override void OnFirstFrame()
    {
        line = GetComponent<LineRenderer>();
        int n = wave?.pointNum ?? 0;
        positions = new Vector3[Math.Max(0, n)];
        if (line is not null) line.PositionCount = positions.Length;
        if (colorful is not null) ColorHsv.ToHsv(colorful.GetColor(TintColor), out h, out s, out v);
        if (colorful2 is not null) ColorHsv.ToHsv(colorful2.Color, out _, out _, out v2);
        Config.OnColorModeChanged += SetColor;
        SetColor(AppUtil.config.colorMode);
        SpectrumAnalyzer.OnLowDetected += OnDetected;
        subscribed = true;
        // Angle between neighbouring points in radians, so the points share one full turn: 1024
        // points give about 0.35°, or 0.0061 rad.
        step = positions.Length > 0 ? 360f / positions.Length * MathF.PI / 180f : 0f;
    }

    public void SetColor(Config.ColorMode mode)
    {
        var m = mode switch
        {
            Config.ColorMode.Monotone => monotone,
            Config.ColorMode.Colorful => colorful,
            Config.ColorMode.Monotone2 => monotone2,
            Config.ColorMode.Colorful2 => colorful2,
            _ => null,
        };
        if (line is not null && m is not null) line.SharedMaterial = m;
    }

    public void OnDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref count, countInterval)) wave?.AddNoise(noiseValue, positive);
    }

    protected override void OnFrame()
    {
        h += Time.DeltaTime * colorChangeSpeed;
        // Carries the excess over instead of restarting at 0; at 0.1 per second a full cycle takes
        // ten seconds.
        if (h > 1f) h -= 1f;
        colorful?.SetColor(TintColor, ColorHsv.FromHsv(h, s, v));
        if (colorful2 is not null) colorful2.Color = ColorHsv.FromHsv(h, colorful2Satuation, v2);
    }

    protected override void OnLateFrame()
    {
        if (line is null || wave is null) return;
        var height = wave.Height;
        // The point array keeps its first-frame size, so a height array of another length is cut
        // to the shorter of the two.
        int count = Math.Min(positions.Length, height.Length);
        for (int k = 0; k < count; k++)
        {
            float y = height[k] * amp;
            // Integer division centres the straight line: 5 points run from −2 to 2 offsets, 4
            // points from −2 to 1.
            positions[k] = circled
                ? new Vector3(radius * MathF.Cos(k * step), 0f, radius * MathF.Sin(k * step)) + up * y
                : offset * (k - count / 2) + up * y;
        }
        line.SetPositions(positions.AsSpan(0, count));
    }

    protected override void OnDestroyed()
    {
        // The flag is still false if the component is destroyed before its first frame, when
        // nothing was subscribed.
        if (!subscribed) return;
        Config.OnColorModeChanged -= SetColor;
        SpectrumAnalyzer.OnLowDetected -= OnDetected;
        subscribed = false;
    }
}
