using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.Ambience;

/// <summary>Renders a reflection probe again, so reflections follow a changed sky.</summary>
public sealed class SkyboxReflesher : Component
{
    public ReflectionProbe? rp;

    public void Reflesh() => rp?.RenderProbe();
}
