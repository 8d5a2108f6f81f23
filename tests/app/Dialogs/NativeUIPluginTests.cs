/*
 * Exercises the native dialog path of NativeUI against a fake plugin class in a headless engine. A
 * test shows a dialog and then checks which plugin method was called, or plays the user's reply
 * back through Answer, which addresses the callback object by name. The callback's text ends up in
 * answers. The fake has to be registered before a dialog is shown, so the constructor does it.
 */
using Visualizer.App.Dialogs;
using Visualizer.Platform;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Plugin;
using Visualizer.Tests.Platform.Plugin;

namespace Visualizer.Tests.App.Dialogs;

[Collection("Engine")]
public sealed class NativeUIPluginTests : IDisposable
{
    readonly PluginReset reset = new();
    readonly Engine engine = Engine.CreateHeadless();
    readonly FakePluginClass dialogs = new FakePluginClass(PluginClassNames.NativeDialog)
        .On("showAlert").On("showAlertSelectDialog").On("showListDialog").On("showToast");
    readonly List<string> answers = new();

    public NativeUIPluginTests() => PluginBridge.Register(dialogs);

    public void Dispose()
    {
        engine.Dispose();
        reset.Dispose();
    }

    /// <summary>
    /// Two frames follow the message, so asserts after it see both the callback and the removal of
    /// the callback object.
    /// </summary>
    void Answer(string method, string text)
    {
        PluginBridge.SendMessage(NativeUI.callbackObjectName, method, text);
        engine.RunFrame();
        engine.RunFrame();
    }

    /// <summary>
    /// Null counts as empty here: (null, null) leads to showAlert, while one non-empty text, as in
    /// ("OK", ""), is enough for showAlertSelectDialog.
    /// </summary>
    [Theory]
    [InlineData("", "", "showAlert")]
    [InlineData(null, null, "showAlert")]
    [InlineData("OK", "", "showAlertSelectDialog")]
    [InlineData("", "No", "showAlertSelectDialog")]
    public void An_alert_has_one_button_only_when_both_texts_are_empty(string? positive, string? negative, string call)
    {
        NativeUI.ShowAlertDialog("t", "m", positive!, negative!, answers.Add);
        Assert.Equal([call], dialogs.Calls);
    }

    [Fact]
    public void The_answer_reaches_the_last_dialogs_callback_once_and_its_object_goes()
    {
        NativeUI.ShowAlertDialog("first", "m", "Yes", "No", a => answers.Add("first " + a));
        NativeUI.ShowAlertDialog("second", "m", "Yes", "No", a => answers.Add("second " + a));
        Answer("OnDialogResult", "positive");
        Assert.Equal(["second positive"], answers);
        Assert.Null(SceneObject.Find(NativeUI.callbackObjectName));
        // The object is gone by now, so a late reply finds no receiver and the count stays at one.
        Answer("OnDialogResult", "negative");
        Assert.Single(answers);
    }

    /// <summary>
    /// Index 1 of a, b, c gives b. 7 is past the end and x is no number, so no callback runs, yet
    /// the object is removed in all three cases.
    /// </summary>
    [Theory]
    [InlineData("1", "b")]
    [InlineData("7", null)]
    [InlineData("x", null)]
    public void A_list_answer_is_the_item_at_its_index(string answer, string? item)
    {
        NativeUI.ShowListDialog("Pick", ["a", "b", "c"], answers.Add);
        Answer("OnListDialogResult", answer);
        Assert.Equal(item is null ? [] : [item], answers);
        Assert.Null(SceneObject.Find(NativeUI.callbackObjectName));
    }

    [Fact]
    public void A_failing_dialog_is_logged_not_thrown()
    {
        // The exception comes out of the plugin call itself, so the test passes only if ShowToast
        // catches it and writes one error with its text.
        dialogs.On("showToast", _ => throw new PluginException("no window"));
        using var log = new LogCapture();
        NativeUI.ShowToast("hi");
        Assert.Equal(1, log.Count(Visualizer.Platform.Diagnostics.LogLevel.Error, "no window"));
    }
}
