using Visualizer.Platform.Objects;

namespace Visualizer.App.Widgets;

/// <summary>An action sheet's texts; showing it does nothing.</summary>
public sealed class ActionsSheetSample : Component
{
    public string title = "", message = "", cancel = "";
    public string[] actions = Array.Empty<string>();

    public void Show() { }
}
