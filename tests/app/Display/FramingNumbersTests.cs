using System.Numerics;
using Visualizer.App.Display;
using Visualizer.Platform;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.UI;

namespace Visualizer.Tests.App.Display;

/// <summary>The cameras' fields of view and the interface's reference resolution at a few window shapes, at start
/// and after the window is made that shape by changing one side only.</summary>
[Collection("Engine")]
public sealed class FramingNumbersTests : IDisposable
{
    readonly Engine engine = Engine.CreateHeadless();
    readonly HeadlessHost host;
    Camera fitted = null!, switched = null!, horizontal = null!;
    CanvasScaler scaler = null!;

    public FramingNumbersTests() => host = (HeadlessHost)engine.Host;

    /// <summary>The shell's root and three scene cameras, made on a window of the given size.</summary>
    void Build(int w, int h)
    {
        host.PixelWidth = w;
        host.PixelHeight = h;
        var root = new SceneObject("Root");
        var orientation = root.AddComponent<DeviceOrientationManager>();
        var canvas = RectTransform.Create("Canvas", root.Transform);
        canvas.Object.AddComponent<Canvas>();
        scaler = canvas.Object.AddComponent<CanvasScaler>();
        orientation.canvasScaler = scaler;
        canvas.Object.AddComponent<DeviceDependentGUI>().canvasScaler = scaler;

        fitted = new SceneObject("Fitted").AddComponent<Camera>();
        fitted.Object.AddComponent<CameraAspectFitter>();
        switched = new SceneObject("Switched").AddComponent<Camera>();
        switched.Object.AddComponent<CameraFovSetter>();
        horizontal = new SceneObject("Horizontal").AddComponent<Camera>();
        horizontal.Object.AddComponent<HorizonalFOV>();
    }

    public void Dispose() => engine.Dispose();

    void Size(int w, int h)
    {
        host.PixelWidth = w;
        host.PixelHeight = h;
        engine.RunFrame();
        engine.RunFrame();
    }

    [Theory]
    // window, vertical fov of the aspect fitter, of the fov setter, reference resolution, match width (0) or height (1)
    [InlineData(1920, 1080, 45f, 45f, 1920, 1080, 1f)]
    [InlineData(1080, 2340, 115.84f, 54.84f, 1080, 1920, 1f)]
    [InlineData(2048, 1536, 57.82f, 45f, 2048, 1536, 0f)]
    [InlineData(1536, 2048, 88.95f, 45f, 1536, 2048, 0f)]
    [InlineData(1080, 1920, 105.25f, 45f, 1080, 1920, 1f)]
    [InlineData(2560, 1080, 34.52f, 45f, 1920, 1080, 1f)]
    public void The_framing_follows_the_window(int w, int h, float fittedFov, float switchedFov, int refW, int refH, float match)
    {
        void Check(string when)
        {
            Assert.True(MathF.Abs(fittedFov - fitted.FieldOfView) < 0.01f, $"{when}: fitted {fitted.FieldOfView}");
            Assert.True(MathF.Abs(switchedFov - switched.FieldOfView) < 0.01f, $"{when}: switched {switched.FieldOfView}");
            Assert.Equal(new Vector2(refW, refH), scaler.ReferenceResolution);
            Assert.Equal(match, scaler.MatchWidthOrHeight);
        }
        Build(w, h);
        Size(w, h);
        Check("at start");
        Size(1280, 720);
        Size(w, 720);                                    // the width alone, then the height alone
        Size(w, h);
        Check("after the height changed");
        Size(1280, h);                                   // the width alone
        Size(w, h);
        Check("after the width changed");
    }

    [Fact]
    public void A_horizontal_field_of_view_of_33_degrees_on_1920_by_1080_is_18_92_vertically()
    {
        Build(1920, 1080);
        Size(1920, 1080);
        Assert.True(MathF.Abs(18.92f - horizontal.FieldOfView) < 0.01f, $"{horizontal.FieldOfView}");
    }
}
