namespace Visualizer.Platform.Device;

/// <summary>
/// Drawing quality levels, lowest first. The renderer reads the level (multisampling, effect resolution);
/// the app lowers it when frames get slow.
/// </summary>
public static class QualitySettings
{
    public static readonly string[] Names = { "Low", "Medium", "High" };

    static int level = Names.Length - 1;

    public static int Level
    {
        get => level;
        set
        {
            int v = Math.Clamp(value, 0, Names.Length - 1);
            if (v == level) return;
            level = v;
            Changed?.Invoke(level);
        }
    }

    /// <summary>Raised with the new level; the renderer applies costly changes (render targets) at once.</summary>
    public static event Action<int>? Changed;

    public static void DecreaseLevel()
    {
        if (level > 0) Level = level - 1;
    }

    internal static void Reset() => level = Names.Length - 1;
}
