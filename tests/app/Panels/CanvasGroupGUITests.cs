/*
 * Checks when a panel hides itself, what keeps it open and how a fade is turned round. Each test
 * drives a headless engine frame by frame through Seconds, so the times are those of the loop's
 * clock, not of the wall clock.
 */
using Visualizer.App.Panels;
using Visualizer.Platform;
using Visualizer.Platform.Input;
using Visualizer.Platform.Objects;
using Visualizer.Platform.UI;

namespace Visualizer.Tests.App.Panels;

[Collection("Engine")]
public sealed class CanvasGroupGUITests : IDisposable
{
    readonly Engine engine = Engine.CreateHeadless();
    readonly CanvasGroupGUI panel;

    public CanvasGroupGUITests()
    {
        var o = new SceneObject("Panel");
        o.AddComponent<CanvasGroup>();
        panel = o.AddComponent<CanvasGroupGUI>();
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Runs 60 frames a second, rounded: 5.55 s is 333 frames and 0.1 s is 6.
    /// </summary>
    void Seconds(float s)
    {
        for (int i = 0; i < (int)Math.Round(s * 60); i++) engine.RunFrame();
    }

    [Fact]
    public void A_shown_panel_hides_itself_5_6_seconds_after_show_without_input()
    {
        panel.Show();
        Seconds(5.55f);
        Assert.True(panel.isShown);
        Seconds(0.1f);
        Assert.False(panel.isShown);
        // isShown turns false when the fade begins; the object is switched off later, once the
        // fade is over.
        Seconds(0.7f);
        Assert.False(panel.Object.ActiveSelf);
    }

    [Fact]
    public void A_held_key_keeps_it_open_and_it_hides_5_seconds_after_release()
    {
        panel.Show();
        engine.Input.FeedKey(Key.A, true);
        Seconds(10f);
        Assert.True(panel.isShown);
        engine.Input.FeedKey(Key.A, false);
        Seconds(4.9f);
        Assert.True(panel.isShown);
        Seconds(0.2f);
        Assert.False(panel.isShown);
    }

    [Fact]
    public void Toggle_during_a_fade_out_fades_back_in_from_where_it_was()
    {
        panel.Show();
        Seconds(1f);
        panel.Hide();
        Seconds(0.1f);
        float reached = panel.canvasGroup!.Alpha;
        Assert.InRange(reached, 0.05f, 0.99f);
        panel.Toggle();
        engine.RunFrame();
        // Just one frame after the toggle the alpha must not have dropped; a fade restarted from 0
        // would fail here.
        Assert.True(panel.canvasGroup.Alpha >= reached - 0.01f);
        Seconds(1f);
        Assert.Equal(1f, panel.canvasGroup.Alpha, 3);
        Assert.True(panel.Object.ActiveSelf);
    }
}
