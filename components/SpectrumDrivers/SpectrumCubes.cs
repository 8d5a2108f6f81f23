/*
 * Instantiates the cubes in the first frame, then, once the analyzer is ready, drives each one's
 * height and y scale from the bin with its index.
 */
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;

namespace Visualizer.Components.SpectrumDrivers;

/// <summary>A row of cubes centred on the object, cube i raised at once and stretched (eased) by bin i
/// times i, so cube 0 stays flat.</summary>
public sealed class SpectrumCubes : Component
{
    public int channel;
    public float weight = 1f;
    public Template? cubePrefab;
    public int numCubes;
    public float maxSize = 10f;

    readonly List<SceneObject> cubes = new();

    public IReadOnlyList<SceneObject> Cubes => cubes;

    protected override void OnFirstFrame()
    {
        // Keeps every cube index inside the bins; a count equal to NumSamples is cut by 16 too.
        if (numCubes >= SpectrumAnalyzer.NumSamples) numCubes = SpectrumAnalyzer.NumSamples - 16;
        if (cubePrefab is null) return;
        for (int i = 0; i < numCubes; i++)
        {
            var o = cubePrefab.Instantiate(Transform);
            // The halving is integer: 5 cubes take steps -2 to 2, but 4 take -2 to 1.
            o.Transform.LocalPosition = new System.Numerics.Vector3(o.Transform.LocalScale.X * (i - numCubes / 2), 0f, 0f);
            cubes.Add(o);
        }
    }

    protected override void OnFrame()
    {
        if (!SpectrumAnalyzer.IsReady) return;
        var bins = SpectrumAnalyzer.Samples[channel == 0 ? 0 : 1];
        for (int i = 0; i < cubes.Count; i++)
        {
            var t = cubes[i].Transform;
            float v = bins[i];
            // The height is neither eased nor held to maxSize, unlike the stretch below, which
            // closes a fifth of its gap per frame: from 0 towards 10 it goes 2, then 3.6.
            t.Position = t.Position with { Y = weight * 0.5f * i * v };
            var s = t.LocalScale;
            t.LocalScale = s with { Y = s.Y + (MathF.Min(maxSize, weight * i * v) - s.Y) * 0.2f };
        }
    }
}
