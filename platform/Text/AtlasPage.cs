namespace Visualizer.Platform.Text;

/// <summary>
/// One square image of an atlas: 8-bit coverage, or RGBA with straight alpha for colour glyphs (<see cref="IsColor"/>). <see cref="Pixels"/> is row-major, first row first, and texture
/// coordinates of glyphs are measured from that first row (v = row / height), so the renderer uploads the bytes
/// as they are. <see cref="Version"/> grows with every change; the changed area since the last upload is
/// <see cref="DirtyRegion"/>, taken (and cleared) with <see cref="TakeDirtyRegion"/>.
/// </summary>
public sealed class AtlasPage
{
    // Empty pixels around each glyph, so filtering never pulls in a neighbour.
    internal const int Padding = 1;

    int shelfX = Padding, shelfY = Padding, shelfHeight;

    internal AtlasPage(int size, bool color = false)
    {
        Width = Height = size;
        IsColor = color;
        Pixels = new byte[size * size * BytesPerPixel];
    }

    /// <summary>Four bytes a pixel (RGBA) instead of one (coverage).</summary>
    public bool IsColor { get; }
    public int BytesPerPixel => IsColor ? 4 : 1;

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public int Version { get; private set; }
    public PixelRect DirtyRegion { get; private set; }
    public bool IsDirty => !DirtyRegion.IsEmpty;

    /// <summary>The area changed since the last call (empty when none) and forgets it.</summary>
    public PixelRect TakeDirtyRegion()
    {
        var region = DirtyRegion;
        DirtyRegion = default;
        return region;
    }

    /// <summary>Room for a width × height image; false when the page is full.</summary>
    internal bool TryAllocate(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width + 2 * Padding > Width || height + 2 * Padding > Height) return false;
        if (shelfX + width + Padding > Width)
        {
            shelfY += shelfHeight;
            shelfX = Padding;
            shelfHeight = 0;
        }
        if (shelfY + height + Padding > Height) return false;
        x = shelfX;
        y = shelfY;
        shelfX += width + Padding;
        shelfHeight = Math.Max(shelfHeight, height + Padding);
        return true;
    }

    internal void MarkChanged(PixelRect area)
    {
        DirtyRegion = DirtyRegion.Union(area);
        Version++;
    }
}
