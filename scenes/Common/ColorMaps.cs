using Visualizer.App.Settings;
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

    /// <summary>One baked map per colour mode, owned by the scene: row i is mode i's.</summary>
    public static Texture2D?[] PerMode(SceneKit kit, string name, int size, Func<Config.ColorMode, float, float, Color> color)
    {
        var maps = new Texture2D?[4];
        for (int m = 0; m < maps.Length; m++)
        {
            var mode = (Config.ColorMode)m;
            maps[m] = kit.Own(Bake($"{name} {m}", size, (u, v) => color(mode, u, v)));
        }
        return maps;
    }
}
