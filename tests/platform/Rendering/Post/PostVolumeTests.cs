/*
 * Checks how PostVolume components override a camera's colour grading, mostly by drawing frames
 * and reading the centre pixel. WhiteCamera builds an empty scene cleared to white, and Tint adds
 * a volume whose filter turns that white into the filter's own colour, so the pixel tells which
 * profile was in force. Each drawing test then changes priority, mask, enabled state or profile
 * and draws again. The last test needs no window, since it works on a PostProfile alone.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Post;

namespace Visualizer.Tests.Platform.Rendering.Post;

[Collection("Engine")]
public sealed class PostVolumeTests
{
    /// <summary>A volume whose profile tints the picture with a colour filter.</summary>
    static PostVolume Tint(Color filter, float priority, int layer = 0)
    {
        var o = new SceneObject("volume") { Layer = layer };
        var v = o.AddComponent<PostVolume>();
        var p = new PostProfile();
        p.ColorGrading.Enabled = true;
        p.ColorGrading.ColorFilter = filter;
        v.SharedProfile = p;
        v.Priority = priority;
        return v;
    }

    /// <summary>
    /// The harness is handed back undisposed, so each caller takes it over with its own using
    /// variable.
    /// </summary>
    static (RenderHarness H, PostStack Stack) WhiteCamera()
    {
        var h = new RenderHarness();
        var cam = h.AddCamera(new Vector3(0, 0, -10));
        cam.BackgroundColor = Color.White;
        return (h, cam.Object.AddComponent<PostStack>());
    }

    [GlFact]
    public void The_volume_of_highest_priority_wins_and_a_disabled_one_gives_way()
    {
        var (h, _) = WhiteCamera();
        using var _h = h;
        var red = Tint(Color.Red, 1f);
        var green = Tint(Color.Green, 2f);
        // Both volumes are enabled, so priority 2 must beat priority 1. A mix of the two filters
        // would be neither pure green nor pure red.
        Assert.True(Frame.Near(h.Draw().Centre, Color.Green));
        green.Enabled = false;
        Assert.True(Frame.Near(h.Draw().Centre, Color.Red));
        red.Enabled = false;
        Assert.True(Frame.Near(h.Draw().Centre, Color.White));
    }

    [GlFact]
    public void A_volume_replaces_the_cameras_own_settings_of_the_same_effect_only()
    {
        var (h, stack) = WhiteCamera();
        using var _h = h;
        var own = new PostProfile();
        own.ColorGrading.Enabled = true;
        own.ColorGrading.ColorFilter = Color.Blue;
        stack.SharedProfile = own;
        Assert.True(Frame.Near(h.Draw().Centre, Color.Blue));
        Tint(Color.Red, 0f);
        Assert.True(Frame.Near(h.Draw().Centre, Color.Red));
    }

    [GlFact]
    public void A_camera_takes_only_volumes_on_the_layers_of_its_mask()
    {
        var (h, stack) = WhiteCamera();
        using var _h = h;
        Tint(Color.Red, 0f, layer: 4);
        stack.VolumeMask = ~(1 << 4);
        Assert.True(Frame.Near(h.Draw().Centre, Color.White));
        // Bit 4 alone is now set, which matches the volume's layer 4. The mask before it had every
        // bit but that one.
        stack.VolumeMask = 1 << 4;
        Assert.True(Frame.Near(h.Draw().Centre, Color.Red));
    }

    [GlFact]
    public void Changing_a_volumes_own_profile_leaves_other_volumes_sharing_it_alone()
    {
        var (h, _) = WhiteCamera();
        using var _h = h;
        var a = Tint(Color.Red, 1f);
        var b = new SceneObject("other").AddComponent<PostVolume>();
        b.SharedProfile = a.SharedProfile;
        // Kept off so that only the first volume can tint the next frame.
        b.Enabled = false;

        // Profile, unlike SharedProfile, gives this volume a copy of its own on access, so the
        // green stays out of the profile that b still holds.
        a.Profile!.ColorGrading.ColorFilter = Color.Green;
        Assert.Equal(Color.Red, b.SharedProfile!.ColorGrading.ColorFilter);
        Assert.True(Frame.Near(h.Draw().Centre, Color.Green));
        a.Enabled = false;
        b.Enabled = true;
        Assert.True(Frame.Near(h.Draw().Centre, Color.Red));
    }

    [Fact]
    public void Settings_are_found_by_type_and_copies_are_deep()
    {
        var p = new PostProfile();
        p.Isoline.Enabled = true;
        Assert.True(p.TryGet<IsolineSettings>(out var lines));
        Assert.Same(p.Isoline, lines);
        // Nothing here enabled bloom, so TryGet reports false, while Get below returns the motion
        // blur settings without their being enabled here.
        Assert.False(p.TryGet<BloomSettings>(out _));
        Assert.Same(p.MotionBlur, p.Get<MotionBlurSettings>());

        var copy = p.Clone();
        copy.Isoline.BaseAxis = new Vector3(1, 0, 0);
        Assert.Equal(Vector3.UnitY, p.Isoline.BaseAxis);
    }
}
