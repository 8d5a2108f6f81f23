/*
 * Checks that quality falls one level at a time under slow frames, and that smooth edges, effect
 * scale and base length follow the level. The first class boots the "Init" scene headless and
 * feeds it frames at a chosen rate, so the guard itself makes the steps. The second sets the level
 * by hand on a real window and reads the result from the render pipeline. The level and its
 * settings are static, so both classes reset them before and after use.
 */
using Visualizer.App.Display;
using Visualizer.App.Shell;
using Visualizer.Platform.Device;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering.Post;
using Visualizer.Platform.Timing;
using Visualizer.Platform.Windowing;
using Visualizer.Tests.Platform.Rendering;

namespace Visualizer.Tests.App.Shell;

/// <summary>The low-frame-rate guard on the real "Init" scene: slow frames step the quality down and the
/// renderer follows each level.</summary>
public sealed class QualityGuardTests : ShellFixture
{
    public QualityGuardTests() : base("Alpha")
    {
        // Has to come before Boot, so that the scene starts from the default level and not from
        // what an earlier test left; the tests count down from level 2.
        QualityLevels.Reset(null);
        Boot();
        Frames(200);
    }

    public override void Dispose()
    {
        // The level is static and outlives the engine, so a test that ends at level 0 must not
        // pass it on.
        QualityLevels.Reset(null);
        base.Dispose();
    }

    /// <summary>
    /// Seconds here are engine time: 1.2 s at 20 frames a second is 24 frames, each stepping the
    /// clock by 1/20 s.
    /// </summary>
    void SlowFrames(float seconds, float fps)
    {
        // The fake clock steps one frame time of the target rate per frame.
        Time.TargetFrameRate = (int)fps;
        try
        {
            Frames((int)(seconds * fps));
        }
        finally
        {
            // The target rate is static too; it goes back to 60 even when a frame throws, or later
            // frames would still count as slow.
            Time.TargetFrameRate = 60;
        }
    }

    [Fact]
    public void Slow_frames_lower_the_quality_and_the_renderer_follows_it()
    {
        var resolution = SceneObject.Find("AppRoot")!.GetComponent<ResolutionManager>()!;
        Assert.Equal(2, QualitySettings.Level);
        SlowFrames(2f, 40f);                              // slower than 60, not slow
        Assert.Equal(2, QualitySettings.Level);
        Assert.True(Screen.SmoothEdges);
        Assert.Equal(1f, PostStack.ResolutionScale);
        Assert.Equal(QualityLevels.FullBaseLength, resolution.baseLength);

        // A run of 1.2 s is long enough for one step down and too short for two, so the levels 2,
        // 1 and 0 can be checked in turn.
        SlowFrames(1.2f, 20f);
        Assert.Equal(1, QualitySettings.Level);
        Assert.False(Screen.SmoothEdges);
        Assert.Equal(1f, PostStack.ResolutionScale);
        SlowFrames(1.2f, 20f);
        Assert.Equal(0, QualitySettings.Level);
        Assert.Equal(0.5f, PostStack.ResolutionScale);
        Assert.Equal(QualityLevels.LowBaseLength, resolution.baseLength);
        SlowFrames(3f, 20f);                              // the bottom holds
        Assert.Equal(0, QualitySettings.Level);
    }

    [Theory]
    [InlineData(2, true, 1f, 1080)]
    [InlineData(1, false, 1f, 1080)]
    [InlineData(0, false, 0.5f, 720)]
    public void Each_level_has_its_costs(int level, bool smooth, float effects, int baseLength)
    {
        // Costs is compared by value, so one assertion covers smooth edges, effect scale and base
        // length together.
        Assert.Equal(new QualityLevels.Costs(smooth, effects, baseLength), QualityLevels.For(level));
    }
}

/// <summary>The levels on a real window: the renderer itself draws with what the level allows.</summary>
[Collection("Engine")]
public sealed class QualityOnWindowTests
{
    [GlFact]
    public void The_lowest_level_turns_off_smooth_edges_and_caps_the_scene_at_720_pixels()
    {
        using var h = new Visualizer.Tests.Platform.Rendering.RenderHarness(1920, 1080);
        Visualizer.Platform.Audio.AudioSystem.Start(h.Engine, new Visualizer.Platform.Audio.AudioSystemOptions { UseDevices = false });
        try
        {
            QualityLevels.Reset(null);
            Visualizer.App.Program.RegisterScenes(h.Engine.Scenes);
            Visualizer.App.Scenes.SceneCatalog.Clear();
            h.Engine.Scenes.LoadNow(Visualizer.App.Init.InitScene.Name);
            for (int i = 0; i < 5; i++) h.Engine.RunFrame();
            var pipeline = Visualizer.Platform.Rendering.RenderPipeline.Current!;
            // The starting state must have several samples, or the drop to one below would prove
            // nothing.
            Assert.True(pipeline.SceneSamples > 1);
            Assert.True(pipeline.SceneShortSideLimit is 0 or >= 1080, $"{pipeline.SceneShortSideLimit}"); // no cap below the window's own 1080

            QualitySettings.Level = 0;                   // what the guard does, two steps at once
            // The pipeline takes up the new level while a frame runs, so one frame must pass
            // before it is read.
            h.Engine.RunFrame();
            Assert.Equal(1, pipeline.SceneSamples);
            Assert.Equal(720, pipeline.SceneShortSideLimit);
            Assert.Equal(0.5f, PostStack.ResolutionScale);
        }
        finally
        {
            QualityLevels.Reset(null);
            // The app's configuration is static as well, so a new one replaces what this run used.
            Visualizer.App.Shell.AppUtil.config = new();
        }
    }
}
