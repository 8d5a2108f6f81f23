using Visualizer.App.Settings;
using Visualizer.Platform.Objects;

namespace Visualizer.Components.ColorModes;

/// <summary>Shows one list of objects in mode 0 and another in mode 1; the light modes show neither.</summary>
public sealed class ColorModeObjectManager : Component
{
    public SceneObject?[] monotoneObjects = Array.Empty<SceneObject?>();
    public SceneObject?[] colorfulObjects = Array.Empty<SceneObject?>();

    protected override void OnFirstFrame() => ColorModeClient.Follow(Set);

    protected override void OnDestroyed() => ColorModeClient.Stop(Set);

    public void Set(Config.ColorMode mode)
    {
        foreach (var o in monotoneObjects) o?.SetActive(mode == Config.ColorMode.Monotone);
        foreach (var o in colorfulObjects) o?.SetActive(mode == Config.ColorMode.Colorful);
    }
}
