using Visualizer.Platform.Maths;

namespace Visualizer.Platform.Tweens;

/// <summary>Something with a colour a tween can ease: a renderer's material colour. The table library's
/// colour tween finds it among the components of the object it tweens.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
