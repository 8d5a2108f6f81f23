using Visualizer.Platform.Windowing;

namespace Visualizer.Tests.Platform.Rendering;

/// <summary>Opens the hidden window drawing tests run on.</summary>
internal static class TestWindow
{
    /// <summary>On a heavily loaded machine the virtual display now and then refuses a connection that the next
    /// try gets; a few tries keep such a hiccup from failing a drawing test, while a display that is gone still
    /// fails.</summary>
    public static SdlWindowHost Open(int width, int height)
    {
        var options = new WindowOptions { Hidden = true, Width = width, Height = height, VerticalSync = false };
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                return SdlWindowHost.Create(options);
            }
            catch (WindowException e) when (attempt < 10)
            {
                Console.Error.WriteLine($"test window: attempt {attempt} failed ({e.Message}); trying again");
                Thread.Sleep(200 * attempt);
            }
        }
    }
}
