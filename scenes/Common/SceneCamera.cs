using System.Numerics;
using Visualizer.App.Display;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Rendering.Post;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Common;

/// <summary>The main camera every visual scene brings: tagged for the interface and the fades, framed so a 16:9
/// picture keeps its width on any window, and mirrored onto a second display when one is attached.</summary>
public static class SceneCamera
{
    public static Camera Create(Transform? parent, Vector3 localPosition, Vector3 localEuler, float fov, float far = 500f)
    {
        var o = new SceneObject("Main Camera", parent) { Tag = "MainCamera" };
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalEulerAngles = localEuler;
        var cam = o.AddComponent<Camera>();
        cam.ClearFlags = CameraClear.SolidColor;
        cam.FieldOfView = fov;
        cam.FarClipPlane = far;
        o.AddComponent<CameraAspectFitter>().fov = fov;
        MultiDisplay.AddTo(cam);
        return cam;
    }

    /// <summary>
    /// The camera's colour rows: a background (and fog) per mode. With a glow the camera gets post-processing
    /// whose bloom is on in the dark modes only.
    /// </summary>
    public static CameraColorManager Colors(Camera cam, ModeColor background, BloomSettings? glow = null)
    {
        if (glow is not null)
        {
            var profile = new PostProfile { Name = cam.Object.Name + " glow" };
            profile.Bloom.Enabled = true;
            profile.Bloom.Intensity = glow.Intensity;
            profile.Bloom.Threshold = glow.Threshold;
            profile.Bloom.SoftKnee = glow.SoftKnee;
            profile.Bloom.Radius = glow.Radius;
            profile.Bloom.Color = glow.Color;
            cam.Object.AddComponent<PostStack>().SharedProfile = profile;
        }
        var colors = cam.Object.AddComponent<CameraColorManager>();
        colors.colorModeSettings = background.BackgroundRows();
        return colors;
    }

    /// <summary>Makes the main camera and the camera that draws it for the second display orthographic; returns
    /// that second camera.</summary>
    public static Camera? Orthographic(Camera cam)
    {
        cam.Orthographic = true;
        var external = cam.GetComponent<MultiDisplay>()?.externalRenderCamera;
        if (external is not null) external.Orthographic = true;
        return external;
    }
}
