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
}
