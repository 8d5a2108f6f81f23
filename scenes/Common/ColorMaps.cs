using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Common;

/// <summary>Colour maps baked into small textures: u runs along x, v along y, both 0 to 1.</summary>
public static class ColorMaps
{
    public static Texture2D Bake(string name, int size, Func<float, float, Color> color)
    {
        var t = new Texture2D(size, size) { Name = name };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, color((x + 0.5f) / size, (y + 0.5f) / size));
        t.Apply();
        return t;
    }
}
