/*
 * Drops shrinking blobs into an area on counted beats and switches a camera's background with the
 * colour mode. The first frame subscribes to the analyzer's low and high beats and to the colour
 * mode. Each beat handler passes its event through a counter of its own and starts Shot only when
 * that counter reports true. Destruction undoes the three subscriptions.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Components.ColorModes;
using Visualizer.Components.Motion;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Tweens;

namespace Visualizer.Scenes.Fields.Metaballs;

/// <summary>Drops a blob at a random point on low and high beats, which shrinks away; and keeps the world
/// camera's background black or white with the colour mode.</summary>
public sealed class Metaball4Input : Component
{
    public Template? prfbWaterInput;
    public Rect inputArea;
    public Ease ease = Ease.OutQuad;
    public int lowCountInterval = 32;
    public int lowCount, highCount;
    public int highCountInterval = 8;
    public float duration = 1f;
    public Camera? worldCamera;
    public Color blackBg = Color.Black, whiteBg = Color.White;

    protected override void OnFirstFrame()
    {
        SpectrumAnalyzer.OnLowDetected += OnLowDetected;
        SpectrumAnalyzer.OnHighDetected += OnHighDetected;
        ColorModeClient.Follow(OnColorModeChanged);
    }

    /// <summary>
    /// The analyzer's events are static and hold a reference to this component, so without this
    /// step its handlers would go on running after it is destroyed.
    /// </summary>
    protected override void OnDestroyed()
    {
        SpectrumAnalyzer.OnLowDetected -= OnLowDetected;
        SpectrumAnalyzer.OnHighDetected -= OnHighDetected;
        ColorModeClient.Stop(OnColorModeChanged);
    }

    public void OnColorModeChanged(Config.ColorMode mode)
    {
        if (worldCamera.Alive()) worldCamera!.BackgroundColor = ColorModeClient.IsLight(mode) ? whiteBg : blackBg;
    }

    public void OnLowDetected(float value, float threshold)
    {
        // The task is discarded, so the handler returns while the tween is still pending and
        // several drops can shrink at the same time.
        if (BeatCounter.Count(ref lowCount, lowCountInterval)) _ = Shot(Vector3.One, duration);
    }

    public void OnHighDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref highCount, highCountInterval)) _ = Shot(Vector3.One, duration);
    }

    /// <summary>One dropped blob from its template's size down to nothing (the size argument is not read).</summary>
    public async Task Shot(Vector3 size, float duration)
    {
        if (prfbWaterInput is null) return;
        // The drop becomes a sibling of this object, so inputArea is measured in the parent's
        // local space.
        var o = prfbWaterInput.Instantiate(Transform.Parent);
        o.Transform.LocalPosition = new Vector3(
            inputArea.X + RandomEx.Range(0f, inputArea.Width), inputArea.Y + RandomEx.Range(0f, inputArea.Height), 0f);
        await o.Transform.ScaleTo(Vector3.Zero, duration).SetEase(ease);
        Destroy(o);
    }
}
