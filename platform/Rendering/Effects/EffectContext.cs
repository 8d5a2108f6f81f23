namespace Visualizer.Platform.Rendering.Effects;

/// <summary>The camera whose effects run now: its depth, and where its last effect writes.</summary>
internal static class EffectContext
{
    public static Camera? Camera;

    /// <summary>The scene's depth as the camera drew it (0 near, 1 far); none outside effects.</summary>
    public static Texture? Depth;

    /// <summary>The camera's own target: writing there covers only the camera's viewport.</summary>
    public static RenderTexture? FinalTarget;
    public static ViewportRect FinalViewport;

    public static void Clear()
    {
        Camera = null;
        Depth = null;
        FinalTarget = null;
    }
}
