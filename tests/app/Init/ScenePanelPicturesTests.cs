/*
 * Loads "Init" with seventy registered scenes at several window sizes and checks the control
 * panel's layout through world bounds. Each run first lets the start-up switch finish and answers
 * a dialog if one is open, since either could disturb the panel or take the keys. It then measures
 * the panel, its four parts and a toast, and last walks into the tiles with the arrow keys to
 * check the scrolling. Label.DefaultShaper, AppUtil.config and SceneCatalog are shared static
 * state, which the finally block resets.
 */
using System.Numerics;
using Visualizer.App;
using Visualizer.App.Init;
using Visualizer.App.Scenes;
using Visualizer.App.Shell;
using Visualizer.Platform.Audio;
using Visualizer.Platform.Input;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.UI;
using Visualizer.Tests.Platform.Rendering;

namespace Visualizer.Tests.App.Init;

/// <summary>
/// The control panel with seventy scenes on windows of three shapes: it stays on the screen, its parts do not
/// cover each other, and the tile walked to with the keys is in view. The pictures go to the folder that
/// VISUALISER_PICTURES names, to look at.
/// </summary>
[Collection("Engine")]
public sealed class ScenePanelPicturesTests
{
    static readonly string? Folder = Environment.GetEnvironmentVariable("VISUALISER_PICTURES");

    /// <summary>
    /// Key down gets one frame and key up gets the given number. Steps that start a movement pass
    /// more, such as 30 for a scrolling list, so that bounds are read after it has settled.
    /// </summary>
    static void Press(RenderHarness h, Key k, int after = 1)
    {
        h.Engine.Input.FeedKey(k, true);
        h.Engine.RunFrame();
        h.Engine.Input.FeedKey(k, false);
        for (int i = 0; i < after; i++) h.Engine.RunFrame();
    }

    static Rect Bounds(Transform root, string path) => root.Find(path)!.Owner.GetComponent<RectTransform>()!.WorldBounds;

    /// <summary>
    /// Half a unit of overlap is tolerated, so that touching or rounded edges do not count. With a
    /// ending at 100, a neighbour starting at 99.6 is clear of it, while one starting at 99.4
    /// overlaps if the vertical ranges meet too.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax - 0.5f && b.XMin < a.XMax - 0.5f && a.YMin < b.YMax - 0.5f && b.YMin < a.YMax - 0.5f;

    [GlTheory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(540, 960)]
    [InlineData(1000, 700)]
    public void Seventy_tiles_fit_the_window(int width, int height)
    {
        using var h = new RenderHarness(width, height);
        AudioSystem.Start(h.Engine, new AudioSystemOptions { UseDevices = false });
        var shaper = Label.DefaultShaper;
        Label.DefaultShaper = FontShaper.Default;
        try
        {
            Program.RegisterScenes(h.Engine.Scenes);
            // Emptied after RegisterScenes and filled again before "Init" loads, so that the panel
            // starts with exactly these seventy scenes.
            SceneCatalog.Clear();
            for (int i = 1; i <= 70; i++)
            {
                string name = $"TestScene{i:00}";
                // A scene needs both steps: the factory registered under its name, and the catalog
                // entry with the same name.
                h.Engine.Scenes.Register(name, _ => new SceneObject("in " + name));
                SceneCatalog.Add(new SceneInfo(name));
            }
            h.Engine.Scenes.LoadNow(InitScene.Name);
            h.AddCamera(new Vector3(0, 0, -10));
            for (int i = 0; i < 240; i++) h.Engine.RunFrame();   // the first switch is over
            var root = SceneObject.Find("AppRoot")!.Transform;
            var util = root.Owner.GetComponent<AppUtil>()!;
            // The question about listening to the computer's sound may be up: it is answered first.
            if (Visualizer.App.Dialogs.DialogPanel.IsOpen) Press(h, Key.Return, 40);
            // Shown explicitly, so the measurements do not depend on whether the panel was open
            // after start-up; the 40 frames let it settle.
            util.mainGUI!.Show();
            for (int i = 0; i < 40; i++) h.Engine.RunFrame();

            const string panel = "UICanvas/SafeArea/ControlPanel";
            var screen = new Rect(0, 0, h.Width, h.Height);
            var whole = Bounds(root, panel);
            Assert.True(whole.XMin >= -0.5f && whole.YMin >= -0.5f && whole.XMax <= screen.XMax + 0.5f && whole.YMax <= screen.YMax + 0.5f,
                $"the panel at {whole} leaves the {h.Width}x{h.Height} window");
            var parts = new[] { "SceneList", "Settings", "Actions", "AudioSection" }
                .Select(p => (p, box: Bounds(root, panel + "/" + p))).ToArray();
            foreach (var (name, box) in parts)
                Assert.True(box.XMin >= whole.XMin - 0.5f && box.XMax <= whole.XMax + 0.5f && box.YMin >= whole.YMin - 0.5f && box.YMax <= whole.YMax + 0.5f,
                    $"{name} at {box} sticks out of the panel at {whole}");
            // Starting j at i + 1 compares each pair once and no part with itself: six pairs for
            // four parts.
            for (int i = 0; i < parts.Length; i++)
                for (int j = i + 1; j < parts.Length; j++)
                    Assert.False(Overlap(parts[i].box, parts[j].box), $"{parts[i].p} {parts[i].box} covers {parts[j].p} {parts[j].box}");
            // A message (the start-up hint) stands clear of the panel and inside the window.
            Visualizer.App.Dialogs.Toast.Show("Play music in any program on this computer.", 5f, true);
            for (int i = 0; i < 30; i++) h.Engine.RunFrame();
            var hint = Visualizer.App.Dialogs.Toast.Instance!.g!.RectTransform.WorldBounds;
            Assert.False(Overlap(hint, whole), $"the message at {hint} covers the panel at {whole}");
            Assert.True(hint.XMin >= 0 && hint.XMax <= h.Width, $"the message at {hint} is wider than the window");
            h.Draw();
            Save($"scene-panel-{width}x{height}");

            // Down through the lines of tiles to the middle of the list: the tile is in view.
            Press(h, Key.DownArrow);
            Press(h, Key.DownArrow);
            for (int i = 0; i < 5; i++) Press(h, Key.DownArrow, 30);
            var selected = EventSystem.Current.CurrentSelected!;
            // Checks just the start of the name, so the test holds for whichever tile the steps
            // reach, but fails if the selection has left the grid for a control such as "Mode(2)".
            Assert.StartsWith("Button(", selected.Name);
            var tile = selected.GetComponent<RectTransform>()!.WorldBounds;
            var list = Bounds(root, panel + "/SceneList");
            // Compares top and bottom edges, the direction in which the list scrolls.
            Assert.True(tile.YMin >= list.YMin - 0.5f && tile.YMax <= list.YMax + 0.5f, $"{selected.Name} at {tile} is outside the list at {list}");
            h.Draw();
            Save($"scene-panel-{width}x{height}-scrolled");
        }
        finally
        {
            Label.DefaultShaper = shaper;
            AppUtil.config = new();
            SceneCatalog.Clear();
        }
    }

    static void Save(string name)
    {
        // Without the environment variable nothing is written, and the checks on the layout run
        // all the same.
        if (Folder is null) return;
        Directory.CreateDirectory(Folder);
        Assert.True(Screenshot.SaveScreenshot(Path.Combine(Folder, name + ".png")));
    }
}
