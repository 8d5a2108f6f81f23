/*
 * Follows the settings of one scene from the button, through the panel's switch, to the camera and
 * the stored preference. Input is fed to the engine as touches and keys, and frames are run after
 * it so that the interface can react and fades can end. The second class walks through the real
 * scene list and compares it with the panels found in the scenes. Both work on the static
 * SceneCatalog, which is emptied when they finish.
 */
using Visualizer.App;
using Visualizer.App.Panels;
using Visualizer.App.Scenes;
using Visualizer.App.Shell;
using Visualizer.Platform.Input;
using Visualizer.Platform.Objects;
using Visualizer.Platform.UI;
using Visualizer.Scenes.Objects.BeatObjects;

namespace Visualizer.Tests.App.Widgets;

/// <summary>The per-scene settings button and panel on the real "Init" scene with the real LevelBoxes scene:
/// the button shows with the scene, opens its panel, the switch stops the camera's sway and is kept.</summary>
public sealed class SceneSettingsTests : ShellFixture
{
    public SceneSettingsTests() : base("Alpha")
    {
        // The base constructor has emptied the catalogue and added "Alpha", so this scene is
        // listed after it. The scene and the start name must both be set before Boot, which begins
        // the first load.
        SceneCatalog.Add(new SceneInfo(LevelBoxesScene.Name, settings: true));
        SceneSelector.StartSceneName = LevelBoxesScene.Name;
        Boot();
        Frames(400);
    }

    static SceneObject Root => SceneObject.Find("AppRoot")!;

    static SceneObject Button => Root.Transform.Find("UICanvas/SafeArea/SceneSettingsButton")!.Owner;

    /// <summary>
    /// Looked up afresh at each use, because a scene switch destroys the old panel and builds
    /// another; the true also finds it while it is hidden.
    /// </summary>
    static CanvasGroupGUI Panel => SceneObject.Find(LevelBoxesScene.Name)!.GetComponentInChildren<Visualizer.App.Widgets.ContentsSettings>(true)!.gui!;

    void Tap(SceneObject o)
    {
        var at = o.GetComponent<RectTransform>()!.WorldBounds.Center;
        // Press and release need a frame between them, or the interface would not see them as two
        // events; the frames after the release let the click take effect.
        engine.Input.FeedTouch(1, TouchPhase.Began, at);
        Frames(1);
        engine.Input.FeedTouch(1, TouchPhase.Ended, at);
        Frames(2);
    }

    void Press(Key k)
    {
        engine.Input.FeedKey(k, true);
        Frames(1);
        engine.Input.FeedKey(k, false);
        Frames(1);
    }

    [Fact]
    public void The_button_opens_the_scenes_panel_whose_switch_stops_the_sway_and_is_kept()
    {
        Assert.Equal(LevelBoxesScene.Name, engine.Scenes.Active.Name);
        Assert.True(Button.ActiveInHierarchy);
        var sway = SceneObject.Find("CameraRig")!.GetComponent<SphereCamara>()!;
        Assert.True(sway.motion);

        Tap(Button);
        // Gives the panel time to fade in and the main interface time to fade out before both are
        // checked.
        Frames(40);
        Assert.True(Panel.isShown);
        Assert.False(Root.GetComponent<AppUtil>()!.mainGUI!.isShown);
        var toggle = Panel.Object.GetComponentInChildren<Toggle>()!;
        Assert.True(toggle.IsOn);
        Tap(toggle.Object);
        Assert.False(sway.motion);
        Assert.False(toggle.IsOn);
        // The default is 1, so reading 0 proves that the switch wrote the value and did not merely
        // leave it missing.
        Assert.Equal(0, engine.Preferences.GetInt("b" + LevelBoxesScene.Name, 1));
        // The camera's angles must be exactly the same a second later; the flag alone would not
        // show that the movement has stopped.
        var angles = sway.Transform.LocalEulerAngles;
        Frames(60);
        Assert.Equal(angles, sway.Transform.LocalEulerAngles);

        // Esc closes the panel and does nothing more.
        Press(Key.Escape);
        Frames(60);
        Assert.False(Panel.isShown);
        // Escape can also ask the app to quit, so an open panel must use up the key press.
        Assert.False(engine.QuitRequested);

        // Another scene: the button goes; back again, the switch shows the setting kept.
        SceneSelector.LoadScene(Array.FindIndex(Selector.sceneInfos, s => s.sceneName == "Alpha"), false, false);
        Frames(200);
        Assert.False(Button.ActiveInHierarchy);
        SceneSelector.LoadScene(Array.FindIndex(Selector.sceneInfos, s => s.sceneName == LevelBoxesScene.Name), false, false);
        Frames(200);
        Assert.True(Button.ActiveInHierarchy);
        // This panel and camera are new objects, so being off can only come from the stored
        // preference.
        Assert.False(Panel.Object.GetComponentInChildren<Toggle>(true)!.IsOn);
        Assert.False(SceneObject.Find("CameraRig")!.GetComponent<SphereCamara>()!.motion);
    }
}

[Collection("Engine")]
public sealed class SceneSettingsCatalogueTests
{
    [Fact]
    public void Every_scene_with_a_settings_panel_has_the_button_and_no_other()
    {
        using var e = Visualizer.Platform.Engine.CreateHeadless();
        Program.RegisterScenes(e.Scenes);
        // Loops over a copy, so a change to the catalogue while a scene loads cannot break the
        // loop.
        foreach (var info in SceneCatalog.Infos.ToArray())
        {
            e.Scenes.LoadNow(info.sceneName);
            bool has = false;
            foreach (var root in e.Scenes.Active.Roots)
                has |= root.GetComponentInChildren<Visualizer.App.Widgets.ContentsSettings>(true) is not null;
            // Comparing the two flags catches both errors: a panel without a button, and a button
            // without a panel.
            Assert.True(has == info.contentsAdjustButton, $"{info.sceneName}: panel {has}, button {info.contentsAdjustButton}");
        }
        // RegisterScenes filled the static list, which must not reach the next test.
        SceneCatalog.Clear();
    }
}
