/*
 * Checks two grids of lines, one that bends in its plane and one that also lifts, under the pull
 * of force points. Both share a generic base and differ in the job that moves their points, so the
 * Grid helper sets them up alike with 4 columns and 3 rows. The first frame builds the points and
 * lines; the tests then add force points by hand or through beats and compare the grid with its
 * flat start. Points are stored row by row, so an index is column + 4 × row.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Jobs;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Fields.RepulsionFields;
using Visualizer.Tests.Components;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Scenes.Fields.RepulsionFields;

public sealed class RepulsionLineGridTests : ComponentRig
{
    static readonly Template Line = new("line", () =>
    {
        var o = new SceneObject("line");
        o.AddComponent<LineRenderer>();
        return o;
    });

    /// <summary>
    /// The job type appears only in the constraint, where C# cannot infer it, so each caller names
    /// both type arguments.
    /// </summary>
    static T Grid<T, TJob>(T grid, float distanceMin) where T : RepulsionLineGrid<TJob> where TJob : struct, IParallelJob
    {
        grid.lineNums = (4, 3);
        grid.prfbLine = Line;
        grid.prfbRepulsionPoint = RepulsionStringsScene.ForcePoint;
        grid.distanceMin = distanceMin;
        // The names let a test tell which material a line ended up with.
        for (int m = 0; m < 4; m++) grid.materials[m] = new Material(null, "line " + m);
        return grid;
    }

    static RepulsionStrings Strings(float distanceMin = 1f) =>
        Grid<RepulsionStrings, RepulsionStrings.PointUpdateJob>(Add<RepulsionStrings>("net"), distanceMin);

    static RepulsionRiver River() => Grid<RepulsionRiver, RepulsionRiver.PointUpdateJob>(Add<RepulsionRiver>("river"), 1f);

    [Fact]
    public void The_grid_starts_flat_half_a_spacing_off_centre_and_stays_so_without_points()
    {
        var strings = Strings();
        Frames(10);
        // Columns sit at index - 4 / 2 and rows at index - 3 / 2, so the grid reaches from -2 to 1
        // across and from -1.5 to 0.5 up.
        Assert.Equal([-2f, -1f, 0f, 1f], strings.Points.ToArray().Select(p => p.X).Distinct().Order());
        Assert.Equal([-1.5f, -0.5f, 0.5f], strings.Points.ToArray().Select(p => p.Y).Distinct().Order());
        Assert.Equal(RepulsionStrings.GridPoints(4, 3, 1f), strings.Points.ToArray());
        Assert.Equal(3, strings.RowLines.Count);
        Assert.Equal(4, strings.ColumnLines.Count);
        // Row 1 in column order, column 2 in row order.
        Assert.Equal(strings.Points.Slice(4, 4).ToArray(), strings.RowLines[1]!.Positions.ToArray());
        // A column takes every fourth point: column 2 is made of points 2, 6 and 10.
        Assert.Equal([strings.Points[2], strings.Points[6], strings.Points[10]], strings.ColumnLines[2]!.Positions.ToArray());
        SetMode(Config.ColorMode.Colorful2);
        Assert.Equal("line 3", strings.ColumnLines[3]!.SharedMaterial!.Name);
    }

    /// <summary>
    /// Puts a force point straight into a grid's list, so its place and power are known and no beat
    /// is needed.
    /// </summary>
    static RepulsionPoint Hold(List<RepulsionPoint> list, Vector3 at, float power)
    {
        var p = RepulsionPointManager.Spawn(RepulsionStringsScene.ForcePoint, at, power, 100f);
        list.Add(p);
        return p;
    }

    [Theory]
    // grid point index, net displacement (x, y), river lift z, after one frame of a point of power 2 at (0, 0.5)
    // with the minimum distance 1 and easing 0.5
    [InlineData(10, 0f, 0f, 0.3f)]     // right on the point: no pull, but the river still lifts
    [InlineData(11, -1f, 0f, 0.3f)]    // 1 away: 2 / 1², halved by the easing
    [InlineData(8, 0.25f, 0f, 0.075f)] // 2 away
    [InlineData(6, 0f, 1f, 0.3f)]      // 1 below
    [InlineData(2, 0f, 0.25f, 0.075f)] // 2 below
    public void One_point_bends_the_grid_by_its_pull_and_lifts_the_river(int index, float dx, float dy, float lift)
    {
        var strings = Strings();
        var river = River();
        // The grids need this frame to build their points; the force then acts for exactly one
        // more.
        Frames(1);
        Hold(strings.repulsionPoints, new Vector3(0f, 0.5f, 0f), 2f);
        Hold(river.repulsionPoints, new Vector3(0f, 0.5f, 0f), 2f);
        Frames(1);
        // Index 8 lies at (-2, 0.5), 2 from the point: the pull is 2 / 2² = 0.5, halved to 0.25.
        // The lift fits 0.3 / d² with d no smaller than 1, hence 0.075 there and 0.3 both on the
        // point and 1 away.
        var start = RepulsionStrings.GridPoints(4, 3, 1f)[index];
        Approx.Equal(new Vector3(dx, dy, 0f), strings.Points[index] - start);
        Approx.Equal(new Vector3(dx, dy, lift), river.Points[index] - start);
        // The river draws its rows only.
        Assert.Empty(river.ColumnLines);
    }

    [Fact]
    public void A_grid_point_right_beside_a_point_is_pulled_by_at_most_its_power_over_the_floor_squared()
    {
        // Takes the floor a new instance starts with, so the test covers the default and not a
        // value of its own.
        var strings = Strings(new RepulsionStrings().distanceMin);
        Frames(1);
        var start = strings.Points[5];
        // At a distance of 0.005 an unlimited pull would be 1 / 0.005² = 40000; the floor has to
        // keep the move within 1.
        Hold(strings.repulsionPoints, start + new Vector3(0.005f, 0f, 0f), 1f);
        Frames(1);
        float moved = (strings.Points[5] - start).Length();
        Assert.InRange(moved, 0f, 1f);
        Assert.True(float.IsFinite(moved));
    }

    [Fact]
    public void Beats_make_the_grid_s_own_points_in_the_plane_near_the_centre_and_a_power_of_0_still_counts()
    {
        var strings = Strings();
        (strings.lowCountInterval, strings.lowRepulsionPointPower, strings.pointRandom) = (2, 0f, 5f);
        Frames(1);
        // Every second of the 200 beats makes a point, giving 100. No frame runs meanwhile, so the
        // list holds just what the beats put there, even at a power of 0.
        for (int i = 0; i < 200; i++) Raise(SpectrumAnalyzer.Band.Low);
        Assert.Equal(100, strings.repulsionPoints.Count);
        Assert.All(strings.repulsionPoints, p =>
        {
            Assert.Equal(0f, p.Transform.Position.Z);
            Assert.InRange(p.Transform.Position.Length(), 0f, 5f + 1e-4f);
        });
        EngineObject.Destroy(strings.Object);
        Frames(1);
        // No handler may remain after the grid is destroyed, or later beats would still reach it.
        Assert.Null(BandHandlers(SpectrumAnalyzer.Band.Low));
    }
}
