using System.Numerics;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.SpectrumShapes;

/// <summary>"TriangleTerrain": a wire landscape of welded triangle tiles, every corner rising with a bin of its own,
/// under a noise moon that swells and ripples harder on the low beats; a camera circling over it.</summary>
public static class TriangleTerrainScene
{
    public const string Name = "TriangleTerrain";

    // ---- values, chosen by watching the scene with music ----
    public const int Rows = 6, Columns = 6, Cells = 20;
    public const float Tile = 2f * TrianglePlane.HalfSide;
    const float Weight = 30f, Ease = 0.1f, MaxHeight = 10f, WireWidth = 1.6f;
    // The tiles' mesh y runs against world z: the columns step towards -z, so a tile's bottom edge meets the upper
    // edge of the tile of the previous column, and the rows step along +x, a tile's left edge on the previous
    // row's right edge.
    public static readonly Vector3 Offset = new(Tile, 0f, -Tile);
    public static readonly Vector3 Start = new(-(Rows - 1) * Tile / 2f, 0f, (Columns - 1) * Tile / 2f);
    /// <summary>The tiles' heights (mesh z) point up.</summary>
    public static readonly Vector3 TileAngles = new(-90f, 0f, 0f);

    const float MoonRadius = 15f, MoonHeight = 52f;
    const int MoonDetail = 3;
    static readonly Vector2 MoonAmp = new(1f, 4f), MoonSpeed = new(0.5f, 3f);
    const float MoonEase = 0.95f;

    const float CameraDistance = 120f, Tilt = 20f, OrbitSpeed = 3f, Fov = 50f;
    static readonly Vector3 CameraCentre = new(0f, 20f, 0f);
    // The far edges of the ground fade into the background.
    const float FogDensity = 0.0035f;

    static readonly ModeColor GroundWire = new(
        new Color(0.62f, 0.62f, 0.68f, 1f), Palette.OnDark(0.55f), new Color(0.2f, 0.2f, 0.24f, 1f), Palette.OnLight(0.6f));
    static readonly ModeColor MoonWire = new(
        new Color(0.95f, 0.95f, 0.98f, 1f), Palette.OnDark(0.9f), new Color(0.05f, 0.05f, 0.07f, 1f), Palette.OnLight(0.95f));
    // Fills just off the background, so near slopes hide the wires behind them.
    static readonly ModeColor GroundFill = new(
        new Color(0.03f, 0.03f, 0.045f, 1f), new Color(0.04f, 0.02f, 0.07f, 1f), new Color(0.88f, 0.88f, 0.9f, 1f), new Color(0.94f, 0.92f, 0.88f, 1f));
    static readonly ModeColor MoonFill = GroundFill;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Look.fog = true;
        kit.Look.fogDensity = FogDensity;
        var tileMesh = kit.Own(MeshFactory.Tile(Tile, Cells));
        var ground = Wires(kit, "ground", GroundWire, GroundFill);
        var terrain = Terrain(kit.Root, new Template("TrianglePlane", () =>
        {
            var o = new SceneObject("TrianglePlane");
            o.Transform.LocalEulerAngles = TileAngles;
            o.AddComponent<MeshFilter>().SharedMesh = tileMesh;
            o.AddComponent<MeshRenderer>();
            var setter = o.AddComponent<ColorModeMaterialSetter>();
            setter.useSharedMaterial = true;
            setter.colorModeMaterials = ground;
            var plane = o.AddComponent<TrianglePlane>();
            (plane.weight, plane.lerpT, plane.maxHeight, plane.isWire) = (Weight, Ease, MaxHeight, true);
            return o;
        }));
        terrain.maxHeight = MaxHeight;

        var moon = kit.Object("PerlinSphere", new Vector3(0f, MoonHeight, 0f));
        moon.AddComponent<MeshFilter>().SharedMesh = kit.Own(MeshFactory.Icosphere(MoonRadius, MoonDetail, welded: true));
        moon.AddComponent<MeshRenderer>();
        var moonLook = moon.AddComponent<ColorModeMaterialSetter>();
        moonLook.useSharedMaterial = true;
        moonLook.colorModeMaterials = Wires(kit, "moon", MoonWire, MoonFill);
        var noise = moon.AddComponent<PerlinSphere>();
        (noise.ampRange, noise.speedRange, noise.lerpT) = (MoonAmp, MoonSpeed, MoonEase);

        CameraRigs.Orbit(kit, CameraDistance, Tilt, OrbitSpeed, Fov, CameraCentre, glow: Glow.Standard);
    }

    /// <summary>The grid of tiles under the parent, centred on it.</summary>
    public static TrianglePlanes Terrain(SceneObject parent, Template tile)
    {
        var planes = new SceneObject("TrianglePlanes", parent.Transform).AddComponent<TrianglePlanes>();
        (planes.prfbTrianglePlane, planes.rowNum, planes.colNum, planes.startPosition, planes.offset) = (tile, Rows, Columns, Start, Offset);
        return planes;
    }

    static ColorModeMaterialSetter.ColorModeMaterial[] Wires(SceneKit kit, string name, ModeColor wire, ModeColor fill)
    {
        var rows = kit.MaterialRows(Shaders.Wireframe, name + " wire", wire, "_V_WIRE_Color");
        for (int m = 0; m < rows.Length; m++)
        {
            rows[m].material!.SetFloat("_WireThickness", WireWidth);
            rows[m].material!.SetColor("_Color", fill[(App.Settings.Config.ColorMode)m]);
        }
        return rows;
    }
}
