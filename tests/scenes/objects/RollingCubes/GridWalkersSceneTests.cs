/*
 * Loads the grid walkers' scene and follows one path through its interface, from the settings
 * button to the panel, from the panel's toggle to the sway of the camera rig. Scenes have to be
 * registered before LoadNow can find one by name, which the constructor sees to.
 */
using Visualizer.App.Panels;
using Visualizer.App.Scenes;
using Visualizer.App.Widgets;
using Visualizer.Platform.Objects;
using Visualizer.Platform.UI;
using Visualizer.Scenes.Objects.BeatObjects;
using Visualizer.Scenes.Objects.RollingCubes;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes.Objects.RollingCubes;

/// <summary>The grid walkers' settings: the panel opens from the settings button and its switch holds the camera's sway.</summary>
public sealed class GridWalkersSceneTests : ComponentRig
{
    public GridWalkersSceneTests() => Visualizer.App.Program.RegisterScenes(engine.Scenes);

    /// <summary>
    /// The catalogue is static, so it is emptied here to keep the registered scenes out of later
    /// tests.
    /// </summary>
    public override void Dispose()
    {
        SceneCatalog.Clear();
        base.Dispose();
    }

    [Fact]
    public void The_settings_button_opens_the_panel_whose_switch_stops_and_starts_the_sway()
    {
        Assert.True(SceneCatalog.Infos.Single(i => i.sceneName == GridWalkersScene.Name).contentsAdjustButton);
        engine.Scenes.LoadNow(GridWalkersScene.Name);
        Frames(3);
        // Reached through the settings component's gui reference, since the panel itself starts
        // inactive.
        var panel = SceneObject.Find(GridWalkersScene.Name)!.GetComponentInChildren<ContentsSettings>()!.gui!.Object;
        Assert.False(panel.ActiveSelf);
        new SceneObject("button").AddComponent<ContentsSettingsButton>().OnButtonTapped();
        Frames(2);
        Assert.True(panel.ActiveSelf);
        Assert.True(panel.GetComponent<CanvasGroupGUI>()!.isShown);

        var sway = SceneObject.Find("CameraRig")!.GetComponent<SphereCamara>()!;
        var toggle = panel.GetComponentInChildren<Toggle>()!;
        Assert.True(sway.motion);
        Assert.True(toggle.IsOn);
        toggle.IsOn = false;
        Assert.False(sway.motion);
        // The angles are compared exactly, so even a slight drift over the 30 frames would fail.
        var frozen = sway.Transform.LocalEulerAngles;
        Frames(30);
        Assert.Equal(frozen, sway.Transform.LocalEulerAngles);
        toggle.IsOn = true;
        Assert.True(sway.motion);
    }
}
