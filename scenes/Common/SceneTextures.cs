using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Common;

/// <summary>Small textures the scenes make in code.</summary>
public static class SceneTextures
{
    /// <summary>A white dot fading to transparent at its rim, for particles and glows.</summary>
    public static Texture2D SoftDot(int size)
    {
        var t = new Texture2D(size, size) { Name = "soft dot" };
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float a = MathEx.Clamp01(1f - d);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a));
            }
        t.Apply();
        return t;
    }

    /// <summary>Row y holds hue y / rows, drifting by a tenth of the circle along x.</summary>
    public static Texture2D HueRows(string name, int rows, Func<float, Color> hue)
    {
        const int width = 32;
        var t = new Texture2D(width, rows) { Name = name };
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < width; x++)
                t.SetPixel(x, y, hue((float)y / rows + 0.1f * MathF.Sin(x * MathF.PI * 2f / width)));
        t.Apply();
        return t;
    }
}
