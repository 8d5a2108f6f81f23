using System.Numerics;
using R3;
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Reactive;
using Visualizer.Platform.Rendering.Effects;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.SpectrumMeshes;

/// <summary>
/// Puts a spectrum plate under its object every few frames, going round the hues, and on every n-th low beat in
/// the <see cref="Config.ColorMode.Monotone"/> mode pulls the picture's colours apart for a moment.
/// </summary>
public sealed class SpectrumWires : Component
{
    public Vector3 speed;
    public float lifeTime = 2f;
    public float length = 50f;
    /// <summary>Frames between plates, at 60 a second.</summary>
    public int interval;
    public TvDistortion? tv;
    public float rgbMax = 0.01f;
    public float lerpT = 0.3f;
    public int lowCountInterval = 64;
    public int colorRoundCount = 1000;
    public Color baseColor = ColorHsv.FromHsv(0f, 0.7f, 1f);

    int count, colorCount;
    CopyPool? plates;
    float saturation, value, emitInterval, deltaTime;

    public int ColorCount => colorCount;

    protected override void OnFirstFrame()
    {
        emitInterval = interval * 0.016666668f;
        ColorHsv.ToHsv(baseColor, out _, out saturation, out value);
        this.EveryFrame().Subscribe(this, static (_, self) => self.UpdateWire()).AddTo(this);
    }

    protected override void OnEnable() => SpectrumAnalyzer.OnLowDetected += OnLowDetected;

    protected override void OnDisable() => SpectrumAnalyzer.OnLowDetected -= OnLowDetected;

    protected override void OnDestroyed() => plates?.Clear();

    public void UpdateWire()
    {
        deltaTime += Time.DeltaTime;
        if (deltaTime > emitInterval)
        {
            float hue = colorRoundCount > 0 ? (float)colorCount / colorRoundCount : 0f;
            if (hue >= 1f) hue -= 1f;
            var c = ColorHsv.FromHsv(hue, saturation, value);
            c.A = 1f;
            // Plates come and go at a fixed rate: a pool keeps the ended ones for the next.
            plates ??= Templates.Find(SpectrumWire.TemplateName) is { } t ? new CopyPool(t) : null;
            if (plates is not null) SpectrumWire.Generate(plates, Transform, speed, lifeTime, length, c);
            deltaTime -= emitInterval;
            colorCount = colorCount + 1 >= colorRoundCount ? 0 : colorCount + 1;
        }
        // No effect on the camera is no reason to stop the plates.
        if (tv is not null && tv.IsAlive) tv.ColorSplit = MathEx.Clamp01(tv.ColorSplit + (0f - tv.ColorSplit) * lerpT);
    }

    public void OnLowDetected(float value, float threshold)
    {
        count++;
        if (lowCountInterval > 0 && count % lowCountInterval == 0 && AppUtil.config.colorMode == Config.ColorMode.Monotone
            && tv is not null && tv.IsAlive)
            tv.ColorSplit = rgbMax;
    }
}
