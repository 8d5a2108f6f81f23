/*
 * Checks how a choice in the dialog panel becomes a callback: the panel closes in the frame of the
 * choice, the answer comes one frame later, and the callback object goes after that. The
 * constructor boots the shell with two scenes and lets the first switch finish. A test then opens
 * a dialog through NativeUI, feeds keys or touches and advances frames, while the callbacks
 * collect in answers. CallbackObjects counts what remains under the callback name, which reveals
 * leftovers and duplicates.
 */
using Visualizer.App.Dialogs;
using Visualizer.App.Scenes;
using Visualizer.Platform.Input;
using Visualizer.Platform.Objects;
using Visualizer.Platform.UI;

namespace Visualizer.Tests.App.Dialogs;

/// <summary>The in-app dialogs of the real "Init" scene, answered by keys and pointer.</summary>
public sealed class NativeUITests : ShellFixture
{
    readonly List<string> answers = new();

    public NativeUITests() : base("Alpha", "Beta")
    {
        Boot();
        Frames(200);                                    // past the first switch
    }

    static DialogPanel Panel => DialogPanel.Current!;

    /// <summary>
    /// One frame runs with the key down; the release is only fed and waits for the next frame.
    /// Asserts straight after a call therefore see the end of the very frame in which the key was
    /// pressed.
    /// </summary>
    void Press(Key k)
    {
        engine.Input.FeedKey(k, true);
        Frames(1);
        engine.Input.FeedKey(k, false);
    }

    /// <summary>
    /// Walks the roots of every loaded scene, because SceneObject.Find returns a single object and
    /// could not tell one from two. Roots already destroyed are skipped through IsAlive.
    /// </summary>
    static int CallbackObjects()
    {
        int n = 0;
        foreach (var scene in Visualizer.Platform.Engine.Current.Scenes.Loaded)
            foreach (var root in scene.Roots)
                if (root.IsAlive && root.Name == NativeUI.callbackObjectName) n++;
        return n;
    }

    [Theory]
    [InlineData(Key.Return, "positive")]
    [InlineData(Key.Escape, "negative")]
    public void An_alert_answers_by_keys_one_frame_after_the_choice(Key key, string expected)
    {
        NativeUI.ShowAlertDialog("Title", "Message", "Yes", "No", answers.Add);
        Frames(1);
        Assert.True(DialogPanel.IsOpen);
        Press(key);
        Assert.False(DialogPanel.IsOpen);
        Assert.Empty(answers);                          // not in the frame of the choice
        Frames(1);
        Assert.Equal(new[] { expected }, answers);
        Frames(1);
        Assert.Equal(0, CallbackObjects());             // the callback object removed itself
    }

    /// <summary>
    /// The positive button starts selected, Left moves to the negative one and Down must leave it
    /// there, so Return answers "negative".
    /// </summary>
    [Fact]
    public void Arrows_move_between_the_buttons_and_the_other_dialogs_keys_stay_out()
    {
        NativeUI.ShowAlertDialog("", "Message", "Yes", "No", answers.Add);
        Frames(1);
        Assert.Same(Panel.positiveButton!.Object, EventSystem.Current.CurrentSelected);
        Press(Key.LeftArrow);
        Assert.Same(Panel.negativeButton!.Object, EventSystem.Current.CurrentSelected);
        Press(Key.DownArrow);                           // the control panel's rows do not take it
        Assert.Same(Panel.negativeButton.Object, EventSystem.Current.CurrentSelected);
        Press(Key.Return);
        Frames(1);
        Assert.Equal(new[] { "negative" }, answers);
    }

    [Fact]
    public void A_click_on_the_positive_button_answers_positive()
    {
        NativeUI.ShowAlertDialog("", "Message", "Yes", "No", answers.Add);
        Frames(2);
        // The centre is read from the laid-out button, and the touch begins and ends at that same
        // point in separate frames, which makes it a click.
        var at = Panel.positiveButton!.RectTransform.WorldBounds.Center;
        engine.Input.FeedTouch(1, TouchPhase.Began, at);
        Frames(1);
        engine.Input.FeedTouch(1, TouchPhase.Ended, at);
        Frames(2);
        Assert.Equal(new[] { "positive" }, answers);
    }

