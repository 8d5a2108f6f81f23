/*
 * Answers each rotation event by rescaling the main camera's orthographic size and rolling it a
 * quarter turn; round flips each time, so the next event undoes both.
 */
using Visualizer.App.Display;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Windowing;

namespace Visualizer.Components.Motion;

/// <summary>Keeps an orthographic main camera's picture upright and the same size when the screen turns.</summary>
public sealed class DeviceRotationCameraCancel : Component
{
    bool initIsLandscape;
    bool round;
    float aspect;

    protected override void OnWake()
    {
        float w = Screen.Width, h = Screen.Height;
        initIsLandscape = w > h;
        // Short side over long side, so at most 1 whichever way the screen starts.
        aspect = initIsLandscape ? h / w : w / h;
    }

    protected override void OnFirstFrame() => DeviceOrientationManager.OnDeviceRotated += OnDeviceRotated;

    protected override void OnDestroyed() => DeviceOrientationManager.OnDeviceRotated -= OnDeviceRotated;

    public void OnDeviceRotated()
    {
        var cam = Camera.Main;
        if (cam is null) return;
        // Started at 1080 x 1920, aspect is 0.5625: size 10 becomes 5.625 on the first turn and 10
        // again on the second. A landscape start divides first.
        if (initIsLandscape == round) cam.OrthographicSize *= aspect;
        else cam.OrthographicSize /= aspect;
        var e = cam.Transform.LocalEulerAngles;
        cam.Transform.LocalEulerAngles = e with { Z = e.Z + (round ? 90f : -90f) };
        round = !round;
    }
}
