/*
 * Paints the camera's background from a table of rows, one colour per mode. The first frame runs
 * Set at once through ColorModeClient.Follow and leaves it subscribed to later changes;
 * destruction passes the same method group to Stop, which ends the subscription.
 */
using Visualizer.App.Settings;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.ColorModes;

/// <summary>The camera's background per mode; black for a mode without a row. Fog is left alone.</summary>
public sealed class BackgroundColorSetter : Component
{
    public BackgroundColorMode[] backgroundColorModes = Array.Empty<BackgroundColorMode>();

    protected override void OnFirstFrame() => ColorModeClient.Follow(Set);

    protected override void OnDestroyed() => ColorModeClient.Stop(Set);

    public void Set(Config.ColorMode mode)
    {
        var cam = GetComponent<Camera>();
        if (cam is null) return;
        // FirstRow takes the earliest match, so a second row for the same mode has no effect.
        cam.BackgroundColor = ColorModeClient.FirstRow(backgroundColorModes, mode)?.backgroundColor ?? Color.Black;
    }
}

public sealed class BackgroundColorMode : IColorModeRow
{
    public Config.ColorMode colorMode;
    public Color backgroundColor;

    public BackgroundColorMode() { }

    public BackgroundColorMode(Config.ColorMode mode, Color color)
    {
        colorMode = mode;
        backgroundColor = color;
    }

    public Config.ColorMode Mode => colorMode;
}
