using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering.Text;

namespace Visualizer.Components.Clocks;

/// <summary>The 3D text a clock writes to: the text is made again only when what it shows changes, so a frame makes no garbage.</summary>
internal sealed class ClockText
{
    TextMeshRenderer? mesh;
    long shown = long.MinValue;

    public void Find(Component owner) => mesh = owner.GetComponent<TextMeshRenderer>();

    /// <summary>True when there is a text to write and <paramref name="key"/> differs from the one shown.</summary>
    public bool Changed(long key)
    {
        if (mesh is null || key == shown) return false;
        shown = key;
        return true;
    }

    public void Show(string text) => mesh!.Text = text;
}
