/*
 * Checks that a scene's main camera is mirrored to a second display, with fakes in place of real
 * displays and windows. FakeDisplays holds the display list, raises DisplaysUpdated and hands out
 * a FakeScreen for each Open. The fixture's constructor installs it and registers two scenes whose
 * cameras go to MultiDisplay.AddTo, which has to happen before Boot. Tests then attach, detach or
 * switch scenes, run frames, and inspect the render camera, the output camera and the opened
 * screens.
 */
using System.Numerics;
using Visualizer.App.Display;
using Visualizer.App.Scenes;
using Visualizer.App.Shell;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Windowing;

namespace Visualizer.Tests.App.Display;

/// <summary>Displays that tests attach and remove, with screens that only remember what they show.</summary>
sealed class FakeDisplays : IExternalDisplays
{
    public readonly List<DisplayInfo> List = new() { new DisplayInfo(0, 1, "main", 0, 0, 1280, 720, 60f, 1f) { IsPrimary = true } };
    public readonly List<FakeScreen> Opened = new();

    public IReadOnlyList<DisplayInfo> Displays => List;
    public event Action? DisplaysUpdated;

    /// <summary>
    /// With notify false the display is added silently, as one that was there before the shell
    /// started. Numbers follow the list: the first one attached gets 1 and 2, after the main
    /// display's 0 and 1.
    /// </summary>
    public void Attach(int w = 1920, int h = 1080, bool notify = true)
    {
        List.Add(new DisplayInfo(List.Count, (uint)(List.Count + 1), "second", 1280, 0, w, h, 60f, 1f));
        if (notify) DisplaysUpdated?.Invoke();
    }

    /// <summary>
    /// Takes off the last entry, so it needs an earlier Attach or the main display would go.
    /// Screens close before the event is raised, so its handlers find them already closed.
    /// </summary>
    public void Detach()
    {
        List.RemoveAt(List.Count - 1);
        foreach (var s in Opened) s.Close();                     // the window goes with its display
        DisplaysUpdated?.Invoke();
    }

    public void Notify() => DisplaysUpdated?.Invoke();

    /// <summary>
    /// Closed screens stay in Opened, so its count tells how many times a window was asked for.
    /// </summary>
    public IExternalScreen? Open(int displayIndex)
    {
        var d = List[displayIndex];
        var s = new FakeScreen(d.Width, d.Height);
        Opened.Add(s);
        return s;
    }
}

/// <summary>
/// Once closed, a screen cannot be reopened, since Close is all that changes IsOpen; showing a
/// picture again takes a new Open.
/// </summary>
sealed class FakeScreen(int w, int h) : IExternalScreen
{
    public RenderTexture? Source { get; set; }
    public bool IsOpen { get; private set; } = true;
    public int PixelWidth => w;
    public int PixelHeight => h;
    public void Close() => IsOpen = false;
}

/// <summary>Visual scenes with a main camera mirrored to a second display, switched by the real "Init" scene.</summary>
public sealed class ExternalDisplayTests : ShellFixture
{
    readonly FakeDisplays displays = new();

    public ExternalDisplayTests()
    {
        ExternalDisplays.Current = displays;
        foreach (string name in new[] { "Alpha", "Beta" })
        {
            string n = name;
            engine.Scenes.Register(n, _ =>
            {
                var root = new SceneObject("in " + n);
                var cam = new SceneObject("Main Camera", root) { Tag = "MainCamera" };
                cam.AddComponent<Camera>();
                cam.AddComponent<CameraAspectFitter>().fov = 45f;
                // Runs each time the scene is built, so every loaded scene brings its own main
                // camera to be mirrored.
                MultiDisplay.AddTo(cam.GetComponent<Camera>()!);
            });
            SceneCatalog.Add(new SceneInfo(n));
        }
        // Fixing the start scene lets the switch test load index 1 and expect Beta.
        SceneSelector.StartSceneName = "Alpha";
    }

    public override void Dispose()
    {
        // The shell goes first, while the fakes are still current; the reset then clears the
        // static state for later tests.
        base.Dispose();
        ExternalDisplays.Reset();
    }

    /// <summary>
    /// Looked up on each read, because a scene switch brings a new render camera and a stored one
    /// would be stale.
    /// </summary>
    static Camera RenderCamera => SceneObject.Find("External Render Camera")!.GetComponent<Camera>()!;
    static SceneObject? Output => SceneObject.Find(ExternalDisplayCamera.TemplateName);

    [Fact]
    public void Without_a_second_display_only_the_output_camera_is_made_and_both_cameras_stay_off()
    {
        Boot();
        Frames(200);
        Assert.Equal("Alpha", Alive());
        Assert.NotNull(Output);
        Assert.False(MultiDisplay.externalCamera!.Enabled);
        Assert.False(RenderCamera.Enabled);
        Assert.Null(MultiDisplay.externalDisplayRenderTexture);
        Assert.Empty(displays.Opened);
    }

