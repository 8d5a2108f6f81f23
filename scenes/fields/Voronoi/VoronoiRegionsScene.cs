/*
 * Prepares the shared meshes, a set of materials per colour mode and two nested templates, then
 * configures the VoronoiManager that does the work at run time. In its first frame the manager
 * instantiates a region for each grid slot and gives it a pivot, a starting hue and a random
 * spectrum number. In every frame it collects the regions' points, builds the diagram and passes
 * each region its own cell. Build only sets fields, which the manager reads from its first frame
 * on.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Voronoi;

/// <summary>"VoronoiRegions": the screen cut into the Voronoi cells of sites that orbit their grid points, wider
/// with their bins; every cell is a faceted fan from its site with a bright outline and flashes with its band.</summary>
public static class VoronoiRegionsScene
{
    public const string Name = "VoronoiRegions";

    // ---- values, chosen by watching the scene with music ----
    static readonly Rect Area = new(-32f, -18f, 64f, 36f);
    /// <summary>
    /// The grid spacing is 64 / 8 = 8 by 36 / 5 = 7.2, which makes 40 regions.
    /// </summary>
    const int Columns = 8, Rows = 5, FlashInterval = 48;
    const float MinOrbit = 0.6f, MaxOrbit = 4.5f, OrbitWeight = 1.4f, SiteSize = 0.5f;
    const float MonotoneWidth = 0.32f, ColorfulWidth = 0.22f;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        var empty = kit.Own(new Mesh("voronoi fan"));
        var siteMesh = kit.Own(MeshFactory.Disc(0.5f, 24));

        Material Fan(string name) => kit.Material(Shaders.Lit, "fan " + name);
        // Fans, lines and sites are tuples in the order monotone, colorful, monotone2, colorful2,
        // and the region template unpacks them in that order. All the elements are of type
        // Material, so a swapped pair would compile and show up only as wrong colours.
        var fans = (Fan("monotone"), Fan("colorful"), Fan("monotone2"), Fan("colorful2"));
        var lines = (kit.Wire("outline monotone", new Color(0.92f, 0.92f, 0.95f, 1f)),
            kit.Wire("outline colorful", Palette.OnDark(0.52f)),
            kit.Wire("outline monotone2", new Color(0.1f, 0.1f, 0.12f, 1f)),
            kit.Wire("outline colorful2", Palette.OnLight(0.95f)));
        var sites = (kit.Material(Shaders.UnlitColor, "site monotone", Color.White),
            kit.Material(Shaders.UnlitColor, "site colorful", Palette.OnDark(0.12f)),
            kit.Material(Shaders.UnlitColor, "site monotone2", new Color(0.1f, 0.1f, 0.12f, 1f)),
            kit.Material(Shaders.UnlitColor, "site colorful2", Palette.OnLight(0.6f)));

        // Registered before the region template, whose factory refers to it.
        var site = Templates.Register(Name + " Site", () =>
        {
            var o = new SceneObject("Site");
            o.Transform.LocalScale = new Vector3(SiteSize);
            o.AddComponent<MeshFilter>().SharedMesh = siteMesh;
            // Gets no material here; the region is given the site materials for all modes along
            // with this template.
            o.AddComponent<MeshRenderer>();
            return o;
        });
        var region = Templates.Register(Name + " Region", () =>
        {
            var o = new SceneObject("Region");
            o.AddComponent<MeshFilter>().SharedMesh = empty;
            o.AddComponent<MeshRenderer>();
            var line = o.AddComponent<LineRenderer>();
            line.Loop = false;
            var r = o.AddComponent<SpectrumVoronoiRegion>();
            r.line = line;
            r.prfbPoint = site;
            r.min = MinOrbit;
            r.max = MaxOrbit;
            r.weight = OrbitWeight;
            r.countInterval = FlashInterval;
            (r.monotone, r.colorful, r.monotone2, r.colorful2) = fans;
            (r.lineMonotone, r.lineColorful, r.lineMonotone2, r.lineColorful2) = lines;
            (r.pointMonotone, r.pointColorful, r.pointMonotone2, r.pointColorful2) = sites;
            r.monotoneLineWidth = r.monotone2LineWidth = MonotoneWidth;
            r.colorfulLineWidth = r.colorful2LineWidth = ColorfulWidth;
            return o;
        });

        var manager = kit.Object("VoronoiManager").AddComponent<VoronoiManager>();
        manager.rect = Area;
        manager.prfbVoronoiRegion = region;
        // Odd rows move right by half a column, here 4. Slot (0, 1) lies at (-24, -7.2), and the
        // last slot of an odd row at x = 32, exactly on the right edge of the area.
        manager.stepLayout = true;
        manager.col = Columns;
        // Columns and rows also spread the starting hues, as (j + i * row) / count: slot (1, 2)
        // gets 7 / 40 = 0.175.
        manager.row = Rows;

        kit.Sun(new Vector3(35f, -25f, 0f), 0.9f);
        var cam = kit.Camera(null, new Vector3(0f, 0f, -40f), Vector3.Zero, 40f, glow: Glow.Standard);
        // Straight on and without perspective, so the outlines in front line up with the fans.
        cam.Orthographic = true;
        // Half the visible height: 18 shows y from -18 to 18, just the area, and a 16:9 view also
        // fits its width of 64. The angle of 40 passed above no longer sets the framing.
        cam.OrthographicSize = Area.Height * 0.5f;
    }
}
