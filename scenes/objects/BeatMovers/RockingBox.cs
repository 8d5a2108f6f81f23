using Visualizer.Components.BeatMovers;
using Visualizer.Platform.Objects;

namespace Visualizer.Scenes.Objects.BeatMovers;

/// <summary>Turns a rolling box round after every few rolls, so it tips forwards and back over the same floor
/// instead of rolling out of the picture. Hears the roll's end by the same message the roller does.</summary>
public sealed class RockingBox : Component
{
    public int rollsEachWay = 2;
    int rolls;

    public void OnRoteted()
    {
        if (++rolls % rollsEachWay != 0) return;
        var roller = GetComponent<BoxPivotRotater>();
        if (roller is null) return;
        roller.rotationAngle = -roller.rotationAngle;
        roller.pivotShitPosition = roller.pivotShitPosition with { Z = -roller.pivotShitPosition.Z };
    }
}
