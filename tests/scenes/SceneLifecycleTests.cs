/*
 * Plays each registered scene headless with synthetic music and checks what it leaves behind.
 * Names lists the scenes for the theories; the constructor registers them again on the rig's
 * engine, plus an "Empty" scene that is loaded to unload the one under test. One theory compares
 * subscriber counts before and after a scene, the other the number of owned assets early and late
 * in play.
 */
using Visualizer.App.Display;
using Visualizer.App.Scenes;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Scenes.Common;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes;

/// <summary>Every visual scene loads, plays two seconds of synthetic music in every colour mode and leaves
/// nothing subscribed behind it.</summary>
public sealed class SceneLifecycleTests : ComponentRig
{
    public SceneLifecycleTests()
    {
        Visualizer.App.Program.RegisterScenes(engine.Scenes);
        engine.Scenes.Register("Empty", _ => new SceneObject("nothing"));
    }

    /// <summary>
    /// The catalogue is static and outlives the engine, so it is emptied here for the next test.
    /// </summary>
    public override void Dispose()
    {
        SceneCatalog.Clear();
        base.Dispose();
    }

    /// <summary>
    /// Being static, this has no rig to use and makes a short-lived engine just to fill the
    /// catalogue. The catalogue can still be read after that engine is disposed, and is cleared so
    /// the names do not linger.
    /// </summary>
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        using (var e = Visualizer.Platform.Engine.CreateHeadless()) Visualizer.App.Program.RegisterScenes(e.Scenes);
        foreach (var info in SceneCatalog.Infos) data.Add(info.sceneName);
        SceneCatalog.Clear();
        return data;
    }

    static readonly (Type owner, string name)[] Events =
    [
        (typeof(Config), nameof(Config.OnColorModeChanged)),
        (typeof(SpectrumAnalyzer), "OnLowDetected"),
        (typeof(SpectrumAnalyzer), "OnMiddleDetected"),
        (typeof(SpectrumAnalyzer), "OnHighDetected"),
        (typeof(DeviceOrientationManager), nameof(DeviceOrientationManager.OnDeviceRotated)),
        (typeof(DeviceOrientationManager), nameof(DeviceOrientationManager.OnReferenceResolutionChanged)),
    ];

    /// <summary>
    /// Results follow the order of Events, so two snapshots can be compared element by element.
    /// </summary>
    static int[] Counts() => Events.Select(e => Subscribers(e.owner, e.name)).ToArray();

    [Theory]
    [MemberData(nameof(Names))]
    public void A_scene_plays_in_every_mode_and_unloads_without_leaving_subscriptions(string scene)
    {
        using var log = new LogCapture();
        // Awaiting routines resume on the loop's thread, as in the program.
        SynchronizationContext.SetSynchronizationContext(engine.SyncContext);
        var before = Counts();
        engine.Scenes.LoadNow(scene);
        var main = Camera.Main;
        Assert.NotNull(main);
        Assert.True(main!.GetComponent<CameraAspectFitter>() is not null || main.GetComponent<CameraFovSetter>() is not null);
        for (int frame = 0; frame < 120; frame++)
        {
            // Checked at frame 1, once frame 0 has run and the scene's components have had a
            // chance to subscribe.
            if (frame == 1) Assert.True(Counts().Sum() > before.Sum(), "the scene follows the colour mode or the bands");
            // Frames 29, 59, 89 and 119 set modes 0, 1, 2 and 3.
            if (frame % 30 == 29) SetMode((Config.ColorMode)(frame / 30 % 4));
            SyntheticSpectrum.Step(frame);
            engine.RunFrame();
        }
        engine.Scenes.LoadNow("Empty");
        // One frame after the switch lets pending destruction finish before the subscribers are
        // counted.
        engine.RunFrame();
        Assert.Equal(before, Counts());
        Assert.DoesNotContain(log.Lines, l => l.level == LogLevel.Error);
    }

    /// <summary>What a scene makes while it plays (copies of templates, pieces on the beat) uses the assets its
    /// build made: an asset owned per copy would pile up until the scene is left.</summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void A_scene_makes_no_assets_of_its_own_while_it_plays(string scene)
    {
        engine.Scenes.LoadNow(scene);
        // Evaluated afresh on each call; objects without a SceneAssets component count as 0.
        int Owned() => engine.Scenes.EnumerateActive().Sum(o => o.GetComponent<SceneAssets>()?.Count ?? 0);
        for (int frame = 0; frame < 10; frame++) Step(frame);
        // The baseline is taken after ten frames, so assets made while the scene starts up are not
        // held against it.
        int early = Owned();
        for (int frame = 10; frame < 900; frame++) Step(frame);
        Assert.Equal(early, Owned());
        engine.Scenes.LoadNow("Empty");
        engine.RunFrame();
    }

    /// <summary>
    /// The spectrum is advanced first so that the frame sees this step's bins.
    /// </summary>
    void Step(int frame)
    {
        SyntheticSpectrum.Step(frame);
        engine.RunFrame();
    }
}
