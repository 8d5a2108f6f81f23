using StbImageWriteSharp;

namespace Visualizer.Platform.Rendering;

/// <summary>PNG encoding of RGBA pixels kept bottom row first.</summary>
internal static class ImageEncoding
{
    public static byte[] EncodePng(byte[] rgbaBottomUp, int width, int height)
    {
        // Image files run top row first; flip a copy.
        int row = width * 4;
        var top = new byte[rgbaBottomUp.Length];
        for (int y = 0; y < height; y++)
            Buffer.BlockCopy(rgbaBottomUp, (height - 1 - y) * row, top, y * row, row);
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(top, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
