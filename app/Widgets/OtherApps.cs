using Visualizer.Platform.Device;
using Visualizer.Platform.Objects;

namespace Visualizer.App.Widgets;

/// <summary>Buttons that open a web page in the user's browser.</summary>
public sealed class OtherApps : Component
{
    public void OpenUrl(string url) => SystemInfo.OpenUrl(url);
}
