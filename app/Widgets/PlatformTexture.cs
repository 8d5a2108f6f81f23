using Visualizer.Platform.Device;
using Visualizer.Platform.Objects;
using Visualizer.Platform.UI;

namespace Visualizer.App.Widgets;

/// <summary>A picture with one version for Android and one for every other platform.</summary>
public sealed class PlatformTexture : Component
{
    public Image? image;
    public UiSprite? ios, android;

    protected override void OnFirstFrame()
    {
        if (image is not null) image.Sprite = SystemInfo.Platform == RuntimePlatform.Android ? android : ios;
    }
}
