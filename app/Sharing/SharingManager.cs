using System.Numerics;
using R3;
using StbImageWriteSharp;
using Visualizer.App.Display;
using Visualizer.App.Threading;
using Visualizer.Platform.Device;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Input;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Storage;
using Visualizer.Platform.Windowing;

namespace Visualizer.App.Sharing;

/// <summary>
/// Shares a picture of the scene: the share button or the S key has a second camera, pinned to the main one,
/// draw one frame into an off-screen picture (so the panels are not in it), which is saved as "sharing.png" in
/// the temporary cache and handed to the share sheet half a second later with the store link.
/// </summary>
public sealed class SharingManager : Component
{
    public const string FileName = "sharing.png";

    /// <summary>The link shared on every platform but Android, the desktop's included. Empty: no link yet.</summary>
    public string iosStoreUrl = "";

    public string androidStoreUrl = "";

    public Transform? target;

    protected override void OnFrame()
    {
        if (Platform.Engine.Current.Input.GetKeyDown(Key.S)) Share();
    }

    protected override void OnLateFrame()
    {
        if (target is null || !target.Owner.IsAlive) return;
        target.LocalRotation = Quaternion.Identity;
        target.LocalPosition = Vector3.Zero;
    }

    public void Share()
    {
        var main = Camera.Main;
        if (main is null)
        {
            Log.Error("MainCamera is not found.");
            return;
        }
        var texture = new RenderTexture(Math.Max(1, Screen.Width), Math.Max(1, Screen.Height), 24) { Name = "share shot" };
        // The camera and its picture effects are copied, nothing else: the main camera's other components
        // (movers, scene scripts) must not run twice.
        var copy = new SceneObject("Share Camera", main.Transform);
        var shot = copy.AddComponent<Camera>();
        CameraSettings.Copy(main, shot);
        CameraSettings.FollowEffects(main, shot);
        target = copy.Transform;
        target.LocalRotation = Quaternion.Identity;
        target.LocalPosition = Vector3.Zero;
        shot.TargetTexture = texture;

        Observable.NextFrame().Subscribe(_ =>
        {
            if (copy.IsAlive)
            {
                copy.Transform.LocalRotation = Quaternion.Identity;
                copy.Transform.LocalPosition = Vector3.Zero;
            }
            string path = Path.Combine(Platform.Engine.Current.Paths.TemporaryCache, FileName);
            bool saved = SaveRenderTexture(texture, path);
            texture.Dispose();
            Destroy(copy);
            if (target == copy.Transform) target = null;
            if (!saved) return;
            string url = SystemInfo.Platform == RuntimePlatform.Android ? androidStoreUrl : iosStoreUrl;
            Dispatcher.DelayInvoke(0.5f, () => Social.ShareWithChooser("", url, path, "", "", null));
        });
    }

    /// <summary>Writes what was drawn into the texture as an RGB PNG (no alpha), replacing the file; false
    /// when there is nothing to read (no GPU) or the file cannot be written.</summary>
    public static bool SaveRenderTexture(RenderTexture renderTexture, string filePath)
    {
        var rgba = renderTexture.ReadPixels();
        if (rgba is null)
        {
            Log.Error($"share: nothing was drawn for {filePath}");
            return false;
        }
        int w = renderTexture.Width, h = renderTexture.Height;
        var rgb = new byte[w * h * 3];
        // Read back bottom row first; files run top row first.
        for (int y = 0; y < h; y++)
        {
            int src = (h - 1 - y) * w * 4, dst = y * w * 3;
            for (int x = 0; x < w; x++, src += 4, dst += 3)
            {
                rgb[dst] = rgba[src];
                rgb[dst + 1] = rgba[src + 1];
                rgb[dst + 2] = rgba[src + 2];
            }
        }
        try
        {
            using var png = new MemoryStream();
            new ImageWriter().WritePng(rgb, w, h, ColorComponents.RedGreenBlue, png);
            AtomicFile.WriteAllBytes(filePath, png.ToArray());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"share: {filePath} not written: {e.Message}");
            return false;
        }
    }
}
