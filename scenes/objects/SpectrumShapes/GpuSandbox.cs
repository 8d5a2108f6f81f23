using Visualizer.Platform.Objects;

namespace Visualizer.Scenes.Objects.SpectrumShapes;

/// <summary>A placeholder a scene may carry; it holds nothing and does nothing.</summary>
public sealed class GpuSandbox : Component
{
}
