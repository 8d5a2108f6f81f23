namespace Visualizer.Platform.Rendering;

public enum BlendMode { Opaque, Alpha, Additive, Premultiplied }

public enum CullMode { Back, Front, Off }

public enum DepthTest { LessEqual, Less, Always, Equal, Greater }

/// <summary>How a shader's output meets what is drawn already.</summary>
public record struct RenderState(BlendMode Blend, CullMode Cull, bool DepthWrite, DepthTest DepthTest)
{
    public static RenderState Opaque => new(BlendMode.Opaque, CullMode.Back, true, DepthTest.LessEqual);
}

/// <summary>Draw order bands: lower first. Opaque draws sort front to back, transparent ones back to front.</summary>
public static class RenderQueue
{
    public const int Background = 1000;
    public const int Geometry = 2000;
    public const int AlphaTest = 2450;
    /// <summary>From here on a draw counts as transparent.</summary>
    public const int Transparent = 3000;
    public const int Overlay = 4000;

    public static bool IsTransparent(int queue) => queue > 2500;
}
