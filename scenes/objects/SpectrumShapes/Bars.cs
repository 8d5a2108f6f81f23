using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;

namespace Visualizer.Scenes.Objects.SpectrumShapes;

/// <summary>Scatters copies of a bar template over a square of its own plane; the bars' behaviour comes with the template.</summary>
public sealed class Bars : Component
{
    public Template? prfbBar;
    public int barNum = 25;

    /// <summary>The (min, max) of both local coordinates.</summary>
    public Vector2 range;

    protected override void OnFirstFrame()
    {
        if (prfbBar is null) return;
        for (int i = 0; i < barNum; i++)
        {
            var bar = prfbBar.Instantiate(Transform);
            bar.Transform.LocalPosition = new Vector3(RandomEx.Range(range.X, range.Y), RandomEx.Range(range.X, range.Y), 0f);
        }
    }
}
