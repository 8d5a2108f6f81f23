using System.Collections;
using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Routines;

namespace Visualizer.Scenes.Fields.Voronoi;

/// <summary>Moves its object 4 along world z once, at the end of the first frame.</summary>
public sealed class VoronoiCellsStepper : Component
{
    protected override void OnFirstFrame() => StartRoutine(Step());

    IEnumerator Step()
    {
        yield return WaitForEndOfFrame.Instance;
        Transform.Position += new Vector3(0f, 0f, 4f);
    }
}
