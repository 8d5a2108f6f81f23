using System.Collections;
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;

namespace Visualizer.Scenes.Objects.RollingCubes;

/// <summary>An eased spin about the object's up axis: it starts and ends at rest and is fastest halfway.</summary>
public sealed class BaseCubeAnimation : Component
{
    public Vector2 rotateSpeedRange = new(1f, 4f);
    public float duration = 2f;

    public void RotateAnimate() => StartRoutine(Spin());

    IEnumerator Spin()
    {
        float speed = RandomEx.Range(rotateSpeedRange.X, rotateSpeedRange.Y);
        float elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            float t = elapsed / duration;
            // The world up read as a local axis: for an upright object, its own up.
            Transform.Rotate(Transform.Up, speed * t * (1f - t));
            yield return null;
        }
    }
}
