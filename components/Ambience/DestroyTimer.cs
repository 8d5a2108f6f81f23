using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.Ambience;

/// <summary>Removes its object after a random life between two lengths, in seconds.</summary>
public sealed class DestroyTimer : Component
{
    public float minEnergy;
    public float maxEnergy;

    float energy;

    protected override void OnFirstFrame() => energy = RandomEx.Range(minEnergy, maxEnergy);

    protected override void OnFrame()
    {
        if (energy < 0f) Destroy(Object);
        energy -= Time.DeltaTime;
    }
}
