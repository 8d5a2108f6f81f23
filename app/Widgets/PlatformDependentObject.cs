using Visualizer.Platform.Device;
using Visualizer.Platform.Objects;

namespace Visualizer.App.Widgets;

/// <summary>An object shown only on the listed platforms (or, when exclusive, only on the others).</summary>
public sealed class PlatformDependentObject : Component
{
    public RuntimePlatform[] platforms = Array.Empty<RuntimePlatform>();
    public bool destory;
    public bool exclusive;

    /// <summary>The platform to decide for; tests set another.</summary>
    public static Func<RuntimePlatform> Running { get; set; } = () => SystemInfo.Platform;

    protected override void OnWake()
    {
        bool listed = Array.IndexOf(platforms, Running()) >= 0;
        bool show = listed ^ exclusive;
        if (!destory) Object.SetActive(show);
        else if (!show) DestroyImmediate(Object);
    }
}
