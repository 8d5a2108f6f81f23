using System.Collections;
using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Routines;
using Visualizer.Platform.Scenes;

namespace Visualizer.Components.Clocks;

/// <summary>
/// Emits pulsing markers at its object (a city on a globe): one at once, then one every
/// <see cref="emitInterval"/> seconds. With no interval it emits that one only: a marker pulses for as long
/// as it lives, and one per frame would pile up without end.
/// </summary>
public sealed class CityPointCtrl : Component
{
    public Template? prefabCityPoint;
    public float emitInterval;

    protected override void OnFirstFrame() => StartRoutine(Emit());

    IEnumerator Emit()
    {
        while (true)
        {
            if (prefabCityPoint is not null)
            {
                var marker = prefabCityPoint.Instantiate();
                marker.Transform.SetParent(Transform, worldPositionStays: true);
                marker.Transform.LocalPosition = Vector3.Zero;
            }
            if (emitInterval <= 0f) yield break;
            yield return new WaitSeconds(emitInterval);
        }
    }
}
