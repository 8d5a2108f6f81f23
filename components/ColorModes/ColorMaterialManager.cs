using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.ColorModes;

/// <summary>
/// The scene's hue material cache: one tinted copy of a base material per hue, shared by every object that
/// asks for that hue. Hues are compared exactly, so i / n always meets the same copy. Twelve hues are made at
/// wake-up so the first frame makes none.
/// </summary>
public sealed class ColorMaterialManager : Component
{
    public static ColorMaterialManager? instance;

    public Material? original;
    public float s, v;
    public int initCount = 12;

    readonly Dictionary<float, Material> byHue = new();
    readonly List<Material> inOrder = new();

    public static float S => instance?.s ?? 0f;
    public static float V => instance?.v ?? 0f;

    /// <summary>Copies held now, in the order they were made.</summary>
    public IReadOnlyList<Material> Materials => inOrder;

    protected override void OnWake()
    {
        instance = this;
        for (int i = 0; i < initCount; i++) GetColoredMaterial(i / (float)initCount, false);
    }

    protected override void OnDestroyed()
    {
        foreach (var m in inOrder) m.Dispose();
        inOrder.Clear();
        byHue.Clear();
        // A later scene without a cache of its own must not hand out this scene's destroyed copies.
        if (instance == this) instance = null;
    }

    /// <summary>The copy for a hue (made on first request), or with random any copy already made.</summary>
    public static Material? GetColoredMaterial(float hue, bool random)
    {
        var cache = instance;
        if (cache is null)
        {
            Log.Error("ColorMaterialManager: the scene has no hue material cache");
            return null;
        }
        return cache.Get(hue, random);
    }

    Material? Get(float hue, bool random)
    {
        if (random && inOrder.Count > 0) return inOrder[RandomEx.Range(0, inOrder.Count)];
        if (byHue.TryGetValue(hue, out var found)) return found;
        if (original is null) return null;
        var copy = new Material(original) { Name = $"{original.Name} hue {hue:0.###}" };
        copy.Color = ColorHsv.FromHsv(hue, s, v);
        byHue[hue] = copy;
        inOrder.Add(copy);
        return copy;
    }
}
