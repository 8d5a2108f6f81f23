using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;

namespace Visualizer.Platform.Rendering;

public enum LightType { Directional, Point }

/// <summary>A light for the lit shader: directional (shines along its object's forward) or a point with a range.</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>Distance at which a point light has faded out.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Layers this light falls on (a bit per layer).</summary>
    public int CullingMask { get; set; } = -1;

    protected override void OnEnable()
    {
        if (!RenderRegistry.Lights.Contains(this)) RenderRegistry.Lights.Add(this);
    }

    protected override void OnDisable() => RenderRegistry.Lights.Remove(this);

    protected override void OnDestroyed() => RenderRegistry.Lights.Remove(this);
}
