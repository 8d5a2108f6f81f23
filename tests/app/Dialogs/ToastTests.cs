/*
 * Checks how long an in-app toast lives and what a second call does to one already showing.
 * Seconds are turned into frames at 60 a second: a test calls Toast.Show, runs frames, then reads
 * the live texts through OnScreen or the current toast through Toast.Instance. Further tests take
 * the toast through a scene switch, through the NativeUI call and beneath an open dialog.
 */
using Visualizer.App.Dialogs;
using Visualizer.App.Scenes;
using Visualizer.Platform.Objects;

namespace Visualizer.Tests.App.Dialogs;

/// <summary>The in-app toast of the "Init" scene's template: one at a time, a newer one dropped or replacing.</summary>
public sealed class ToastTests : ShellFixture
{
    public ToastTests() : base("Alpha", "Beta")
    {
        Boot();
        // Past the hint the music button shows for five seconds at start.
        Frames(400);
    }

    /// <summary>
    /// Gathers the texts of all live root toasts, so two at once would give two entries. A toast
    /// that is fading out still counts until its object is destroyed.
    /// </summary>
    static List<string> OnScreen()
    {
        var texts = new List<string>();
        foreach (var scene in Visualizer.Platform.Engine.Current.Scenes.Loaded)
            foreach (var root in scene.Roots)
                if (root.IsAlive && root.GetComponent<Toast>() is { } t) texts.Add(t.text!.Value);
        return texts;
    }

    [Fact]
    public void A_toast_stays_a_frame_and_its_time_and_fades_out_in_a_quarter_second()
    {
        Toast.Show("A", 2f, false);
        // One frame to appear plus 2 s at 60 a second makes 121. The fade takes 15 more, so the
        // toast is still there 10 frames later and gone after another 8.
        Frames(1 + 120);
        Assert.Equal(new[] { "A" }, OnScreen());
        Assert.True(Toast.Instance!.g!.DisplayOpacity > 0.9f);
        Frames(10);
        Assert.Equal(new[] { "A" }, OnScreen());                 // fading out
        Frames(8);
        Assert.Empty(OnScreen());
        Assert.Null(Toast.Instance);
    }

    [Theory]
    [InlineData(false, "A")]           // a second message while one shows is dropped
    [InlineData(true, "B")]            // with overwrite the first goes at once
    public void A_second_toast_is_dropped_or_replaces_the_first(bool overwrite, string shown)
    {
        Toast.Show("A", 3f, false);
        Frames(2);
        Toast.Show("B", 3f, overwrite);
        Assert.Equal(new[] { shown }, OnScreen());
        Frames(2);
        Assert.Equal(shown, Toast.Instance!.text!.Value);
    }

    [Fact]
    public void After_a_toast_ends_the_next_one_shows()
    {
        Toast.Show("A", 1f, false);
        // One frame, 60 for the second on show and 20 to outlast the 15 of the fade. Were A still
        // up, B would be dropped, since it is shown without overwrite.
        Frames(1 + 60 + 20);
        Toast.Show("B", 1f, false);
        Frames(2);
        Assert.Equal(new[] { "B" }, OnScreen());
    }

    [Theory]
    [InlineData(false, "A")]
    [InlineData(true, "B")]
    public void A_second_toast_in_the_same_frame_follows_the_same_rules(bool overwrite, string shown)
    {
        // No frame runs between the calls, so the rule has to hold before the first toast has had
        // any update.
        Toast.Show("A", 1f, false);
        Toast.Show("B", 1f, overwrite);
        Assert.Equal(new[] { shown }, OnScreen());
    }

    [Fact]
    public void A_toast_lives_through_a_scene_switch_and_a_removed_one_does_not_block_the_next()
    {
        Toast.Show("A", 5f, false);
        Frames(2);
        string before = Alive();
        SceneSelector.LoadScene(Array.FindIndex(Selector.sceneInfos, s => s.sceneName != before), false, false);
        // 5 s are 300 frames, so A is still within its time after the 122 run here, and only the
        // switch could have removed it.
        Frames(120);
        Assert.NotEqual(before, Alive());
        Assert.Equal(new[] { "A" }, OnScreen());

        // Destroying the object skips the toast's own ending. B is shown without overwrite, so it
        // appears only if Show treats the destroyed instance as no toast.
        Visualizer.Platform.Objects.EngineObject.DestroyImmediate(Toast.Instance!.Object);
        Toast.Show("B", 1f, false);
        Assert.Equal(new[] { "B" }, OnScreen());
    }

    [Fact]
    public void The_native_toast_call_shows_the_in_app_toast_for_three_seconds()
    {
        NativeUI.ShowToast("Saved");
        Frames(1 + 180);
        Assert.Equal(new[] { "Saved" }, OnScreen());
        // 18 frames outlast the 15 of the fade, so the toast must end right after its 180 frames.
        Frames(18);
        Assert.Empty(OnScreen());
    }

    [Fact]
    public void A_toast_lies_under_an_open_dialog_and_over_the_interface_again_once_it_is_answered()
    {
        NativeUI.ShowAlertDialog("Title", "Message", "Yes", "No", _ => { });
        Toast.Show("A", 5f, false);
        Frames(3);
        var toastCanvas = Toast.Instance!.GetComponent<Visualizer.Platform.UI.Canvas>()!;
        var ui = Visualizer.Platform.Objects.SceneObject.Find("UICanvas")!.GetComponent<Visualizer.Platform.UI.Canvas>()!;
        Assert.True(DialogPanel.IsOpen);
        // The canvas with the higher sort order is drawn on top, so the toast's has to drop below
        // UICanvas while the dialog is open and rise again after the answer.
        Assert.True(toastCanvas.SortOrder < ui.SortOrder);

        DialogPanel.Current!.OnNegative();
        Frames(3);
        Assert.False(DialogPanel.IsOpen);
        Assert.True(toastCanvas.SortOrder > ui.SortOrder);
    }
}
