using System.Numerics;
using Visualizer.App;
using Visualizer.App.Dialogs;
using Visualizer.App.Init;
using Visualizer.Platform.Input;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.UI;
using Visualizer.Tests.Platform.Rendering;

namespace Visualizer.Tests.App.Init;

/// <summary>
/// Pictures of the shell as it draws: the control panel with the key highlight, a dialog and a toast, written
/// as PNG files into the folder VISUALISER_PICTURES names (to look at them); without it the test checks only
/// that the highlight and the dialog draw.
/// </summary>
[Collection("Engine")]
public sealed class InitPicturesTests
{
    static readonly string? Folder = Environment.GetEnvironmentVariable("VISUALISER_PICTURES");

    static void Save(string name)
    {
        if (Folder is null) return;
        Directory.CreateDirectory(Folder);
        Assert.True(Screenshot.SaveScreenshot(Path.Combine(Folder, name + ".png")));
    }

    static void Press(RenderHarness h, Key k)
    {
        h.Engine.Input.FeedKey(k, true);
        h.Engine.RunFrame();
        h.Engine.Input.FeedKey(k, false);
        h.Engine.RunFrame();
    }

    [GlFact]
    public void The_panel_the_highlight_a_dialog_and_a_toast_draw()
    {
        var shaper = Label.DefaultShaper;
        Label.DefaultShaper = FontShaper.Default;
        try
        {
            using var h = new RenderHarness(1280, 720);
            Program.RegisterScenes(h.Engine.Scenes);
            h.Engine.Scenes.LoadNow(InitScene.Name);
            h.AddCamera(new Vector3(0, 0, -10));
            for (int i = 0; i < 120; i++) h.Engine.RunFrame();

            Press(h, Key.DownArrow);
            Press(h, Key.DownArrow);
            Press(h, Key.RightArrow);
            for (int i = 0; i < 40; i++) h.Engine.RunFrame();
            var selected = EventSystem.Current.CurrentSelected;
            Assert.NotNull(selected);
            var frame = h.Draw();
            var box = selected!.GetComponent<Selectable>()!.TargetGraphic!.RectTransform.WorldBounds;
            // The frame in the accent colour just outside the highlighted control.
            Assert.True(Frame.Near(frame.At((int)box.Center.X, (int)box.YMax + 2), UiKit.Accent, 24), $"{frame.At((int)box.Center.X, (int)box.YMax + 2)}");
            Save("panel-keys");

            NativeUI.ShowAlertDialog("Open the settings?", "The app may not record audio.\nDo you want to open the settings?", "Yes", "No", _ => { });
            for (int i = 0; i < 5; i++) h.Engine.RunFrame();
            var dialogFrame = h.Draw();
            Assert.False(Frame.Near(dialogFrame.At(640, 360), RenderHarness.Background));
            Save("dialog");
            Press(h, Key.Escape);

            // The music button's start hint may still show: this toast takes its place.
            Toast.Show("Added to shuffle", 3f, true);
            for (int i = 0; i < 30; i++) h.Engine.RunFrame();
            h.Draw();
            Assert.Equal("Added to shuffle", Toast.Instance?.text?.Value);
            Save("toast");
        }
        finally
        {
            Label.DefaultShaper = shaper;
        }
    }
}