    [Theory]
    [InlineData("", "OK", "", true, false)]            // one text is not empty: the two-button form, empty one left out
    [InlineData("Title", null, "", true, false)]       // both empty: the one-button alert
    [InlineData("Title", "Yes", "No", true, true)]
    public void The_buttons_follow_the_texts(string title, string? positive, string? negative, bool positiveShown, bool negativeShown)
    {
        NativeUI.ShowAlertDialog(title, "Message", positive, negative, answers.Add);
        Frames(1);
        Assert.Equal(positiveShown, Panel.positiveButton!.Object.ActiveSelf);
        Assert.Equal(negativeShown, Panel.negativeButton!.Object.ActiveSelf);
        Assert.Equal(title, Panel.alertTitle!.Value);
        // Only the row with a null positive text gets here: the single button still needs a label,
        // and it reads OK.
        if (positive is null) Assert.Equal("OK", Panel.positiveLabel!.Value);
    }

    [Fact]
    public void A_list_answers_with_the_item_chosen()
    {
        NativeUI.ShowListDialog("Pick", new[] { "a", "b", "c" }, answers.Add);
        Frames(1);
        // The list opens with its first item selected, so two steps down go from a to b to c.
        Press(Key.DownArrow);
        Press(Key.DownArrow);
        Press(Key.Return);
        Frames(1);
        Assert.Equal(new[] { "c" }, answers);
    }

    /// <summary>
    /// 7 lies past the end, x is not a number and -1 lies below zero; each must be dropped without
    /// an exception reaching the test.
    /// </summary>
    [Theory]
    [InlineData("7")]
    [InlineData("x")]
    [InlineData("-1")]
    public void A_list_answer_that_names_no_item_reaches_no_callback_and_removes_the_object(string answer)
    {
        NativeUI.ShowListDialog("Pick", new[] { "a", "b", "c" }, answers.Add);
        // The message goes straight to the callback object, past the panel, so it can carry an
        // index that a choice in the list would not produce.
        SceneObject.Find(NativeUI.callbackObjectName)!.SendMessage("OnListDialogResult", answer);
        Frames(1);
        Assert.Empty(answers);
        Assert.Equal(0, CallbackObjects());
    }

    [Fact]
    public void A_second_dialog_replaces_the_first_and_a_null_callback_only_removes_the_object()
    {
        NativeUI.ShowAlertDialog("", "First", "Yes", "No", answers.Add);
        NativeUI.ShowAlertDialog("", "Second", "Yes", "No", null);
        // No frame has run since the two calls, so the first dialog's object must already be gone
        // when the second call returns.
        Assert.Equal(1, CallbackObjects());
        Assert.Equal("Second", Panel.alertMessage!.Value);
        Frames(1);
        // Return answers the second dialog, whose callback is null. An empty list afterwards shows
        // that the first dialog's callback was not called in its place.
        Press(Key.Return);
        Frames(2);
        Assert.Empty(answers);
        Assert.Equal(0, CallbackObjects());
    }

    [Fact]
    public void An_answer_given_while_the_scenes_switch_reaches_its_callback()
    {
        NativeUI.ShowAlertDialog("", "Message", "Yes", "No", answers.Add);
        Frames(1);
        string before = Alive();
        // Looks for whichever scene is not alive, so the test does not depend on which of the two
        // was started. The callback must outlive the scene that was alive when the dialog opened.
        int other = Array.FindIndex(Selector.sceneInfos, s => s.sceneName != before);
        SceneSelector.LoadScene(other, false, false);
        Frames(60);                                    // the old scene is gone, the curtain still closed
        Assert.NotEqual(before, Alive());
        Assert.True(DialogPanel.IsOpen);
        Press(Key.Return);
        Frames(1);
        Assert.Equal(new[] { "positive" }, answers);
    }

    [Fact]
    public void Esc_that_closes_a_dialog_does_not_quit()
    {
        NativeUI.ShowAlertDialog("", "Message", "Yes", "No", answers.Add);
        Frames(1);
        Press(Key.Escape);
        // Two more frames give a quit request that comes after the key press time to show up.
        Frames(2);
        Assert.False(engine.QuitRequested);
        Assert.Equal(new[] { "negative" }, answers);
    }
}
