using Visualizer.Platform.Objects;

namespace Visualizer.Platform.Rendering;

/// <summary>
/// A point whose surroundings surfaces may reflect. None of our shaders reads reflections, so rendering the probe
/// only counts and tells listeners; a shader that wants the sky's colour reads the skybox material itself.
/// </summary>
public sealed class ReflectionProbe : Component
{
    /// <summary>How many times the probe was rendered.</summary>
    public int RenderCount { get; private set; }

    /// <summary>Raised after every render, with the render's number (from 1).</summary>
    public event Action<int>? Rendered;

    /// <summary>Renders the probe again so reflections follow a changed sky; returns the render's number.</summary>
    public int RenderProbe()
    {
        RenderCount++;
        Rendered?.Invoke(RenderCount);
        return RenderCount;
    }
}
