using Visualizer.Platform.Diagnostics;

namespace Visualizer.Platform.Rendering;

/// <summary>Reads back what the main window shows (the last frame drawn) and saves it as PNG.</summary>
public static class Screenshot
{
    /// <summary>The last frame as a readable texture; none headless or before the first frame.</summary>
    public static Texture2D? Capture() => RenderPipeline.Current?.ScreenTarget?.ToTexture2D();

    /// <summary>The last frame as RGBA bytes, bottom row first, with its size; none headless.</summary>
    public static byte[]? CapturePixels(out int width, out int height)
    {
        var target = RenderPipeline.Current?.ScreenTarget;
        width = target?.Width ?? 0;
        height = target?.Height ?? 0;
        return target?.ReadPixels();
    }

    /// <summary>Writes the last frame as a PNG file; false, with a log line, when it cannot.</summary>
    public static bool SaveScreenshot(string path)
    {
        var pixels = CapturePixels(out int w, out int h);
        if (pixels is null)
        {
            Log.Error($"no screenshot for {path}: nothing was drawn");
            return false;
        }
        return SavePng(path, pixels, w, h);
    }

    /// <summary>Writes RGBA pixels (bottom row first) as a PNG file, replacing it whole.</summary>
    public static bool SavePng(string path, byte[] rgbaBottomUp, int width, int height)
    {
        try
        {
            byte[] png = ImageEncoding.EncodePng(rgbaBottomUp, width, height);
            string full = Path.GetFullPath(path);
            string dir = Path.GetDirectoryName(full)!;
            Directory.CreateDirectory(dir);
            string temp = Path.Combine(dir, "." + Path.GetFileName(full) + "." + Environment.ProcessId + ".tmp");
            File.WriteAllBytes(temp, png);
            File.Move(temp, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"screenshot {path} not written: {e.Message}");
            return false;
        }
    }
}
