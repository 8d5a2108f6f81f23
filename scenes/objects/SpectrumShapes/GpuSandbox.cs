using Visualizer.Platform.Objects;

namespace Visualizer.Scenes.Objects.SpectrumShapes;

/// <summary>A placeholder of the geosphere family: it does nothing.</summary>
public sealed class GpuSandbox : Component
{
}