    [Fact]
    public void A_second_display_at_start_gets_the_picture_at_its_size_and_the_main_camera_keeps_the_window()
    {
        // Attached without a notice and before Boot, so the display has to be found at start. Its
        // upright shape differs from the window's, which makes a wrong size or framing visible.
        displays.Attach(1080, 1920, notify: false);
        Boot();
        Frames(200);
        var picture = MultiDisplay.externalDisplayRenderTexture!;
        Assert.Equal((1080, 1920), (picture.Width, picture.Height));
        Assert.Same(picture, RenderCamera.TargetTexture);
        Assert.True(RenderCamera.Enabled && MultiDisplay.externalCamera!.Enabled);
        var screen = Assert.Single(displays.Opened);
        Assert.True(screen.IsOpen);
        // The picture takes two steps: the render camera draws into the shared texture, a mesh
        // shows that texture to the output camera, and the output camera's own target is what the
        // screen presents.
        Assert.Same(MultiDisplay.externalCamera.TargetTexture, screen.Source);
        var shown = Output!.GetComponent<ExternalDisplayCamera>()!.externalScreen!.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture;
        Assert.Same(picture, shown);
        // Without the main camera's tag the mirror cannot be taken for Camera.Main, which stays
        // the window's camera.
        Assert.Equal(SceneObject.Untagged, RenderCamera.Object.Tag);
        Assert.Equal(0, RenderCamera.CullingMask & (1 << ExternalDisplayCamera.Layer));
        // Framed for their own pictures: the window is 16:9, the second display stands upright.
        Assert.Equal(45f, Camera.Main!.FieldOfView, 2);
        // 45 degrees of height at 16:9 span about 72.7 degrees across. Keeping that width on 1080
        // x 1920 takes 2 * atan(tan 22.5° * (16/9)²), about 105.25 degrees.
        Assert.True(RenderCamera.FieldOfView > 90f);
    }

    [Fact]
    public void The_second_display_s_camera_takes_the_main_camera_s_glow_and_lets_it_go_with_it()
    {
        displays.Attach(notify: false);
        Boot();
        Frames(200);
        var profile = new Visualizer.Platform.Rendering.Post.PostProfile { Name = "glow" };
        var post = Camera.Main!.Object.AddComponent<Visualizer.Platform.Rendering.Post.PostStack>();
        post.SharedProfile = profile;
        Frames(1);
        var follower = RenderCamera.GetComponent<Visualizer.Platform.Rendering.Post.PostStack>();
        Assert.NotNull(follower);
        Assert.Same(profile, follower!.SharedProfile);
        Assert.True(follower.Enabled);

        post.Enabled = false;
        Frames(1);
        Assert.False(follower.Enabled);
        // The stack was already disabled, so this shows that losing its source does not turn the
        // follower on again.
        Visualizer.Platform.Objects.EngineObject.DestroyImmediate(post);
        Frames(1);
        Assert.False(follower.Enabled);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void A_switch_closes_the_second_curtain_from_its_start_and_opens_it_from_the_post_load(int mode, bool white)
    {
        displays.Attach(notify: false);
        Boot();
        Frames(200);
        SceneObject.Find("AppRoot")!.GetComponent<AppUtil>()!.SetColorMode(mode);
        var output = Output!.GetComponent<ExternalDisplayCamera>()!;
        var fade = output.fade!;
        var material = fade.GetComponent<MeshRenderer>()!.SharedMaterial!;
        // Drops the start scene's events; an old "postload" among them would end the wait below at
        // once.
        events.Clear();

        SceneSelector.LoadScene(1, false, false);
        Assert.True(fade.ActiveSelf);
        Frames(49);                                              // 0.8 s
        Assert.Equal(1f, material.Color.A, 2);
        Assert.Equal(white ? 1f : 0f, material.Color.R, 2);
        while (!events.Exists(e => e.StartsWith("postload"))) Frames(1);
        // Counted from the post load: after 24 frames, 0.4 s, the curtain must be partly open, and
        // after 26 more, 50 in all or about 0.83 s, it must be finished and inactive.
        Frames(24);
        Assert.InRange(material.Color.A, 0.05f, 0.95f);         // opening
        Frames(26);
        Assert.False(fade.ActiveSelf);
        Assert.Equal(0f, material.Color.A, 2);
        Assert.Equal("Beta", Alive());
        Assert.Same(MultiDisplay.externalDisplayRenderTexture, RenderCamera.TargetTexture);   // the new scene's camera
    }

    [Fact]
    public void Attaching_binds_the_display_detaching_closes_it_and_a_repeated_notice_changes_nothing()
    {
        Boot();
        Frames(200);
        displays.Attach();
        Frames(1);
        var first = Assert.Single(displays.Opened);
        Assert.True(first.IsOpen && RenderCamera.Enabled);

        displays.Notify();                                       // a second notice for the same display
        Frames(2);
        Assert.Single(displays.Opened);
        Assert.True(first.IsOpen);

        displays.Detach();
        Frames(1);
        Assert.False(first.IsOpen);
        Assert.False(RenderCamera.Enabled || MultiDisplay.externalCamera!.Enabled);
        Assert.Null(MultiDisplay.Screen);

        displays.Attach(1280, 1024);
        Frames(1);
        // The closed first screen is still listed, so a second opening makes two. The texture must
        // follow the new 1280 x 1024 size and not keep the first display's 1920 x 1080.
        Assert.Equal(2, displays.Opened.Count);
        Assert.True(displays.Opened[1].IsOpen);
        Assert.Equal((1280, 1024), (MultiDisplay.externalDisplayRenderTexture!.Width, MultiDisplay.externalDisplayRenderTexture.Height));
    }
}
