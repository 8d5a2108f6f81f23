using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;

namespace Visualizer.Platform.Rendering;

/// <summary>
/// A view into the scene. It looks along its object's +z (left-handed, y up). Screen coordinates are pixels of
/// the camera's target (the window's drawable area or its render texture) with the origin at the bottom-left;
/// viewport coordinates run 0 to 1 over the camera's own viewport rectangle. The z of a screen or viewport
/// point is the distance in front of the camera in world units.
/// </summary>
public sealed class Camera : Component
{
    static Camera? mainCache;
    static bool mainValid;
    static Engine? subscribedEngine;

    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the height of the view in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public CameraClear ClearFlags { get; set; } = CameraClear.Skybox;
    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f, 0f);

    /// <summary>Cameras draw in increasing depth; later ones draw over earlier ones.</summary>
    public float Depth { get; set; }

    /// <summary>Normalised part of the target this camera draws into.</summary>
    public ViewportRect Rect { get; set; } = ViewportRect.Full;

    /// <summary>Layers this camera draws (a bit per layer).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Draw into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>0 is the main window; other displays are drawn by whoever shows them.</summary>
    public int TargetDisplay { get; set; }

    /// <summary>The camera drawing right now, during the render phase.</summary>
    public static Camera? Current { get; internal set; }

    /// <summary>Enabled cameras, in no particular order.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderRegistry.Cameras;

    /// <summary>The first enabled camera on an active object tagged "MainCamera"; cached until tags, scenes or cameras change.</summary>
    public static Camera? Main
    {
        get
        {
            if (!Engine.IsRunning) return null;
            var engine = Engine.Current;
            if (subscribedEngine != engine)
            {
                subscribedEngine = engine;
                engine.MainCameraChanged += InvalidateMain;
                mainValid = false;
            }
            if (mainValid && mainCache.Alive() && mainCache!.IsActiveAndEnabled) return mainCache;
            mainCache = null;
            foreach (var obj in SceneObject.FindAllWithTag("MainCamera"))
            {
                var cam = obj.GetComponent<Camera>();
                if (cam is not null && cam.IsActiveAndEnabled)
                {
                    mainCache = cam;
                    break;
                }
            }
            mainValid = true;
            return mainCache;
        }
    }

    static void InvalidateMain() => mainValid = false;

    protected override void OnEnable()
    {
        if (!RenderRegistry.Cameras.Contains(this)) RenderRegistry.Cameras.Add(this);
        mainValid = false;
    }

    protected override void OnDisable()
    {
        RenderRegistry.Cameras.Remove(this);
        mainValid = false;
    }

    protected override void OnDestroyed()
    {
        RenderRegistry.Cameras.Remove(this);
        mainValid = false;
    }

    // ---- sizes ----

    int TargetWidth => TargetTexture?.Width ?? (Engine.IsRunning ? Engine.Current.Host.PixelWidth : 1280);
    int TargetHeight => TargetTexture?.Height ?? (Engine.IsRunning ? Engine.Current.Host.PixelHeight : 720);

    /// <summary>The viewport in target pixels.</summary>
    public ViewportRect PixelRect
    {
        get
        {
            float x0 = Math.Clamp(Rect.X, 0f, 1f), y0 = Math.Clamp(Rect.Y, 0f, 1f);
            float x1 = Math.Clamp(Rect.X + Rect.Width, 0f, 1f), y1 = Math.Clamp(Rect.Y + Rect.Height, 0f, 1f);
            int w = TargetWidth, h = TargetHeight;
            return new ViewportRect(MathF.Round(x0 * w), MathF.Round(y0 * h), MathF.Max(1f, MathF.Round((x1 - x0) * w)), MathF.Max(1f, MathF.Round((y1 - y0) * h)));
        }
    }

    public int PixelWidth => (int)PixelRect.Width;
    public int PixelHeight => (int)PixelRect.Height;

    /// <summary>Width over height of the viewport.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Width / r.Height;
        }
    }

    // ---- matrices (row vectors: clip = world * WorldToCamera * Projection) ----

    /// <summary>From camera space (x right, y up, z forward) to world; scale of the object is ignored.</summary>
    public Matrix4x4 CameraToWorldMatrix => Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            Matrix4x4.Invert(CameraToWorldMatrix, out var inv);
            return inv;
        }
    }

    /// <summary>Camera space to GL clip space (depth -1 at the near plane, 1 at the far plane).</summary>
    public Matrix4x4 ProjectionMatrix => Projection(Orthographic, FieldOfView, OrthographicSize, Aspect, NearClipPlane, FarClipPlane);

    internal static Matrix4x4 Projection(bool ortho, float fov, float size, float aspect, float near, float far)
    {
        float depth = far - near;
        if (MathF.Abs(depth) < 1e-6f) depth = 1e-6f;
        if (ortho)
        {
            float sy = 1f / MathF.Max(size, 1e-6f);
            return new Matrix4x4(
                sy / aspect, 0, 0, 0,
                0, sy, 0, 0,
                0, 0, 2f / depth, 0,
                0, 0, -(far + near) / depth, 1);
        }
        float f = 1f / MathF.Tan(fov * QuaternionEx.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / depth, 1,
            0, 0, -2f * far * near / depth, 0);
    }

    // ---- points and rays ----

    /// <summary>Half the view's width and height at one unit in front (perspective) or in all (orthographic).</summary>
    Vector2 HalfExtent(float distance)
    {
        float aspect = Aspect;
        float h = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * QuaternionEx.Deg2Rad * 0.5f) * distance;
        return new Vector2(h * aspect, h);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        Vector2 half = HalfExtent(viewport.Z);
        var local = new Vector3((viewport.X * 2f - 1f) * half.X, (viewport.Y * 2f - 1f) * half.Y, viewport.Z);
        return Vector3.Transform(local, CameraToWorldMatrix);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 v = Vector3.Transform(world, WorldToCameraMatrix);
        Vector2 half = HalfExtent(Orthographic ? 1f : v.Z);
        return new Vector3((v.X / half.X + 1f) * 0.5f, (v.Y / half.Y + 1f) * 0.5f, v.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        Vector3 onNear = ViewportToWorldPoint(viewport with { Z = NearClipPlane });
        if (Orthographic) return new Ray(onNear, Transform.Forward);
        return new Ray(onNear, onNear - Transform.Position);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));
    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    // ---- drawing ----

    /// <summary>Draws this camera now into its target (needs a GPU; does nothing headless).</summary>
    public void Render() => RenderPipeline.Current?.RenderCameraNow(this);
}
