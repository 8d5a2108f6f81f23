/*
 * Tests the settings panel of a scene together with the camera sway its switch controls. The test
 * links panel, switch and sway, opens the panel through the settings button's event, then flips
 * the switch and checks both the sway and the stored preference.
 */
using Visualizer.App.Widgets;
using Visualizer.Scenes.Common;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes.Common;

public sealed class ScenePanelTests : ComponentRig
{
    [Fact]
    public void The_settings_button_opens_the_panel_and_its_switch_drives_the_sway_both_ways()
    {
        var kit = SceneKit.Begin("PanelScene");
        CameraRigs.Sway(kit, "PanelScene", 30f, 0f, 10f, 3f, 45f, out var sway);
        var panel = ScenePanel.Begin(kit);
        var toggle = panel.Toggle("CameraSway", sway.Motion);
        // The link needs both directions: the switch was given the sway's setter, and the sway
        // needs the switch to show its stored state.
        sway.toggle = toggle;
        Frames(2);
        Assert.False(panel.Gui.Object.ActiveSelf);
        // The switch shows the sway's stored state without reporting it back.
        Assert.True(toggle.IsOn);
        Assert.True(sway.motion);

        new Visualizer.Platform.Objects.SceneObject("button").AddComponent<ContentsSettingsButton>().OnButtonTapped();
        Frames(1);
        Assert.True(panel.Gui.Object.ActiveSelf);
        Assert.True(panel.Gui.isShown);

        toggle.IsOn = false;
        Assert.False(sway.motion);
        // The fallback is 1, so a 0 can only come from a value that was really stored.
        Assert.Equal(0, engine.Preferences.GetInt("bPanelScene", 1));
        toggle.IsOn = true;
        Assert.True(sway.motion);

        // Gone with the scene: the button opens nothing any more.
        Visualizer.Platform.Objects.SceneObject.Destroy(kit.Root);
        Frames(1);
        Assert.Equal(0, Subscribers(typeof(ContentsSettingsButton), nameof(ContentsSettingsButton.OnTapped)));
    }
}
