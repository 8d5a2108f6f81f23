using System.Numerics;
using Visualizer.Components.Motion;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Post;
using Visualizer.Scenes.Objects.BeatObjects;

namespace Visualizer.Scenes.Common;

/// <summary>
/// The moving cameras scenes share. Each makes a rig object under the root that moves, and the main camera still
/// inside it (the camera's own framing owns its local place), with its colour rows and glow.
/// </summary>
public static class CameraRigs
{
    /// <summary>Circles the centre about the vertical axis, degrees per second, looking down at it by tilt degrees.</summary>
    public static Camera Orbit(SceneKit kit, float distance, float tilt, float speed, float fov, Vector3 center = default,
        ModeColor? background = null, BloomSettings? glow = null)
    {
        var orbit = kit.Object("CameraOrbit", center);
        var spin = orbit.AddComponent<TransformRotater>();
        spin.axis = Vector3.UnitY;
        spin.speed = speed;
        var arm = kit.Object("CameraTilt", euler: new Vector3(tilt, 0f, 0f), parent: orbit);
        return kit.Camera(arm.Transform, new Vector3(0f, 0f, -distance), Vector3.Zero, fov, background, glow);
    }

    /// <summary>Nods up and down about a tilt, looking at the centre from distance. The sway can be switched in the
    /// scene's settings and its posture is kept under saveKey; bind a toggle to <paramref name="sway"/>.</summary>
    public static Camera Sway(SceneKit kit, string saveKey, float distance, float tilt, float amplitude, float speed, float fov,
        out SphereCamara sway, Vector3 center = default, ModeColor? background = null, BloomSettings? glow = null)
    {
        var rig = kit.Object("CameraRig", center, new Vector3(tilt, 0f, 0f));
        sway = rig.AddComponent<SphereCamara>();
        sway.saveKey = saveKey;
        sway.ampUpDown = amplitude;
        sway.speedUpDown = speed;
        return kit.Camera(rig.Transform, new Vector3(0f, 0f, -distance), Vector3.Zero, fov, background, glow);
    }

    /// <summary>Drifts about a place by smooth noise, up to half of scale on each axis, looking along euler.</summary>
    public static Camera Wander(SceneKit kit, Vector3 position, Vector3 scale, float fov, Vector3 euler = default, float speed = 0.05f,
        ModeColor? background = null, BloomSettings? glow = null)
    {
        // The mover's offset is its scale times (noise − 0.5), and the noise runs from −1 to 1: with half the scale
        // it spans −3/4 to +1/4 of the scale, so the rig stands a quarter of the scale further on.
        var rig = kit.Object("CameraWander", position + scale * 0.25f, euler);
        var mover = rig.AddComponent<NoiseMover>();
        mover.scale = scale * 0.5f;
        mover.speed = new Vector3(speed, speed * 0.8f, speed * 0.6f);
        return kit.Camera(rig.Transform, Vector3.Zero, Vector3.Zero, fov, background, glow);
    }

    /// <summary>Trails a moving target at a world offset, looking at it.</summary>
    public static Camera Follow(SceneKit kit, Transform target, Vector3 offset, float fov, float ease = 0.1f,
        ModeColor? background = null, BloomSettings? glow = null)
    {
        var rig = kit.Object("CameraFollow", target.Position + offset);
        var follow = rig.AddComponent<FollowTarget>();
        follow.target = target;
        follow.offset = offset;
        follow.ease = ease;
        return kit.Camera(rig.Transform, Vector3.Zero, Vector3.Zero, fov, background, glow);
    }
}
