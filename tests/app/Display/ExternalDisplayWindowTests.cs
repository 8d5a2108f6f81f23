/*
 * Draws the mirror in real windows and reads pixels back to prove that the picture arrives. Two
 * scenes do nothing but clear to red or green; the test starts red, switches to green, and samples
 * the centre of the second window before the switch, with the curtain closed, and at the end. The
 * display source and the scenes have to be in place before the Init scene is loaded.
 */
using System.Numerics;
using Visualizer.App;
using Visualizer.App.Display;
using Visualizer.App.Init;
using Visualizer.App.Scenes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Windowing;
using Visualizer.Tests.Platform.Rendering;

namespace Visualizer.Tests.App.Display;

/// <summary>The mirror drawn for real: the scene's picture reaches a second window through the output camera.</summary>
[Collection("Engine")]
public sealed class ExternalDisplayWindowTests : IDisposable
{
    /// <summary>A second display that is the test display itself, shown in a window of its own.</summary>
    sealed class WindowOnTheSameDisplay(SdlWindowHost host) : IExternalDisplays
    {
        public DisplayWindow? Window;
        /// <summary>
        /// Two entries make the mirror see a second display, while Open ignores the index and
        /// places its window on display 0, so one physical display is enough.
        /// </summary>
        public IReadOnlyList<DisplayInfo> Displays { get; } = new[]
        {
            new DisplayInfo(0, 1, "main", 0, 0, 320, 180, 60f, 1f),
            new DisplayInfo(1, 2, "second", 0, 0, 160, 90, 60f, 1f),
        };
        /// <summary>
        /// The list does not change, so the accessors are empty and no handler is kept.
        /// </summary>
        public event Action? DisplaysUpdated { add { } remove { } }

        public IExternalScreen? Open(int displayIndex)
        {
            Window = DisplayWindow.Open(host, 0, fullScreen: false);
            return ExternalDisplays.Wrap(Window);
        }
    }

    public void Dispose()
    {
        // All three are static and would carry over into later tests. The harness is already
        // disposed by then, at the end of the test method.
        ExternalDisplays.Reset();
        SceneCatalog.Clear();
        SceneSelector.StartSceneName = null;
    }

    [GlFact]
    public void The_second_window_shows_the_scene_and_its_curtain_closes_with_a_switch()
    {
        using var h = new RenderHarness(320, 180);
        var displays = new WindowOnTheSameDisplay(h.Host);
        ExternalDisplays.Current = displays;
        Program.RegisterScenes(h.Engine.Scenes);
        foreach (var (name, color) in new[] { ("Red", Color.Red), ("Green", Color.Green) })
        {
            var c = color;
            h.Engine.Scenes.Register(name, _ =>
            {
                var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
                var cam = o.AddComponent<Camera>();
                // The scene holds nothing but this camera, so the whole picture is the background
                // colour and any sampled pixel can be compared exactly.
                cam.ClearFlags = CameraClear.SolidColor;
                cam.BackgroundColor = c;
                MultiDisplay.AddTo(cam);
            });
            SceneCatalog.Add(new SceneInfo(name));
        }
        SceneSelector.StartSceneName = "Red";
        h.Engine.Scenes.LoadNow(InitScene.Name);
        for (int i = 0; i < 200; i++) h.Engine.RunFrame();

        var window = displays.Window!;
        Assert.True(window.IsOpen);
        byte[] px = window.CapturePixels()!;
        // Pixels are four bytes each, row after row: the middle row times the width, plus half the
        // width, times 4. At 160 x 90 that is (45 * 160 + 80) * 4 = 29120, the red byte, with
        // green and blue after it.
        int centre = (window.PixelHeight / 2 * window.PixelWidth + window.PixelWidth / 2) * 4;
        Assert.Equal((255, 0, 0), (px[centre], px[centre + 1], px[centre + 2]));

        // Found by name, so the test does not rely on the order of sceneInfos.
        SceneSelector.LoadScene(Array.FindIndex(SceneSelector.instance!.sceneInfos, s => s.sceneName == "Green"), false, false);
        for (int i = 0; i < 50; i++) h.Engine.RunFrame();        // the curtain closed over 0.8 s
        px = window.CapturePixels()!;
        // Black or white by the colour mode (the first run shuffles colours), over the whole picture.
        bool curtain = px[centre] == px[centre + 1] && px[centre + 1] == px[centre + 2] && (px[centre] < 10 || px[centre] > 245);
        Assert.True(curtain, $"curtain {px[centre]},{px[centre + 1]},{px[centre + 2]}");
        // Leaves time for the load and for the curtain to open fully; a remainder of it would tint
        // the exact green expected below.
        for (int i = 0; i < 200; i++) h.Engine.RunFrame();
        px = window.CapturePixels()!;
        Assert.Equal((0, 255, 0), (px[centre], px[centre + 1], px[centre + 2]));
    }
}
