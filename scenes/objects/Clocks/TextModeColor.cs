using Visualizer.App.Settings;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering.Text;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.Clocks;

/// <summary>Gives the 3D text of its object the colour of the current mode.</summary>
public sealed class TextModeColor : Component
{
    public ModeColor colors = Palette.Figure;

    protected override void OnFirstFrame() => ColorModeClient.Follow(Apply);

    protected override void OnDestroyed() => ColorModeClient.Stop(Apply);

    void Apply(Config.ColorMode mode)
    {
        if (GetComponent<TextMeshRenderer>() is { } text) text.Color = colors[mode];
    }
}
