using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.UI;

namespace Visualizer.Scenes.Objects.SpectrumShapes;

/// <summary>
/// Zooms its camera's field of view in and back out on every <see cref="lowCountInterval"/>-th low beat. A toggle
/// of the scene's settings switches the zoom; switched off, the field of view freezes and is kept in the
/// preferences under <see cref="saveKey"/>, so the scene opens at it again.
/// </summary>
public sealed class SpectrumCameraZoomer : Component
{
    public Camera? myCamea;
    /// <summary>Share of the remaining field-of-view gap kept each frame.</summary>
    public float lerpT = 0.97f;
    public float targetFov;
    public float initFov;
    public float zoomFovRate = 0.33f;
    /// <summary>False: the next switch zooms in; true: it zooms out.</summary>
    public bool direction;
    public bool motion;
    public string saveKey = "saveKey";
    public Toggle? toggle;
    public int lowCountInterval = 180;
    public int count;
    /// <summary>No switch has been told yet.</summary>
    public bool initial = true;

    protected override void OnFirstFrame()
    {
        myCamea = GetComponent<Camera>();
        targetFov = initFov = myCamea?.FieldOfView ?? 0f;
        SpectrumAnalyzer.OnLowDetected += OnLowDetected;
        var prefs = Engine.Current.Preferences;
        int saved = prefs.GetInt("b" + saveKey, 1);
        motion = saved == 1;
        if (!motion && myCamea is not null) myCamea.FieldOfView = prefs.GetFloat("fov" + saveKey, myCamea.FieldOfView);
        // Shown without a notification, so the switch's first report is the user's own.
        toggle?.SetIsOnWithoutNotify(motion);
    }

    public void OnLowDetected(float value, float threshold)
    {
        if (!motion || !BeatCounter.Count(ref count, lowCountInterval)) return;
        targetFov = direction ? initFov : initFov * zoomFovRate;
        direction = !direction;
    }

    protected override void OnFrame()
    {
        if (!motion || myCamea is null) return;
        myCamea.FieldOfView = targetFov + (myCamea.FieldOfView - targetFov) * MathEx.Clamp01(lerpT);
    }

    /// <summary>Bound to the toggle: on runs the zoom, off freezes it and keeps the field of view.</summary>
    public void Motion(bool motion)
    {
        // Only an echo of the state shown at start is passed over; the user's first tap always counts.
        bool echo = initial && motion == this.motion;
        initial = false;
        if (echo) return;
        this.motion = motion;
        var prefs = Engine.Current.Preferences;
        prefs.SetInt("b" + saveKey, motion ? 1 : 0);
        if (myCamea is not null) prefs.SetFloat("fov" + saveKey, myCamea.FieldOfView);
    }

    protected override void OnDestroyed() => SpectrumAnalyzer.OnLowDetected -= OnLowDetected;
}
