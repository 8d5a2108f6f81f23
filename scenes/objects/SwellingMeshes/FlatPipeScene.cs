/*
 * Builds a scene seen from inside a tube: a rotating parent turns the pipe, a scroller moves its
 * texture, and a FlatPipe component receives the materials and tuning constants. Build does this
 * once, and Walls makes the four wall materials from one shared grid texture. PrepareUV comes last
 * on the pipe, when its filter has a mesh and its fields are filled.
 */
using System.Numerics;
using Visualizer.Components.Motion;
using Visualizer.Components.Scrolling;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.SwellingMeshes;

/// <summary>"FlatPipe": flying down a faceted tube whose walls swell in and out with their bins and ripple along its
/// length, a grid texture streaming past and fading into the distance.</summary>
public static class FlatPipeScene
{
    public const string Name = "FlatPipe";

    // ---- values, chosen by watching the scene with music ----
    const int Rings = 40, Segments = 18;
    const float Radius = 9f, Length = 240f;
    const float Weight = 0.8f, Lerp = 0.35f, BaseMagnitude = 0.65f, Drift = 3f, DriftSpeed = 0.6f;
    const float Flight = -1.6f, Roll = 6f;
    const float CameraBack = 12f, Fov = 70f, FogDensity = 0.011f;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Look.fog = true;
        kit.Look.fogDensity = FogDensity;
        kit.Look.ambient = new Color(0.55f, 0.55f, 0.6f);

        // White covers only the low u and low v edges of the tile; the line of the neighbouring
        // repeat closes the other two sides.
        var grid = kit.Own(ColorMaps.Bake("pipe grid", 64, (u, v) => u < 0.07f || v < 0.07f ? Color.White : new Color(0.3f, 0.3f, 0.33f)));
        var materials = new[]
        {
            Walls(kit, "pipe", grid, new Color(0.85f, 0.85f, 0.9f)),
            Walls(kit, "pipe colourful", grid, ColorHsv.FromHsv(0.55f, 0.75f, 1f)),
            Walls(kit, "pipe 2", grid, new Color(0.45f, 0.45f, 0.5f)),
            Walls(kit, "pipe colourful 2", grid, ColorHsv.FromHsv(0.95f, 0.85f, 0.7f)),
        };

        var roll = kit.Object("Roll").AddComponent<TransformRotater>();
        roll.axis = Vector3.UnitZ;
        roll.speed = Roll;
        var o = kit.Object("Pipe", parent: roll.Object);
        o.AddComponent<MeshFilter>().SharedMesh = kit.Own(MeshFactory.Pipe(Rings, Segments, Radius, Length, inward: true));
        o.AddComponent<MeshRenderer>();
        var scroll = o.AddComponent<UVScroller>();
        scroll.speed = new Vector2(0f, Flight);
        var pipe = o.AddComponent<FlatPipe>();
        pipe.materials = materials;
        pipe.weight = Weight;
        pipe.lerp = Lerp;
        pipe.baseMagnitude = BaseMagnitude;
        pipe.heightWight = Drift;
        pipe.perlinSpeed = DriftSpeed;
        pipe.PrepareUV();

        // The z works out to -240 / 2 + 12 = -108, which is 12 units in from -Length / 2.
        kit.Camera(null, new Vector3(0f, 0f, -Length / 2f + CameraBack), Vector3.Zero, Fov, glow: Glow.Soft);
    }

    static Material Walls(SceneKit kit, string name, Texture grid, Color color)
    {
        var m = kit.Material(Shaders.Lit, name, color);
        m.MainTexture = grid;
        // Forty rings bound 39 gaps, so the grid repeats 18 times around and 39 times along, one
        // tile per facet; both numbers follow the mesh constants.
        m.MainTextureScale = new Vector2(Segments, Rings - 1);
        m.SetColor("_EmissionColor", color * 0.25f);
        return m;
    }
}
