using Visualizer.Platform;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Windowing;

namespace Visualizer.App.Display;

/// <summary>A full-screen picture on another display.</summary>
public interface IExternalScreen
{
    /// <summary>What the screen shows.</summary>
    RenderTexture? Source { get; set; }

    bool IsOpen { get; }
    int PixelWidth { get; }
    int PixelHeight { get; }
    void Close();
}

/// <summary>The displays connected, and a way to show a picture on one of them other than the app's own window.</summary>
public interface IExternalDisplays
{
    /// <summary>Every connected display; the app's own window is on the first.</summary>
    IReadOnlyList<DisplayInfo> Displays { get; }

    /// <summary>A display was attached or removed.</summary>
    event Action? DisplaysUpdated;

    /// <summary>A full-screen window on the display at this index, or none (logged) when it cannot be opened.</summary>
    IExternalScreen? Open(int displayIndex);
}

/// <summary>The displays of the running program; tests put a stand-in here.</summary>
public static class ExternalDisplays
{
    static IExternalDisplays? current;

    public static IExternalDisplays Current
    {
        get => current ??= new WindowDisplays();
        set => current = value;
    }

    /// <summary>Back to the program's own displays.</summary>
    public static void Reset() => current = null;

    /// <summary>A second window as a screen.</summary>
    public static IExternalScreen Wrap(DisplayWindow window) => new Window(window);

    sealed class Window(DisplayWindow window) : IExternalScreen
    {
        public RenderTexture? Source { get => window.Source; set => window.Source = value; }
        public bool IsOpen => window.IsOpen;
        public int PixelWidth => window.PixelWidth;
        public int PixelHeight => window.PixelHeight;
        public void Close() => window.Close();
    }

    /// <summary>The displays of the window host: second windows through the platform, none without a window.</summary>
    sealed class WindowDisplays : IExternalDisplays
    {
        SdlWindowHost? subscribed;
        Action? updated;

        static SdlWindowHost? Host => Engine.IsRunning ? Engine.Current.Host as SdlWindowHost : null;

        public IReadOnlyList<DisplayInfo> Displays => Screen.Displays;

        public event Action? DisplaysUpdated
        {
            add
            {
                Hook();
                updated += value;
            }
            remove => updated -= value;
        }

        void Hook()
        {
            var host = Host;
            if (host is null || host == subscribed) return;
            subscribed = host;
            host.DisplaysChanged += () => updated?.Invoke();
        }

        public IExternalScreen? Open(int displayIndex)
        {
            var host = Host;
            if (host is null) return null;
            try
            {
                return Wrap(DisplayWindow.Open(host, displayIndex, fullScreen: true));
            }
            catch (WindowException e)
            {
                Log.Error($"second display: {e.Message}");
                return null;
            }
        }
    }
}
