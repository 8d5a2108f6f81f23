/*
 * Swaps the mesh shown by an object when the colour mode changes, using the first table row that
 * matches the mode. SetMesh runs on the first frame and then on each change until the component is
 * destroyed.
 */
using Visualizer.App.Settings;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Components.ColorModes;

/// <summary>Gives its object's mesh filter the mesh of the current mode's row.</summary>
public sealed class ColorModeMeshSetter : Component
{
    public sealed class ColorModeMesh : IColorModeRow
    {
        public Config.ColorMode colorMode;
        public Mesh? mesh;

        public ColorModeMesh() { }

        public ColorModeMesh(Config.ColorMode mode, Mesh? mesh)
        {
            colorMode = mode;
            this.mesh = mesh;
        }

        public Config.ColorMode Mode => colorMode;
    }

    public ColorModeMesh[] colorModeMesh = Array.Empty<ColorModeMesh>();

    protected override void OnFirstFrame() => ColorModeClient.Follow(SetMesh);

    protected override void OnDestroyed() => ColorModeClient.Stop(SetMesh);

    public void SetMesh(Config.ColorMode mode)
    {
        var row = ColorModeClient.FirstRow(colorModeMesh, mode);
        // Without a row the filter keeps its mesh; a row with a null mesh assigns null.
        if (row is null) return;
        var filter = GetComponent<MeshFilter>();
        if (filter is not null) filter.SharedMesh = row.mesh;
    }
}
