using System.Collections;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Objects;

namespace Visualizer.Components.BeatMovers;

/// <summary>Switches off its object's colour-mode wire frame one frame after start.</summary>
public sealed class SpritCubeBox : Component
{
    protected override void OnFirstFrame() => StartRoutine(SwitchOff());

    IEnumerator SwitchOff()
    {
        yield return null;
        var wire = GetComponent<ColorModeWireFrame>();
        if (wire is not null) wire.Enabled = false;
    }
}
