using Visualizer.App.Threading;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.UI;

namespace Visualizer.Audio.NowPlaying;

/// <summary>
/// Shows a picture file in an image: the file is read and decoded on a worker thread of its own, and the main
/// thread (through the dispatcher) puts it in the image as a sprite of the whole picture, 40 pixels per unit,
/// in opaque white. A missing or unreadable file shows the default picture; a later request wins over an
/// earlier one still loading.
/// </summary>
public sealed class ArtworkLoader
{
    public const float PixelsPerUnit = 40f;
    const long MaxBytes = 8L << 20;

    int request;

    public void Show(Image? image, string? path, UiSprite? fallback)
    {
        if (image is null) return;
        int mine = ++request;
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            Set(image, fallback);
            return;
        }
        // Until the picture is ready the default stands in for it, as it would for a file without one.
        Set(image, fallback);
        var worker = new Thread(() =>
        {
            UiPixelTexture? texture = null;
            try
            {
                var info = new FileInfo(path);
                if (info.Length <= MaxBytes) texture = UiPictures.Decode(File.ReadAllBytes(path));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Info($"artwork {Path.GetFileName(path)} unreadable: {e.Message}");
            }
            Dispatcher.Invoke(() =>
            {
                if (mine != request || !image.Alive()) return;
                Set(image, texture is null ? fallback : new UiSprite(texture, pixelsPerUnit: PixelsPerUnit));
            });
        }) { IsBackground = true, Name = "artwork" };
        worker.Start();
    }

    static void Set(Image image, UiSprite? sprite)
    {
        image.Sprite = sprite;
        image.Color = Color.White;
    }
}
