using Visualizer.Platform.Objects;

namespace Visualizer.Scenes.Objects.SwellingMeshes;

/// <summary>Binds a cone's roll to the flock's beat: every roll the manager calls for turns this cone.</summary>
public sealed class RollOnFlockBeat : Component
{
    FlatCone? cone;

    protected override void OnFirstFrame()
    {
        cone = GetComponent<FlatCone>();
        FlatConeManager.Rotate += Roll;
    }

    void Roll() => cone?.Rotate();

    protected override void OnDestroyed() => FlatConeManager.Rotate -= Roll;
}
