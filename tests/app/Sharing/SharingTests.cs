/*
 * Checks sharing from finding the pictures folder and naming the copy up to the complete path from
 * the S key to the saved file. UserFolders.Override is static and points into a temporary folder
 * for the length of each test, so nothing lands in the user's own pictures. The tests that draw
 * build the Init scene under a camera with InitUnderACamera, then use ShareAndRead to press the
 * key and decode the picture from the temporary cache. The dated copy and its message come some
 * frames after that.
 */
using System.Numerics;
using StbImageSharp;
using Visualizer.App;
using Visualizer.App.Dialogs;
using Visualizer.App.Init;
using Visualizer.App.Sharing;
using Visualizer.Platform;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Storage;
using Visualizer.Tests.Platform.Rendering;

namespace Visualizer.Tests.App.Sharing;

[Collection("Engine")]
public sealed class SharingTests : IDisposable
{
    /// <summary>
    /// Only a name at first: tests that need the folder create it or let the shared code do so,
    /// which is why Dispose looks whether it exists.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "visualiser-share-" + Guid.NewGuid().ToString("N"));

    public SharingTests() => UserFolders.Override = folder;

    public void Dispose()
    {
        UserFolders.Override = null;
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>
    /// The method gets the text, the key and the home folder as arguments, so no real file is read.
    /// $HOME is replaced by the last argument, lines with other keys are passed over, and null
    /// stands for no usable entry.
    /// </summary>
    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/u/Bilder")]
    [InlineData("# comment\nXDG_MUSIC_DIR=\"$HOME/Music\"\nXDG_PICTURES_DIR=\"/srv/pics\"\n", "/srv/pics")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", null)]          // the home folder itself: turned off
    [InlineData("XDG_PICTURES_DIR=\"Pictures\"", null)]        // relative: not allowed
    [InlineData("XDG_PICTURES_DIR=$HOME/Pictures", null)]      // unquoted: not the format
    [InlineData("XDG_VIDEOS_DIR=\"$HOME/Videos\"", null)]
    public void The_pictures_folder_comes_from_the_user_dirs_file(string text, string? expected)
    {
        Assert.Equal(expected, UserFolders.FromUserDirs(text, "XDG_PICTURES_DIR", "/home/u"));
    }

    [Fact]
    public void A_shared_picture_gets_a_dated_name_and_a_second_one_in_the_same_second_another()
    {
        Directory.CreateDirectory(folder);
        string source = Path.Combine(folder, "sharing.png");
        // Any bytes will do, since the test looks at the names of the copies and not at a picture.
        File.WriteAllBytes(source, new byte[] { 1, 2, 3 });
        var when = new DateTime(2024, 3, 1, 21, 5, 9);
        string target = Path.Combine(folder, "out");
        // The "out" folder does not exist yet, so SaveCopy has to make it. The time 21:05:09
        // becomes 210509.
        Assert.Equal(Path.Combine(target, "visualiser-2024-03-01-210509.png"), DesktopSocialShare.SaveCopy(source, target, when));
        // The first name is taken now, so the same moment gives a name ending in -2 instead of
        // overwriting the earlier copy.
        Assert.Equal(Path.Combine(target, "visualiser-2024-03-01-210509-2.png"), DesktopSocialShare.SaveCopy(source, target, when));
        Assert.Null(DesktopSocialShare.SaveCopy(Path.Combine(folder, "missing.png"), target, when));
    }

    [Fact]
    public void Without_a_main_camera_sharing_logs_and_does_nothing()
    {
        using var engine = Engine.CreateHeadless();
        using var log = new LogCapture();
        new SceneObject("Sharing").AddComponent<SharingManager>().Share();
        engine.RunFrame();
        // The frame run after Share is covered too: the error must appear once and not again.
        Assert.Equal(1, log.Count(LogLevel.Error, "MainCamera is not found."));
    }

    /// <summary>The "Init" scene without visual scenes (the first switch's curtain would fill the shot) under a
    /// main camera that shows only its blue background.</summary>
    static RenderHarness InitUnderACamera(out Camera cam)
    {
        var h = new RenderHarness(320, 180);
        Program.RegisterScenes(h.Engine.Scenes);
        Visualizer.App.Scenes.SceneCatalog.Clear();
        h.Engine.Scenes.LoadNow(InitScene.Name);
        cam = h.AddCamera(new Vector3(0, 0, -10));
        return h;
    }

    /// <summary>The S key shares; the next frame reads the shot back. Returns the pixel at (x, y from the top).</summary>
    static Color32 ShareAndRead(RenderHarness h, int x, int yFromTop)
    {
        h.Engine.Input.FeedKey(Visualizer.Platform.Input.Key.S, true);
        h.Engine.RunFrame();
        // Released before the second frame, so the key does not stay down for whatever the test
        // does next.
        h.Engine.Input.FeedKey(Visualizer.Platform.Input.Key.S, false);
        h.Engine.RunFrame();
        string path = Path.Combine(h.Engine.Paths.TemporaryCache, SharingManager.FileName);
        var shot = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.Default);
        // The decoder was told to keep the file's own channels, so this also proves that the
        // picture has no alpha and that three bytes make a pixel below.
        Assert.Equal((320, 180, ColorComponents.RedGreenBlue), (shot.Width, shot.Height, shot.SourceComp));
        // Rows run from the top. For (160, 160) this is (160 * 320 + 160) * 3 = 154080, the red
        // byte.
        int at = (yFromTop * 320 + x) * 3;
        return new Color32(shot.Data[at], shot.Data[at + 1], shot.Data[at + 2], 255);
    }

    [GlFact]
    public void A_share_saves_the_scene_without_the_panels_and_puts_a_dated_copy_in_the_pictures_folder()
    {
        using var h = InitUnderACamera(out _);
        for (int i = 0; i < 3; i++) h.Engine.RunFrame();
        // The music button's hint at start would keep the share's message from showing.
        Toast.Instance?.Hide();
        // Gives the hidden message time to leave the screen before the window is drawn and the
        // share begins.
        for (int i = 0; i < 20; i++) h.Engine.RunFrame();
        // Drawn before sharing, to prove that the panel really covers the pixel that is clean in
        // the shot.
        var window = h.Draw();

        // Near the bottom the window shows the control panel; the shot shows only the camera's background.
        int x = 160, yFromTop = 160;
        var inShot = ShareAndRead(h, x, yFromTop);
        Assert.True(Frame.Near(inShot, RenderHarness.Background), $"shot pixel {inShot}");
        // The window's rows count from the bottom and the shot's from the top, so row 160 is 179 -
        // 160 = 19 here.
        Assert.False(Frame.Near(window.At(x, 179 - yFromTop), RenderHarness.Background));
        // The extra camera used for the shot must be gone by the time the picture can be read.
        Assert.Null(SceneObject.Find("Share Camera"));

        // The copy and its message follow the shot later, so some frames must pass before looking
        // for them.
        for (int i = 0; i < 40; i++) h.Engine.RunFrame();
        var copies = Directory.GetFiles(Path.Combine(folder, "Pictures"), "visualiser-*.png");
        Assert.Single(copies);
        Assert.StartsWith("Picture saved", Toast.Instance!.text!.Value);
        Assert.Contains(copies[0], Toast.Instance.text.Value);
    }

    [GlFact]
    public void A_shared_picture_carries_the_main_camera_s_picture_effects()
    {
        using var h = InitUnderACamera(out var cam);
        // The effect is added to the main camera only, so the share has to carry it over.
        // Inverting turns blue (0, 0, 1) into (1, 1, 0).
        cam.Object.AddComponent<Visualizer.Platform.Rendering.Effects.ColorInversion>();
        for (int i = 0; i < 23; i++) h.Engine.RunFrame();
        var pixel = ShareAndRead(h, 160, 160);
        // The blue background comes out yellow, as on the screen.
        Assert.True(Frame.Near(pixel, new Color(1f, 1f, 0f, 1f)), $"shot pixel {pixel}");
    }
}
