/*
 * Checks that a new window width or height raises Screen.SizeChanged and
 * DeviceOrientationManager.OnDeviceRotated once each, and that an unchanged size raises neither.
 * The headless host supplies the pixel size, and running frames lets the change be noticed.
 */
using Visualizer.App.Display;
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Platform;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Windowing;

namespace Visualizer.Tests.App.Display;

[Collection("Engine")]
public sealed class DrawingAreaResizeTests
{
    [Theory]
    [InlineData(1280, 720, 0)]
    [InlineData(1920, 720, 1)]
    [InlineData(1280, 900, 1)]
    [InlineData(720, 1280, 1)]
    public void A_change_of_either_side_is_told_once_and_no_change_never(int width, int height, int expected)
    {
        using var engine = Engine.CreateHeadless();
        AppUtil.config = new Config();
        var host = (HeadlessHost)engine.Host;
        (host.PixelWidth, host.PixelHeight) = (1280, 720);
        new SceneObject("root").AddComponent<DeviceOrientationManager>();
        int sized = 0, rotated = 0;
        (int, int) seen = default;
        void OnSize()
        {
            sized++;
            // Screen is read inside the handler, which proves that the new size is already in
            // place when the event is raised.
            seen = (Screen.Width, Screen.Height);
        }
        void OnRotated() => rotated++;
        Screen.SizeChanged += OnSize;
        DeviceOrientationManager.OnDeviceRotated += OnRotated;
        try
        {
            for (int i = 0; i < 3; i++) engine.RunFrame();
            Assert.Equal((0, 0), (sized, rotated));
            (host.PixelWidth, host.PixelHeight) = (width, height);
            // Three frames instead of one, so an event repeated on later frames would push the
            // count above one.
            for (int i = 0; i < 3; i++) engine.RunFrame();
        }
        finally
        {
            // Both events are static, so the handlers come off even when an assert fails;
            // otherwise they would stay subscribed after this test.
            Screen.SizeChanged -= OnSize;
            DeviceOrientationManager.OnDeviceRotated -= OnRotated;
        }
        Assert.Equal((expected, expected), (sized, rotated));
        if (expected > 0) Assert.Equal((width, height), seen);
    }
}
