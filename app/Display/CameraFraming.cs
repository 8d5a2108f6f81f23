using System.Numerics;
using Visualizer.Platform.Device;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Windowing;

namespace Visualizer.App.Display;

/// <summary>Widens the vertical field of view so that a 16:9 reference frame keeps its width on any screen shape.</summary>
public sealed class CameraAspectFitter : Component
{
    public Vector2 referenceAspect = new(16, 9);
    public float fov = 45f;
    public Vector3 portraitOffset;
    bool initialized;
    Vector3 pos;

    /// <summary>Set by the second display output: a camera without one is framed for the second display when present.</summary>
    public static Func<Component, bool> HasMultiDisplay { get; set; } = _ => false;

    protected override void OnEnable()
    {
        if (!initialized)
        {
            pos = Transform.LocalPosition;
            initialized = true;
        }
        Set();
    }

    protected override void OnFirstFrame() => DeviceOrientationManager.OnDeviceRotated += Set;

    protected override void OnDestroyed() => DeviceOrientationManager.OnDeviceRotated -= Set;

    /// <summary>The vertical field of view for a size, in degrees.</summary>
    public static float FitFov(float fov, Vector2 referenceAspect, float w, float h) =>
        2f * MathF.Atan(MathF.Tan(fov * 0.5f * QuaternionDeg) * (referenceAspect.X / referenceAspect.Y) * (h / w)) / QuaternionDeg;

    const float QuaternionDeg = MathF.PI / 180f;

    public void Set()
    {
        float w = Screen.Width, h = Screen.Height;
        var displays = ExternalDisplays.Current.Displays;
        bool useDisplay = !HasMultiDisplay(this) && displays.Count > 1;
        if (useDisplay)
        {
            var d = displays[1];
            w = d.Width;
            h = d.Height;
        }
        var cam = GetComponent<Camera>();
        if (cam is not null && w > 0 && h > 0) cam.FieldOfView = FitFov(fov, referenceAspect, w, h);
        bool landscape = useDisplay ? w > h : DeviceOrientationManager.IsLandscape();
        Transform.LocalPosition = landscape ? pos : pos + portraitOffset;
    }
}

/// <summary>Switches between a landscape and a portrait field of view (or size), position and rotation.</summary>
public sealed class CameraFovSetter : Component
{
    public float landscapeFov = 45f;
    public float portraitFov = 45f;
    public Vector3 portraitOffset;
    Vector3 pos;
    public Vector3 ratationOffset;
    Vector3 rot;
    bool initialized;
    public bool resetPosition = true;
    public bool aspectFit = true;

    protected override void OnEnable()
    {
        if (!initialized)
        {
            pos = Transform.LocalPosition;
            rot = Transform.LocalEulerAngles;
            initialized = true;
        }
        Set();
    }

    protected override void OnFirstFrame() => DeviceOrientationManager.OnDeviceRotated += Set;

    protected override void OnDestroyed() => DeviceOrientationManager.OnDeviceRotated -= Set;

    /// <summary>The portrait widening for screens narrower than 9:16.</summary>
    public static float Factor(float width, float height, bool aspectFit)
    {
        float ratio = width / height;
        return aspectFit && ratio < 0.5625f ? 0.5625f / ratio : 1f;
    }

    public void Set()
    {
        bool landscape = DeviceOrientationManager.IsLandscape();
        if (resetPosition) Transform.LocalPosition = landscape ? pos : pos + portraitOffset;
        Transform.LocalEulerAngles = landscape ? rot : rot - ratationOffset;
        if (landscapeFov <= 0) return;
        float value = landscape ? landscapeFov : Factor(Screen.Width, Screen.Height, aspectFit) * portraitFov;
        var cam = GetComponent<Camera>();
        if (cam is null) return;
        if (cam.Orthographic) cam.OrthographicSize = value;
        else cam.FieldOfView = value;
    }
}

/// <summary>Sets the vertical field of view from a horizontal one.</summary>
public sealed class HorizonalFOV : Component
{
    public float horizonalFov = 33f;

    public static float HFovToVFov(float hfov, float invAspect) =>
        2f * MathF.Atan(MathF.Tan(hfov * MathF.PI / 360f) * invAspect) * 180f / MathF.PI;

    protected override void OnFirstFrame()
    {
        var cam = GetComponent<Camera>();
        if (cam is not null) cam.FieldOfView = HFovToVFov(horizonalFov, (float)Screen.Height / Screen.Width);
    }
}

/// <summary>Turns the camera slowly about its own up axis.</summary>
public sealed class CameraRotation : Component
{
    public float speed = 0.1f;

    protected override void OnFrame() => Transform.Rotate(Vector3.UnitY, speed * Platform.Timing.Time.DeltaTime);
}

/// <summary>Rolls the camera upside down on devices whose picture comes out turned.</summary>
public sealed class CameraUpsideDown : Component
{
    protected override void OnFirstFrame()
    {
        if (SystemInfo.Platform != RuntimePlatform.Android) return;
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = e with { Z = e.Z + 180f };
    }
}

/// <summary>Keeps the interface canvas bound to the main camera of whichever scene is active, just in front of it.</summary>
public sealed class FadeCanvas : Component
{
    public Platform.UI.Canvas? canvas;

    protected override void OnFirstFrame()
    {
        Bind();
        Platform.Engine.Current.Scenes.ActiveSceneChanged += SetCamera;
    }

    protected override void OnDestroyed() => Platform.Engine.Current.Scenes.ActiveSceneChanged -= SetCamera;

    public void SetCamera(Platform.Scenes.Scene a, Platform.Scenes.Scene b) => Bind();

    void Bind()
    {
        if (canvas is null) return;
        var main = Camera.Main;
        canvas.WorldCamera = main;
        if (main is not null) canvas.PlaneDistance = main.NearClipPlane + 0.1f;
    }
}

/// <summary>Kept for scene data that carries it: it subscribes an empty handler and changes nothing.</summary>
public sealed class GUICameraManager : Component
{
    protected override void OnFirstFrame() { }
}
