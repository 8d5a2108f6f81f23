using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Components.Motion;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Input;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Physics;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Timing;
using Visualizer.Platform.Tweens;
using Visualizer.Audio.Analysis;

namespace Visualizer.Scenes.Fields.Water;

/// <summary>Steps the ripple simulation on the graphics card: its texture is updated several times a frame.</summary>
public sealed class WaterSimulation : Component
{
    public CustomRenderTexture? texture;
    public int iterationPerFrame = 5;

    protected override void OnFirstFrame() => texture?.Initialize();

    protected override void OnFrame() => texture?.Update(iterationPerFrame);

    /// <summary>While a mouse button is held over the water's collider, dabs the water under the pointer (down for
    /// the left button, up for the right) as well as stepping it. Nothing calls it by default.</summary>
    public void UpdateZones()
    {
        bool left = Input.GetMouseButton(0), right = Input.GetMouseButton(1);
        if (texture is null || (!left && !right)) return;
        if (Camera.Main is not { } cam || !Physics.Raycast(cam.ScreenPointToRay(Input.MousePosition), out var hit)) return;
        // The water is a unit quad: its local x and y run from -0.5 to 0.5.
        var local = Vector3.Transform(hit.Point, hit.Transform.WorldToLocal);
        float u = local.X + 0.5f, w = local.Y + 0.5f;
        texture.SetUpdateZones(
        [
            new CustomTextureUpdateZone(new Vector3(0.5f, 0.5f, 0f), new Vector3(1f, 1f, 0f), 0f, 0, true),
            new CustomTextureUpdateZone(new Vector3(u, 1f - w, 0f), new Vector3(0.01f, 0.01f, 0f), 0f, left ? 1 : 2, true),
        ]);
    }
}

/// <summary>Drops short-lived coloured inputs into the water on beats (every 32nd low and every 8th high one by
/// default), each shrinking to nothing; keeps the hue the drops take cycling and the camera's background in step
/// with the colour mode.</summary>
public sealed class WaterSpectrumInput : Component
{
    public Template? prfbWaterInput;
    public Rect inputArea = new(-8f, -4.5f, 16f, 9f);
    public Ease ease = Ease.OutQuad;
    public int lowCountInterval = 32;
    public int lowCount;
    public int highCount;
    public int highCountInterval = 8;
    public float duration = 1f;
    public Color baseColor = ColorHsv.FromHsv(0.55f, 0.8f, 1f);
    public Color monotoneColor = new(0.6f, 0.65f, 0.75f, 1f);
    public float h, s, v;
    public float baseColorChageSpeed = 0.1f;
    public float colorRange = 0.05f;
    public Camera? worldCamera;
    public Color blackBg = Color.Black, whiteBg = Color.White;

    protected override void OnFirstFrame()
    {
        ColorHsv.ToHsv(baseColor, out h, out s, out v);
        SpectrumAnalyzer.OnLowDetected += OnLowDetected;
        SpectrumAnalyzer.OnHighDetected += OnHighDetected;
        OnColorModeChanged(AppUtil.config.colorMode);
        Config.OnColorModeChanged += OnColorModeChanged;
    }

    protected override void OnDestroyed()
    {
        SpectrumAnalyzer.OnLowDetected -= OnLowDetected;
        SpectrumAnalyzer.OnHighDetected -= OnHighDetected;
        Config.OnColorModeChanged -= OnColorModeChanged;
    }

    protected override void OnFrame()
    {
        // Past 1 the hue starts again at 0: a jump, not a wrap.
        float next = h + baseColorChageSpeed * Time.DeltaTime;
        h = next > 1f ? 0f : next;
    }

    public void OnColorModeChanged(Config.ColorMode mode)
    {
        if (worldCamera is null) return;
        worldCamera.BackgroundColor = mode is Config.ColorMode.Monotone2 or Config.ColorMode.Colorful2 ? whiteBg : blackBg;
    }

    public void OnLowDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref lowCount, lowCountInterval)) _ = Shot(duration);
    }

    public void OnHighDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref highCount, highCountInterval)) _ = Shot(duration);
    }

    /// <summary>One drop: placed at random in the area, shrunk to nothing over d seconds, then destroyed.</summary>
    public async Task Shot(float d)
    {
        if (prfbWaterInput is null || Transform.Parent is not { } parent) return;
        var drop = prfbWaterInput.Instantiate(parent);
        drop.Transform.LocalPosition = new Vector3(inputArea.X + RandomEx.Range(0f, inputArea.Width),
            inputArea.Y + RandomEx.Range(0f, inputArea.Height), 0f);
        if (drop.GetComponent<WavePoint>() is { } point) point.waterSpectrum = this;
        // A drop that goes with the scene takes its tween along, and this routine is never resumed.
        await drop.Transform.ScaleTo(Vector3.Zero, d).SetEase(ease).SetTarget(drop);
        if (drop.Alive()) EngineObject.Destroy(drop);
    }
}

/// <summary>Colours one drop: the monotone colour in the monotone modes, else the spawner's hue with an offset of
/// its own, at the spawner's saturation on dark and full saturation on light.</summary>
public sealed class WavePoint : Component
{
    public WaterSpectrumInput? waterSpectrum;
    public float myColorRange;
    public Renderer? _renderer;

    static readonly int TintColor = ShaderProperty.Id("_TintColor");

    protected override void OnFirstFrame()
    {
        OnColorModeChanged(AppUtil.config.colorMode);
        Config.OnColorModeChanged += OnColorModeChanged;
        myColorRange = RandomEx.Range(0f, waterSpectrum?.colorRange ?? 0f);
    }

    protected override void OnDestroyed() => Config.OnColorModeChanged -= OnColorModeChanged;

    public void OnColorModeChanged(Config.ColorMode mode)
    {
        if (_renderer is null || waterSpectrum is not { } w) return;
        _renderer.Material?.SetColor(TintColor, ColorFor(mode, w, myColorRange));
    }

    public static Color ColorFor(Config.ColorMode mode, WaterSpectrumInput w, float offset)
    {
        if (mode is Config.ColorMode.Monotone or Config.ColorMode.Monotone2) return w.monotoneColor;
        float hue = w.h + offset;
        if (hue > 1f) hue -= 1f;
        var c = ColorHsv.FromHsv(hue, mode == Config.ColorMode.Colorful ? w.s : 1f, w.v);
        c.A = 1f;
        return c;
    }
}

/// <summary>Fades, spreads and drifts the colour the drops leave, one step a frame.</summary>
public sealed class WaterDye : Component
{
    public CustomRenderTexture? texture;

    protected override void OnFirstFrame() => texture?.Initialize();

    protected override void OnFrame() => texture?.Update();
}
