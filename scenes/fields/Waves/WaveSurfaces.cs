using System.Numerics;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Waves;

/// <summary>What the wave mesh scenes share: the grid surface lying as a floor, its wave and its colour rows.</summary>
public static class WaveSurfaces
{
    /// <summary>The grid lies as a floor, its heights along the world's vertical.</summary>
    public static readonly Vector3 FloorAngles = new(90f, 0f, 0f);

    /// <summary>A grid mesh of row × col vertices (owned by the scene) lying as a floor, with its wave and a
    /// material per mode.</summary>
    public static WaveMesh Floor(SceneKit kit, string name, Mesh grid, int row, int col, ColorModeMaterialSetter.ColorModeMaterial[] rows)
    {
        var o = kit.Object(name, euler: FloorAngles);
        var filter = o.AddComponent<MeshFilter>();
        filter.SharedMesh = kit.Own(grid);
        o.AddComponent<MeshRenderer>();
        var setter = o.AddComponent<ColorModeMaterialSetter>();
        setter.useSharedMaterial = true;
        setter.colorModeMaterials = rows;
        var wave = o.AddComponent<WaveMesh>();
        wave.meshFilter = filter;
        (wave.row, wave.col) = (row, col);
        return wave;
    }

    /// <summary>A lit material seen from both sides: a wave surface shows its underside in the troughs.</summary>
    public static Material TwoSided(SceneKit kit, string name, Color color) => SceneKit.BothSides(kit.Material(Shaders.Lit, name, color));
}
