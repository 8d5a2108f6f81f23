/*
 * Checks the layout, outline, fan and flash of the spectrum-driven Voronoi regions. The static
 * helpers of VoronoiManager are tested with plain numbers, while the other tests take a region
 * from Region(), which wires its line, mesh and materials and runs one frame. Set hands a region
 * its polygon and SetLine then rebuilds what is drawn, so the tests call them in that order before
 * reading the line and mesh. The flash test instead counts Shot calls and samples the material
 * colour frame by frame.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Scenes.Fields.Voronoi;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes.Fields.Voronoi;

public sealed class VoronoiRegionTests : ComponentRig
{
    static readonly List<Vector2> Pentagon = [new(0, 0), new(4, 0), new(5, 3), new(2, 5), new(-1, 3)];

    [Fact]
    public void The_step_layout_shifts_odd_rows_by_half_a_column()
    {
        var r = new Rect(0f, 0f, 40f, 30f);
        Assert.Equal(new Vector2(5, 5), VoronoiManager.GridCentre(r, 4, 3, 0, 0, true));
        Assert.Equal(new Vector2(10, 15), VoronoiManager.GridCentre(r, 4, 3, 0, 1, true));
        Assert.Equal(new Vector2(5, 25), VoronoiManager.GridCentre(r, 4, 3, 0, 2, true));
        // Columns and rows are 10 wide here, so column 3 of an odd row lands at 5 + 30 + 5 = 40,
        // exactly on the rectangle's right edge.
        Assert.Equal(new Vector2(40, 15), VoronoiManager.GridCentre(r, 4, 3, 3, 1, true));
        // 0.98 + 0.3 × 0.1 = 1.01, which wraps round to 0.01.
        Assert.Equal(0.01f, VoronoiManager.DriftHue(0.98f, 0.3f, 0.1f), 5);
    }

    /// <summary>
    /// Fills in the line and the four mode materials before the single frame, so the region already
    /// has them when it first runs.
    /// </summary>
    SpectrumVoronoiRegion Region()
    {
        var o = new SceneObject("region");
        o.AddComponent<MeshFilter>().SharedMesh = new Mesh("empty");
        o.AddComponent<MeshRenderer>();
        var region = o.AddComponent<SpectrumVoronoiRegion>();
        region.line = o.AddComponent<LineRenderer>();
        region.colorful = new Material((Shader?)null, "fan");
        region.monotone = new Material((Shader?)null, "fan");
        region.colorful2 = new Material((Shader?)null, "fan");
        region.monotone2 = new Material((Shader?)null, "fan");
        region.SetColor(0.3f, 0.5f, 1f);
        Frames(1);
        return region;
    }

    [Theory]
    [InlineData(Config.ColorMode.Colorful, -1f)]
    [InlineData(Config.ColorMode.Monotone2, -10f)]
    public void A_cell_of_five_corners_gives_a_closed_outline_of_six_points_and_a_fan_of_five_triangles(Config.ColorMode mode, float z)
    {
        // The mode is set before the region is created, so its first frame already runs in that
        // mode; the outline depth expected below depends on it.
        SetMode(mode);
        var region = Region();
        region.point = new Vector2(2f, 2f);
        region.Set(Pentagon);
        region.SetLine();

        var line = region.line!;
        Assert.Equal(6, line.PositionCount);
        // The sixth point repeats the first to close the outline.
        Assert.Equal(line.GetPosition(0), line.GetPosition(5));
        Assert.All(Enumerable.Range(0, 6), k => Assert.Equal(z, line.GetPosition(k).Z));
        Assert.Equal(new Vector3(5, 3, z), line.GetPosition(2));
        // Five triangles of their own; the spare room collapses onto the site.
        var mesh = region.mesh!;
        var v = mesh.Vertices;
        var indices = mesh.GetIndices();
        Assert.Equal(Enumerable.Range(0, v.Length).ToArray(), indices);
        // This is the second triangle: the site at depth -2, then corner 2, then corner 1. The fan
        // therefore winds against the polygon's order.
        Assert.Equal(new Vector3(2f, 2f, -2f), v[3]);
        Assert.Equal(new Vector3(5f, 3f, 0f), v[4]);
        Assert.Equal(new Vector3(4f, 0f, 0f), v[5]);
        int drawn = Enumerable.Range(0, v.Length / 3).Count(t => v[3 * t] != v[3 * t + 1] || v[3 * t] != v[3 * t + 2]);
        Assert.Equal(5, drawn);
    }

    [Fact]
    public void A_site_that_loses_its_cell_shows_no_stale_outline_and_no_fan()
    {
        var region = Region();
        // A real cell is drawn first, so that there is an outline and a fan to clear.
        region.Set(Pentagon);
        region.SetLine();
        region.Set([]);
        region.SetLine();
        Assert.Equal(0, region.line!.PositionCount);
        var v = region.mesh!.Vertices;
        // With every vertex on one point no triangle has any area, so nothing of the old fan
        // shows.
        Assert.All(v, p => Assert.Equal(v[0], p));
    }

    [Fact]
    public void A_colourful_flash_rises_from_dim_to_bright_and_leaves_the_fan_black()
    {
        SetMode(Config.ColorMode.Colorful);
        var region = Region();
        // With an interval of 2 the first Shot is only counted and the second starts the flash;
        // shotColor is null whenever no flash is running.
        region.countInterval = 2;
        region.Shot(1f, 0.5f);
        Assert.Null(region.shotColor);
        region.Shot(1f, 0.5f);
        Assert.NotNull(region.shotColor);
        var values = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            Frames(1);
            ColorHsv.ToHsv(region.myColorfulMat!.Color, out _, out _, out float v);
            values.Add(v);
        }
        // The peak is taken over all 40 frames, since the flash climbs first and has run out by
        // the last one.
        Assert.InRange(values.Max(), 0.7f, 0.76f);
        Assert.True(values[0] < 0.3f, $"starts dim ({values[0]})");
        Assert.Equal(Color.Black, region.myColorfulMat!.Color);
        Assert.Null(region.shotColor);
    }
}
