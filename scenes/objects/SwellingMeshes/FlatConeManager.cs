using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;

namespace Visualizer.Scenes.Objects.SwellingMeshes;

/// <summary>Spawns the flock of cones off to one side, gives them their common target and calls for a roll on
/// every <see cref="lowCountInterval"/>-th low beat.</summary>
public sealed class FlatConeManager : Component
{
    /// <summary>Raised on every <see cref="lowCountInterval"/>-th low beat.</summary>
    public static event Action? Rotate;

    public int coneCount = 8;
    public Template? prfbCone;
    public Transform? target;
    public int count;
    public int lowCountInterval = 32;

    protected override void OnFirstFrame()
    {
        for (int i = 0; i < coneCount && prfbCone is not null; i++)
        {
            var position = new Vector3(500f, RandomEx.Range(-500f, 500f), RandomEx.Range(-800f, 0f));
            var o = prfbCone.Instantiate(position, Quaternion.Identity, Transform);
            if (o.GetComponent<FlatCone>() is { } cone) cone.target = target;
        }
        SpectrumAnalyzer.OnLowDetected += OnLowDetected;
    }

    void OnLowDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref count, lowCountInterval)) Rotate?.Invoke();
    }

    protected override void OnDestroyed() => SpectrumAnalyzer.OnLowDetected -= OnLowDetected;
}
