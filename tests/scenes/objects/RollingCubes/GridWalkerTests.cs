/*
 * Drives flat walker cubes on a wrapping 40 by 30 plane and checks where they stand, which cell
 * they hold and how they look. Plane and Cube build a map with one walker for the small cases,
 * while the controller test lets FlatCubeCtrl spawn 200 cubes from a template. A walker's place is
 * kept twice, as its Transform position and as its id in the map, and the tests compare the two.
 * Tick or Move starts a roll, and Frames then carries it to its end.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Objects.RollingCubes;
using Visualizer.Tests.Components;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Scenes.Objects.RollingCubes;

/// <summary>The grid walkers on their wrapping plane: start rows, rolls over the edges, colours and glow.</summary>
public sealed class GridWalkerTests : ComponentRig
{
    const int W = 40, H = 30;

    /// <summary>
    /// The object stays inactive until the size is set, so whatever the map does on activation
    /// already sees 40 by 30.
    /// </summary>
    static FlatMap Plane()
    {
        var o = new SceneObject("plane");
        o.SetActive(false);
        var map = o.AddComponent<FlatMap>();
        (map.mapW, map.mapH) = (W, H);
        o.SetActive(true);
        return map;
    }

    /// <summary>
    /// Enters the cube in the map by hand, so that the cell under it carries its id before the
    /// first frame. A moveDuration of 3/60 is 0.05 s, which leaves a cube mid-roll one frame after
    /// Move and at rest five frames later.
    /// </summary>
    FlatCubeAI Cube(FlatMap map, int x, int y, short id = 2)
    {
        var o = new SceneObject("cube");
        o.Transform.Position = new Vector3(x, y, 0f);
        o.AddComponent<MeshRenderer>();
        var cube = o.AddComponent<FlatCubeAI>();
        (cube.map, cube.moveDuration, cube.id) = (map, 3f / 60f, id);
        map.SetNextMap(x, y, id);
        Frames(1);
        return cube;
    }

    /// <summary>
    /// A row 40 wide holds 20 cubes on every second cell, and odd rows are shifted by one. Cube 19
    /// is the last of row 5, at 2 × 19 + 1 = 39; cube 20 opens row 6 at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 5)]
    [InlineData(19, 39, 5)]
    [InlineData(20, 0, 6)]
    [InlineData(39, 38, 6)]
    [InlineData(40, 1, 7)]
    public void Cubes_start_in_a_checkerboard_from_row_five(int i, int x, int y) =>
        Assert.Equal((x, y), FlatCubeCtrl.StartCell(i, 40, 5));

    [Fact]
    public void The_controller_sets_every_cube_on_its_own_start_cell_and_frees_what_it_took_on_leaving()
    {
        var map = Plane();
        var cube = new Template("cube", () =>
        {
            var o = new SceneObject("cube");
            o.AddComponent<FlatCubeAI>();
            return o;
        });
        // The fields are filled in after AddComponent on an active object, so the test relies on
        // the controller spawning its cubes in the first frame and not at the moment it is added.
        var ctrl = new SceneObject("walkers").AddComponent<FlatCubeCtrl>();
        (ctrl.cubePrefab, ctrl.cubeNum, ctrl.map, ctrl.moveDuration) = (cube, 200, map, 0.001f);
        Frames(1);
        for (short i = 0; i < 200; i++)
        {
            var (x, y) = FlatCubeCtrl.StartCell(i, 40, 5);
            Assert.Equal(i, map.GetNextMapCubeId(x, y));
            Approx.Equal(new Vector3(x, y, 0f), ctrl.flatCubes[i]!.Transform.Position);
        }
        // With a moveDuration of 0.001 a roll is over within its frame, so after the loop the
        // cubes rest on whole cells.
        for (int tick = 0; tick < 60; tick++)
        {
            ctrl.Tick();
            Frames(1);
        }
        // The casts truncate: a cube resting at 6.9999 would be read as column 6, so this also
        // needs rolls to end exactly on their cell.
        var cells = ctrl.flatCubes.Select(c => ((int)c!.Transform.Position.X, (int)c.Transform.Position.Y)).ToArray();
        Assert.Equal(200, cells.Distinct().Count());
        foreach (var c in ctrl.flatCubes) Assert.Equal(c!.id, map.GetNextMapCubeId((int)c.Transform.Position.X, (int)c.Transform.Position.Y));
        // Together with the two checks above this rules out stale entries: 200 distinct cells
        // carry the right id, and no further cell still names a cube that has left it.
        Assert.Equal(200, map.nxtMap.Count(v => v >= 0));
        Assert.Equal(200, FlatCubeCtrl.cubes!.Length);
        // FlatCubeCtrl.cubes is static and would outlive the controller; the extra frame lets the
        // destruction take effect before it is read.
        EngineObject.Destroy(ctrl.Object);
        Frames(1);
        Assert.Null(FlatCubeCtrl.cubes);
    }

    /// <summary>
    /// The first four cases roll inside the plane and the last four cross each edge. The turn
    /// depends on the step alone: from (39, 7) a step of +1 lands on (0, 7) with the same -90° as
    /// the roll from (5, 5).
    /// </summary>
    [Theory]
    // from x, y, step, to x, y, Euler angles after the roll
    [InlineData(5, 5, 1, 0, 6, 5, 0f, -90f, 0f)]
    [InlineData(5, 5, -1, 0, 4, 5, 0f, 90f, 0f)]
    [InlineData(5, 5, 0, 1, 5, 6, 90f, 0f, 0f)]
    [InlineData(5, 5, 0, -1, 5, 4, -90f, 0f, 0f)]
    [InlineData(W - 1, 7, 1, 0, 0, 7, 0f, -90f, 0f)]
    [InlineData(0, 7, -1, 0, W - 1, 7, 0f, 90f, 0f)]
    [InlineData(8, H - 1, 0, 1, 8, 0, 90f, 0f, 0f)]
    [InlineData(8, 0, 0, -1, 8, H - 1, -90f, 0f, 0f)]
    public void A_roll_tips_the_cube_onto_the_next_cell_or_round_to_the_far_edge(int x, int y, int dx, int dy, int tx, int ty,
        float ex, float ey, float ez)
    {
        var map = Plane();
        var cube = Cube(map, x, y);
        var start = cube.Transform.Position;
        cube.Move(dx, dy);
        // The map changes hands inside Move, before a frame has run, so the new cell is already
        // taken and the old one free while the cube is still rolling.
        Assert.Equal(2, map.GetNextMapCubeId(tx, ty));
        Assert.Equal(-1, map.GetNextMapCubeId(x, y));
        Frames(1);
        // Mid-roll the cube swings over its bottom edge (z = 0.5), rising off the plane.
        Assert.True(cube.isMoving);
        Assert.True(cube.Transform.Position.Z < -0.05f);
        // The centre keeps its distance from the edge it tips over, √(0.5² + 0.5²) = 0.7071. The
        // edge is measured from the start cell, so a wrapping roll also begins as a step outward
        // and only ends at the far side.
        Assert.Equal(0.7071f, Vector3.Distance(cube.Transform.Position, start + new Vector3(dx, dy, 1f) * 0.5f), 3);
        Frames(5);
        Assert.False(cube.isMoving);
        Approx.Equal(new Vector3(tx, ty, 0f), cube.Transform.Position);
        Approx.SameRotation(QuaternionEx.Euler(ex, ey, ez), cube.Transform.LocalRotation);
        Assert.Equal(2, map.GetNextMapCubeId(tx, ty));
        Assert.Equal(0, cube.Transform.ChildCount);
    }

    [Fact]
    public void A_walker_boxed_in_by_four_cubes_stays_until_one_leaves()
    {
        var map = Plane();
        var cube = Cube(map, 10, 10);
        // Ids 10 to 13 go to the four neighbours as map entries only; no cube objects stand there.
        short n = 10;
        foreach (var (x, y) in new[] { (11, 10), (9, 10), (10, 11), (10, 9) }) map.SetNextMap(x, y, n++);
        for (int i = 0; i < 20; i++)
        {
            cube.Tick();
            Frames(4);
        }
        Approx.Equal(new Vector3(10, 10, 0), cube.Transform.Position);
        // Releases (11, 10), held by id 10 since the loop above. The other three neighbours stay
        // held, so the walker has just one way out.
        map.SetNextMap(11, 10, 13, 10, 10);
        // A single tick may find no way out, so up to 30 are tried, stopping at the first roll so
        // that no second one is asked for.
        for (int i = 0; i < 30 && !cube.isMoving; i++) cube.Tick();
        Frames(6);
        Approx.Equal(new Vector3(11, 10, 0), cube.Transform.Position);
    }

    [Theory]
    [InlineData(Config.ColorMode.Monotone)]
    [InlineData(Config.ColorMode.Colorful)]
    [InlineData(Config.ColorMode.Monotone2)]
    [InlineData(Config.ColorMode.Colorful2)]
    public void Each_mode_gives_its_colour_and_a_glow_from_silent_to_loud(Config.ColorMode mode)
    {
        var map = Plane();
        var cube = Cube(map, 3, 3);
        (cube.monotone1, cube.monotone2) = (new Color(0.9f, 0.9f, 0.9f, 1f), new Color(0.2f, 0.2f, 0.2f, 1f));
        (cube.colorful1, cube.colorful2) = (ColorHsv.FromHsv(0.3f, 0.8f, 1.2f), ColorHsv.FromHsv(0.6f, 0.7f, 0.6f));
        (cube.emitRangeM1, cube.emitRangeC1) = (new Vector2(0f, 1.5f), new Vector2(0.2f, 2f));
        (cube.emitRangeM2, cube.emitRangeC2) = (new Vector2(0f, 0.1f), new Vector2(0.05f, 0.3f));
        // The same bin that SetBin raises further down; before that it is silent.
        cube.spectrumIndex = 4;
        cube.OnColorChanged(mode);
        var (like, range) = mode switch
        {
            Config.ColorMode.Monotone => (cube.monotone1, cube.emitRangeM1),
            Config.ColorMode.Colorful => (cube.colorful1, cube.emitRangeC1),
            Config.ColorMode.Monotone2 => (cube.monotone2, cube.emitRangeM2),
            _ => (cube.colorful2, cube.emitRangeC2),
        };
        // The hue is left out of the comparison because the colourful modes give each cube its
        // own; saturation and value must survive unchanged.
        ColorHsv.ToHsv(like, out _, out float s, out float v);
        ColorHsv.ToHsv(cube.myColor, out _, out float ms, out float mv);
        Assert.Equal(s, ms, 3);
        Assert.Equal(v, mv, 3);
        if (mode is Config.ColorMode.Monotone or Config.ColorMode.Monotone2) Assert.Equal(like, cube.myColor);

        var block = new PropertyOverrides();
        var r = cube.GetComponent<MeshRenderer>()!;
        Frames(1);
        r.GetPropertyOverrides(block);
        Assert.Equal(range.X, block.GetColor("_EmissionColor").R, 4);
        Approx.Equal(cube.myColor, block.GetColor("_Color"));
        // A level of 100 lies far above each range, so ending on range.Y shows that the glow stops
        // at its upper end. The 120 frames give it time to climb there.
        SetBin(0, 4, 100f);
        Frames(120);
        r.GetPropertyOverrides(block);
        Assert.Equal(range.Y, block.GetColor("_EmissionColor").R, 3);
    }

    [Fact]
    public void Colourful_cubes_each_draw_a_hue_of_their_own()
    {
        var map = Plane();
        var hues = new HashSet<int>();
        for (int i = 0; i < 12; i++)
        {
            var cube = Cube(map, i, 0, (short)i);
            cube.colorful1 = ColorHsv.FromHsv(0.3f, 0.8f, 1f);
            cube.OnColorChanged(Config.ColorMode.Colorful);
            ColorHsv.ToHsv(cube.myColor, out float h, out _, out _);
            // Hues are counted in steps of a hundredth, and asking for more than 6 of 12 leaves
            // room for some that coincide.
            hues.Add((int)(h * 100));
        }
        Assert.True(hues.Count > 6, $"only {hues.Count} hues among 12 cubes");
    }
}
