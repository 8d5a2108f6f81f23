using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Effects;
using Visualizer.Platform.Rendering.Post;

namespace Visualizer.App.Display;

/// <summary>A second camera that sees what another one sees (a shot of the scene, the second display's picture).</summary>
public static class CameraSettings
{
    public static void Copy(Camera from, Camera to)
    {
        to.Orthographic = from.Orthographic;
        to.FieldOfView = from.FieldOfView;
        to.OrthographicSize = from.OrthographicSize;
        to.NearClipPlane = from.NearClipPlane;
        to.FarClipPlane = from.FarClipPlane;
        to.ClearFlags = from.ClearFlags;
        to.BackgroundColor = from.BackgroundColor;
        to.CullingMask = from.CullingMask;
        to.Depth = from.Depth;
    }

    /// <summary>
    /// Gives <paramref name="to"/> the post-processing and picture effects <paramref name="from"/> has now (the
    /// glow of the dark modes, an inversion, a saturation), so that its picture looks like the main one. Cheap
    /// enough to run every frame: the colour modes switch them while the scene plays.
    /// </summary>
    public static void FollowEffects(Camera from, Camera to)
    {
        var post = from.GetComponent<PostStack>();
        var ownPost = to.GetComponent<PostStack>();
        if (post is not null)
        {
            ownPost ??= to.Object.AddComponent<PostStack>();
            if (!ReferenceEquals(ownPost.SharedProfile, post.SharedProfile)) ownPost.SharedProfile = post.SharedProfile;
            ownPost.VolumeMask = post.VolumeMask;
            ownPost.Enabled = post.Enabled;
        }
        else if (ownPost is not null) ownPost.Enabled = false;

        var invert = from.GetComponent<ColorInversion>();
        var ownInvert = to.GetComponent<ColorInversion>();
        if (invert is not null) (ownInvert ?? to.Object.AddComponent<ColorInversion>()).Enabled = invert.Enabled;
        else if (ownInvert is not null) ownInvert.Enabled = false;

        var correct = from.GetComponent<ColorCorrection>();
        var ownCorrect = to.GetComponent<ColorCorrection>();
        if (correct is not null)
        {
            ownCorrect ??= to.Object.AddComponent<ColorCorrection>();
            ownCorrect.Enabled = correct.Enabled;
            if (correct.Enabled) ownCorrect.Saturation = correct.Saturation;
        }
        else if (ownCorrect is not null) ownCorrect.Enabled = false;
    }
}
