/*
 * Sets up a sphere with banded materials under a slowly turning parent, with a camera that orbits
 * on its own. Build bakes two textures that vary along v only, so the bands lie across the
 * direction in which the UVScroller moves them. The swelling is left to FlatGeoSphere, which is
 * given the materials, the scroller and the swell settings here.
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

/// <summary>"FlatGeoSphere": a faceted geodesic sphere whose corners swell with their bins, banded by a texture that
/// scrolls from pole to pole, seen by a circling camera.</summary>
public static class FlatGeoSphereScene
{
    public const string Name = "FlatGeoSphere";

    // ---- values, chosen by watching the scene with music ----
    const float Radius = 8f;
    const int Subdivisions = 3;
    const float Weight = 0.7f, Lerp = 0.3f, BaseMagnitude = 0.7f;
    const int Bands = 6;
    static readonly Vector2 Scroll = new(0f, 0.06f);
    const float Spin = 6f, CameraDistance = 22f, Tilt = 12f, OrbitSpeed = 4f, Fov = 50f;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Sun(new Vector3(35f, -40f, 0f), 1.1f);

        var grey = kit.Own(ColorMaps.Bake("geo bands", 64, (_, v) => Band(v) ? Color.White : new Color(0.45f, 0.45f, 0.5f)));
        // Each band has one hue and two halves of different saturation. For v = 0.4, v * 6 is 2.4,
        // so the hue is 2/6, and Band gives true, so the saturation is 0.55.
        var hues = kit.Own(ColorMaps.Bake("geo hues", 64, (_, v) => ColorHsv.FromHsv(MathF.Floor(v * Bands) / Bands, Band(v) ? 0.55f : 0.85f, 1f)));
        // FlatGeoSphere.SetColor picks by the colour mode's number, so the order here must match
        // Config.ColorMode.
        var materials = new[]
        {
            Banded(kit, "geo", grey, new Color(0.85f, 0.85f, 0.9f)),
            Banded(kit, "geo colourful", hues, Color.White),
            Banded(kit, "geo 2", grey, new Color(0.3f, 0.3f, 0.34f)),
            Banded(kit, "geo colourful 2", hues, new Color(0.75f, 0.75f, 0.75f)),
        };

        var turn = kit.Object("Spin").AddComponent<TransformRotater>();
        turn.axis = Vector3.Normalize(new Vector3(0.15f, 1f, 0f));
        turn.speed = Spin;
        var o = kit.Object("GeoSphere", parent: turn.Object);
        o.AddComponent<MeshFilter>().SharedMesh = kit.Own(MeshFactory.Icosphere(Radius, Subdivisions, welded: false));
        o.AddComponent<MeshRenderer>();
        var scroller = o.AddComponent<UVScroller>();
        scroller.speed = Scroll;
        scroller.randomStart = true;
        var sphere = o.AddComponent<FlatGeoSphere>();
        sphere.materials = materials;
        // Handed over so that the sphere can reset the scroll whenever it changes material.
        sphere.uvScroller = scroller;
        sphere.weight = Weight;
        sphere.lerp = Lerp;
        sphere.baseMagnitude = BaseMagnitude;

        CameraRigs.Orbit(kit, CameraDistance, Tilt, OrbitSpeed, Fov, glow: Glow.Soft);
    }

    /// <summary>
    /// Splits v into twelve half bands and is true for the even ones: 0.1 gives 1, so false; 0.2
    /// gives 2, so true.
    /// </summary>
    static bool Band(float v) => (int)(v * Bands * 2) % 2 == 0;

    static Material Banded(SceneKit kit, string name, Texture texture, Color color)
    {
        var m = kit.Material(Shaders.Lit, name, color);
        m.MainTexture = texture;
        return m;
    }
}
