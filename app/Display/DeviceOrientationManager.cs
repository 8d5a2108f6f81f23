using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Platform.Objects;
using Visualizer.Platform.UI;
using Visualizer.Platform.Windowing;

namespace Visualizer.App.Display;

/// <summary>
/// Notices a change of the window's size (a rotation on a phone, a resize on the desktop, of either side), applies
/// the interface's reference resolution for its shape and tells the app.
/// </summary>
public sealed class DeviceOrientationManager : Component
{
    public Vector2 phoneLandscapeResolution = new(1920, 1080);
    public Vector2 phonePortraitResolution = new(1080, 1920);
    public Vector2 tabletLandscapeResolution = new(2048, 1536);
    public Vector2 tabletPortraitResolution = new(1536, 2048);
    public CanvasScaler? canvasScaler;
    int _width;
    int _height;

    public static event Action? OnDeviceRotated;
    public static event Action<Vector2>? OnReferenceResolutionChanged;

    /// <summary>Wider than high; a square counts as portrait.</summary>
    public static bool IsLandscape() => Screen.Width > Screen.Height;

    protected override void OnFirstFrame()
    {
        _width = Screen.Width;
        _height = Screen.Height;
        Set();
    }

    protected override void OnFrame()
    {
        // A desktop window can change its height alone; that is as much a new shape as a new width.
        if (Screen.Width == _width && Screen.Height == _height) return;
        _width = Screen.Width;
        _height = Screen.Height;
        Set();
        OnDeviceRotated?.Invoke();
    }

    public void Set()
    {
        bool tablet = Config.IsTablet(Screen.Width, Screen.Height);
        bool landscape = IsLandscape();
        var resolution = tablet
            ? (landscape ? tabletLandscapeResolution : tabletPortraitResolution)
            : (landscape ? phoneLandscapeResolution : phonePortraitResolution);
        if (canvasScaler is not null) canvasScaler.ReferenceResolution = resolution;
        OnReferenceResolutionChanged?.Invoke(canvasScaler?.ReferenceResolution ?? resolution);
    }
}

/// <summary>Fits an interface rectangle to the safe area of the screen whenever the reference resolution is applied.</summary>
public sealed class UISafeArea : Component
{
    public RectTransform? safeArea;

    protected override void OnWake() => DeviceOrientationManager.OnReferenceResolutionChanged += OnReferenceResolutionChanged;

    protected override void OnDestroyed() => DeviceOrientationManager.OnReferenceResolutionChanged -= OnReferenceResolutionChanged;

    public void OnReferenceResolutionChanged(Vector2 resolution)
    {
        if (safeArea is null) return;
        var area = UiScreen.SafeArea;
        float w = Screen.Width, h = Screen.Height;
        if (w <= 0 || h <= 0) return;
        safeArea.AnchorMin = new Vector2(area.X / w, area.Y / h);
        safeArea.AnchorMax = new Vector2((area.X + area.Width) / w, (area.Y + area.Height) / h);
    }
}

/// <summary>Squarish screens scale the interface by width, long ones by height; applied again whenever the
/// window changes its shape.</summary>
public sealed class DeviceDependentGUI : Component
{
    public CanvasScaler? canvasScaler;

    protected override void OnWake()
    {
        Apply();
        DeviceOrientationManager.OnReferenceResolutionChanged += OnReferenceResolutionChanged;
    }

    protected override void OnDestroyed() => DeviceOrientationManager.OnReferenceResolutionChanged -= OnReferenceResolutionChanged;

    void OnReferenceResolutionChanged(Vector2 resolution) => Apply();

    void Apply()
    {
        if (canvasScaler is not null) canvasScaler.MatchWidthOrHeight = Config.IsTablet(Screen.Width, Screen.Height) ? 0f : 1f;
    }
}

/// <summary>
/// Caps the drawing resolution so that the shorter side is at most <see cref="baseLength"/> pixels, keeping the
/// window's proportion; the picture is scaled up to the window.
/// </summary>
public sealed class ResolutionManager : Component
{
    public int baseLength = 1080;
    int nativeScreenWidth, nativeScreenHeight;
    bool landscape;

    protected override void OnFirstFrame()
    {
        nativeScreenWidth = Screen.Width;
        nativeScreenHeight = Screen.Height;
        landscape = DeviceOrientationManager.IsLandscape();
        SetResolution();
    }

    protected override void OnFrame()
    {
        bool now = DeviceOrientationManager.IsLandscape();
        if (now == landscape) return;
        landscape = now;
        SetResolution();
    }

    /// <summary>The capped size for the stored orientation, or none when the screen is small enough.</summary>
    public static (int width, int height)? Cap(int nativeWidth, int nativeHeight, int baseLength, bool landscape)
    {
        int shortSide = Math.Min(nativeWidth, nativeHeight), longSide = Math.Max(nativeWidth, nativeHeight);
        if (baseLength >= shortSide) return null;
        float s = (float)baseLength / shortSide;
        return landscape ? ((int)(s * longSide), (int)(s * shortSide)) : ((int)(s * shortSide), (int)(s * longSide));
    }

    public void SetResolution()
    {
        if (Cap(nativeScreenWidth, nativeScreenHeight, baseLength, landscape) is { } size)
            Screen.RequestRenderResolution(size.width, size.height);
    }
}
