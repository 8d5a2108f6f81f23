using System.Numerics;
using Visualizer.Platform.Objects;

namespace Visualizer.Platform.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the screen after the scene cameras.</summary>
    ScreenSpaceOverlay,
    /// <summary>Bound to a camera and a plane distance; drawn like an overlay, and as one when the camera is none.</summary>
    ScreenSpaceCamera,
}

/// <summary>
/// The root of an interface tree. A canvas on an object whose parent has no rectangle is a root canvas: it sizes
/// its rectangle to the screen (divided by its scaler's factor) and scales its transform so that world space is
/// screen pixels. It belongs at the origin of its parent (a root object, or under an unmoved one). A canvas inside
/// another canvas's tree is drawn as part of that tree. Root canvases draw in <see cref="SortOrder"/>, ties in the
/// order they were enabled.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a camera-space canvas (any component of the camera; none draws as an overlay).</summary>
    public Component? WorldCamera { get; set; }

    /// <summary>Distance of the interface plane in front of the camera, kept for the camera binding.</summary>
    public float PlaneDistance { get; set; } = 100f;

    public int SortOrder { get; set; }

    /// <summary>Canvas units to pixels, as last applied.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>Whether the camera binding is in effect (camera space with a live camera).</summary>
    public bool UsesCamera => RenderMode == CanvasRenderMode.ScreenSpaceCamera && WorldCamera.Alive();

    public RectTransform RectTransform => rectTransform ??= RectTransform.Of(Object);
    RectTransform? rectTransform;

    internal int EnableOrder;

    /// <summary>Lays out every canvas now (the layout pass also runs every frame before drawing).</summary>
    public static void ForceUpdateCanvases() => UiSystem.Current.UpdateLayout();

    protected override void OnEnable()
    {
        _ = RectTransform;
        UiSystem.Current.Register(this);
    }

    protected override void OnDisable() => UiSystem.Current.Unregister(this);

    public bool IsRootCanvas => RectTransform.ParentRect is null;

    /// <summary>Fits the root rectangle to the screen; a no-op when nothing changed.</summary>
    internal void UpdateRoot(RectTransform rt)
    {
        Vector2 screen = UiScreen.Size;
        var scaler = rt.Components.Scaler;
        float s = scaler is not null && !scaler.destroyed && scaler.Enabled ? scaler.ComputeScaleFactor(screen) : 1f;
        if (!(s > 0) || float.IsInfinity(s)) s = 1f;
        ScaleFactor = s;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = screen / s;
        rt.AnchoredPosition = screen * 0.5f;
        var scale = new Vector3(s, s, 1);
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
        if (Transform.LocalRotation != Quaternion.Identity) Transform.LocalRotation = Quaternion.Identity;
    }
}
