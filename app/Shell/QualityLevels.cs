using Visualizer.App.Display;
using Visualizer.Platform.Device;
using Visualizer.Platform.Rendering.Post;
using Visualizer.Platform.Windowing;

namespace Visualizer.App.Shell;

/// <summary>
/// What each drawing quality level costs the renderer: at the top everything; one level down the scene's edges
/// are no longer smoothed; at the bottom the image effects work at half size and the scene is drawn at most 720
/// pixels high (or wide, in portrait) and scaled up. The low-frame-rate guard steps the level down.
/// </summary>
public static class QualityLevels
{
    public const int FullBaseLength = 1080, LowBaseLength = 720;

    public readonly record struct Costs(bool SmoothEdges, float EffectScale, int BaseLength);

    public static Costs For(int level) => level switch
    {
        >= 2 => new Costs(true, 1f, FullBaseLength),
        1 => new Costs(false, 1f, FullBaseLength),
        _ => new Costs(false, 0.5f, LowBaseLength),
    };

    /// <summary>Sets the renderer to the level's costs.</summary>
    public static void Apply(int level, ResolutionManager? resolution)
    {
        var c = For(level);
        Screen.SmoothEdges = c.SmoothEdges;
        PostStack.ResolutionScale = c.EffectScale;
        if (resolution is not null)
        {
            resolution.baseLength = c.BaseLength;
            resolution.SetResolution();
        }
    }

    /// <summary>The level the run starts at, with its costs.</summary>
    public static void Reset(ResolutionManager? resolution)
    {
        QualitySettings.Level = QualitySettings.Names.Length - 1;
        Apply(QualitySettings.Level, resolution);
    }
}
