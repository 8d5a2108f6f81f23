using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.ModuleStrip;

/// <summary>Shows on its quad what a camera inside a render world sees, through a render texture of twice the
/// quad's size on the screen.</summary>
public sealed class RenderedQuad : Component
{
    public Vector2 size;
    public Camera? targetCamera;
    public int antiAliasing = 1;
    public int anisoLevel = 16;
    public FilterMode filterMode = FilterMode.Trilinear;

    const int superScale = 2;
    RenderTexture? renderTexture;
    Material? mat;

    public RenderTexture? Texture => renderTexture;

    protected override void OnFirstFrame()
    {
        var cam = Camera.Main;
        int w = 1, h = 1;
        if (cam is not null)
        {
            var a = cam.WorldToScreenPoint(new Vector3(-size.X / 2f, -size.Y / 2f, 0f));
            var b = cam.WorldToScreenPoint(new Vector3(size.X / 2f, size.Y / 2f, 0f));
            w = (int)(b.X - a.X);
            h = (int)(b.Y - a.Y);
        }
        var (tw, th) = TextureSize(w, h, superScale, GraphicsDevice.Current?.MaxTextureSize ?? 0);
        renderTexture = new RenderTexture(tw, th, 16, RenderTextureFormat.ARGB32, antiAliasing)
        {
            AnisoLevel = anisoLevel,
            FilterMode = filterMode,
        };
        if (targetCamera is not null) targetCamera.TargetTexture = renderTexture;
        if (GetComponent<Renderer>() is { } r && r.SharedMaterial is { } shared)
        {
            mat = shared.Clone();
            mat.MainTexture = renderTexture;
            r.SharedMaterial = mat;
        }
    }

    /// <summary>The texture's size for a quad of w × h screen pixels: scale times that, at least one pixel (a quad
    /// seen mirrored or edge on measures nothing), and within the largest texture the device makes (0: no limit),
    /// keeping the shape.</summary>
    public static (int width, int height) TextureSize(int w, int h, int scale, int maxSize)
    {
        long tw = Math.Max(1L, (long)w * scale), th = Math.Max(1L, (long)h * scale);
        if (maxSize > 0 && Math.Max(tw, th) > maxSize)
        {
            double k = (double)maxSize / Math.Max(tw, th);
            tw = Math.Clamp((long)(tw * k), 1, maxSize);
            th = Math.Clamp((long)(th * k), 1, maxSize);
        }
        return ((int)tw, (int)th);
    }

    protected override void OnDestroyed()
    {
        if (targetCamera.Alive() && targetCamera!.TargetTexture == renderTexture) targetCamera.TargetTexture = null;
        renderTexture?.Dispose();
        mat?.Dispose();
    }
}
