using System.Numerics;
using Visualizer.Platform.Device;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering.Post;
using Visualizer.Platform.Timing;

namespace Visualizer.Scenes.Fields.RepulsionFields;

/// <summary>Motion blur on in the given profiles on a desktop, off on a phone; the profiles themselves change, so
/// every camera using one of them follows.</summary>
public sealed class RepulsionCricleCamera : Component
{
    public PostProfile[] profiles = [];

    protected override void OnFirstFrame()
    {
        bool mobile = SystemInfo.Platform is RuntimePlatform.Android or RuntimePlatform.IPhone;
        foreach (var p in profiles) p.MotionBlur.Enabled = !mobile;
    }
}

/// <summary>Jumps back by <see cref="offset"/> once the object's world x passes <see cref="thresholdX"/>; at most
/// one jump a frame.</summary>
public sealed class RingPositionManager : Component
{
    public float thresholdX;
    public Vector3 offset;

    protected override void OnFrame()
    {
        if (Transform.Position.X > thresholdX) Transform.Position -= offset;
    }
}

/// <summary>Rolls along +x like a wheel in the xy plane: turns about its own z and travels the arc it turns.</summary>
public sealed class WheelTranslater : Component
{
    /// <summary>Degrees per second.</summary>
    public float speedAngle;
    public float radius;

    /// <summary>Units per second along x, from the radius and the turning speed.</summary>
    public float speed;

    protected override void OnFirstFrame() => speed = radius * 2f * MathF.PI * speedAngle / 360f;

    protected override void OnFrame()
    {
        Transform.Rotate(new Vector3(0f, 0f, -speedAngle * Time.DeltaTime), false);
        Transform.Position += new Vector3(speed * Time.DeltaTime, 0f, 0f);
    }
}

/// <summary>Keeps a section of an endless pipe ahead of a target moving along +z: once the target is
/// <see cref="distance"/> or more ahead, the section jumps on by <see cref="offset"/>; one jump a frame, after the
/// target has moved.</summary>
public sealed class PipeTranslater : Component
{
    public Transform? target;
    public float distance = 100f;
    public Vector3 offset;

    protected override void OnLateFrame()
    {
        if (target is null || !target.Owner.IsAlive) return;
        if (target.Position.Z - Transform.Position.Z >= distance) Transform.Position += offset;
    }
}
