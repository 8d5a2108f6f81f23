using System.Numerics;
using Visualizer.Platform;
using Visualizer.Platform.Input;
using Visualizer.Platform.Maths;
using Visualizer.Platform.UI;

namespace Visualizer.Tests.Platform.UI;

/// <summary>An engine with an interface on a fixed screen, and the few gestures the tests repeat.</summary>
[Collection("Engine")]
public abstract class UiFixture : IDisposable
{
    protected readonly Engine engine;
    protected readonly FixedUiScreen screen = new(1280, 720);

    protected UiFixture()
    {
        engine = Engine.CreateHeadless();
        UiScreen.Provider = screen;
        Label.DefaultShaper = FixedAdvanceShaper.Instance;
    }

    public void Dispose()
    {
        engine.Dispose();
        UiScreen.ResetToHeadless();
    }

    protected static UiSystem Ui => UiSystem.Current;
    protected InputState In => engine.Input;

    /// <summary>A root canvas without a scaler: canvas units are pixels.</summary>
    protected static RectTransform MakeCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var rt = RectTransform.Create(name);
        rt.Object.AddComponent<Canvas>().SortOrder = sortOrder;
        return rt;
    }

    /// <summary>A box anchored and pivoted at its lower-left corner, at (x, y) in its parent, of size (w, h).</summary>
    protected static RectTransform Box(string name, RectTransform parent, float x, float y, float w, float h)
    {
        var rt = RectTransform.Create(name, parent);
        rt.Place(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);
        return rt;
    }

    protected static Image ImageBox(string name, RectTransform parent, float x, float y, float w, float h, Color? color = null)
    {
        var img = Box(name, parent, x, y, w, h).Object.AddComponent<Image>();
        img.Color = color ?? Color.White;
        return img;
    }

    protected static Button ButtonBox(string name, RectTransform parent, float x, float y, float w = 80, float h = 40)
    {
        var img = ImageBox(name, parent, x, y, w, h);
        return img.Object.AddComponent<Button>();
    }

    protected void Frame(int n = 1)
    {
        for (int i = 0; i < n; i++) engine.RunFrame();
    }

    protected void Touch(TouchPhase phase, Vector2 at, int finger = 1)
    {
        In.FeedTouch(finger, phase, at);
        Frame();
    }

    /// <summary>Down and up at one place, a frame each.</summary>
    protected void Tap(Vector2 at, int finger = 1)
    {
        Touch(TouchPhase.Began, at, finger);
        Touch(TouchPhase.Ended, at, finger);
    }

    /// <summary>Presses and releases a key; the press is seen in the first frame.</summary>
    protected void PressKey(Key k)
    {
        In.FeedKey(k, true);
        Frame();
        In.FeedKey(k, false);
        Frame();
    }

    protected static Rect Pixels(RectTransform rt) => rt.WorldBounds;

    protected static void Near(float expected, float actual, float tolerance = 0.01f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void Near(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        bool ok = MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance;
        Assert.True(ok, $"expected {expected}, got {actual}");
    }
}
