using Visualizer.Platform.Device;
using Visualizer.Platform.Objects;

namespace Visualizer.App.Widgets;

/// <summary>A link for one platform.</summary>
public sealed record DeviveDependentOpenUrlItem(RuntimePlatform platform, string url);

/// <summary>Opens the link of the platform the program runs on, if it has one.</summary>
public sealed class DeviceDependentOpenUrl : Component
{
    public DeviveDependentOpenUrlItem[] items = Array.Empty<DeviveDependentOpenUrlItem>();

    public void Open()
    {
        foreach (var item in items)
            if (item.platform == SystemInfo.Platform)
            {
                SystemInfo.OpenUrl(item.url);
                return;
            }
    }
}
