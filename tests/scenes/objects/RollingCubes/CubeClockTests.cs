/*
 * Tests the cube clock from its grid up to a running digit. A CubeMap holds six square faces, with
 * a target value per cell from the digit's picture and the id of the cube occupying it, or -1; a
 * CubeCtrl moves its CubeAI cubes over them on each Move. Map and Clockwork build these parts, and
 * the longer tests alternate Move with one frame until the digit appears. Frames also advances the
 * fake local time by a sixtieth of a second each, so tests that depend on a digit allow for the
 * minute turning.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Timing;
using Visualizer.Scenes.Objects.RollingCubes;
using Visualizer.Tests.Components;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Scenes.Objects.RollingCubes;

/// <summary>The cube clock: its face crossings, digit targets, start rows, rolls, and a clock that follows the time.</summary>
public sealed class CubeClockTests : ComponentRig
{
    FakeClock Clock => (FakeClock)engine.Clock;

    /// <summary>
    /// Adds the component to an inactive object, sets its fields and only then activates it, so
    /// code that runs on waking finds the fields filled in. Adding it to an active object would
    /// wake it with default values.
    /// </summary>
    static T Woken<T>(string name, Action<T> set) where T : Component, new()
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        var c = o.AddComponent<T>();
        set(c);
        o.SetActive(true);
        return c;
    }

    static Texture2D[] Blank(int size) => Enumerable.Range(0, 10).Select(_ => new Texture2D(size, size)).ToArray();

    /// <summary>
    /// Only the size of the built-in digits gets real pictures. Other sizes get blank ones, which
    /// is enough for tests of the grid and of cell sharing.
    /// </summary>
    CubeMap Map(int size = 15, CubeMap.TimeChara chara = CubeMap.TimeChara.Min01) => Woken<CubeMap>("map", m =>
    {
        m.timeChara = chara;
        m.texNumbers = size == ClockDigits.Size ? ClockDigits.Make() : Blank(size);
    });

    /// <summary>
    /// Builds a digit whose cubes exist on return, since one frame is run at the end. The default
    /// roll of 0.001 seconds is far shorter than a frame, so one frame after each Move is enough to
    /// finish it.
    /// </summary>
    CubeCtrl Clockwork(CubeMap map, int perFace, float moveDuration = 0.001f)
    {
        var cube = new Template("cube", () =>
        {
            var o = new SceneObject("cube");
            o.AddComponent<CubeAI>();
            return o;
        });
        var ctrl = Woken<CubeCtrl>("digit", c =>
        {
            c.cubePrefab = cube;
            c.cubeNumFace = perFace;
            c.map = map;
            c.moveDuration = moveDuration;
        });
        Frames(1);
        return ctrl;
    }

    // ---- the grid ----

    public static TheoryData<int, int, int, int, int, bool, int, int, int> Crossings => new()
    {
        // from face, x, y, offset x, y, two-part, to face, x, y (s = 15)
        { 1, 14, 4, 1, 0, false, 2, 0, 4 },
        { 1, 0, 4, -1, 0, false, 0, 14, 4 },
        { 0, 3, 14, 0, 1, false, 4, 0, 11 },
        { 0, 3, 0, 0, -1, false, 5, 0, 3 },
        { 4, 14, 6, 3, 0, false, 2, 6, 12 },
        { 1, 14, 2, 1, 1, true, 2, 0, 3 },
        { 4, 0, 0, -1, 1, true, 0, 13, 14 },
        { 2, 5, 6, -2, 0, false, 2, 3, 6 },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void Offsets_cross_onto_the_neighbouring_face(int f, int x, int y, int dx, int dy, bool twoPart, int tf, int tx, int ty)
    {
        var map = Map();
        int rf, rx, ry;
        if (twoPart) map.GetMapPostionTwoDirecOffset(f, x, y, dx, dy, out rf, out rx, out ry);
        else map.GetMapPostionOneDirecOffset(f, x, y, dx, dy, out rf, out rx, out ry);
        Assert.Equal((tf, tx, ty), (rf, rx, ry));
    }

    /// <summary>
    /// An odd and an even size are both walked in full; at 15 that is 6 × 225 × 4 = 5400 steps.
    /// Because positions in space are compared, a wrongly turned or mirrored edge shows up even
    /// when the target face is right.
    /// </summary>
    [Theory]
    [InlineData(15)]
    [InlineData(16)]
    public void Every_unit_step_lands_on_the_cell_next_to_it_in_space(int s)
    {
        var map = Map(s);
        (int, int)[] steps = [(1, 0), (-1, 0), (0, 1), (0, -1)];
        for (int f = 0; f < 6; f++)
            for (int y = 0; y < s; y++)
                for (int x = 0; x < s; x++)
                    foreach (var (dx, dy) in steps)
                    {
                        map.GetMapPostionOneDirecOffset(f, x, y, dx, dy, out int tf, out int tx, out int ty);
                        // n points out of the face, and the other two are the directions in space
                        // in which its x and y grow.
                        var (n, plusX, plusY) = CubeMap.FaceFrame(f);
                        var m = plusX * dx + plusY * dy;
                        var p = CubeMap.CellPosition(s, f, x, y);
                        // On the face the next cell is one on; over an edge it is round the corner.
                        var expected = tf == f ? p + m : p + m - n;
                        Approx.Equal(expected, CubeMap.CellPosition(s, tf, tx, ty));
                        Assert.InRange(tx, 0, s - 1);
                        Assert.InRange(ty, 0, s - 1);
                    }
    }

    // ---- the digits ----

    [Theory]
    [InlineData(9, 47, CubeMap.TimeChara.Min01, 7)]
    [InlineData(9, 47, CubeMap.TimeChara.Min10, 4)]
    [InlineData(9, 47, CubeMap.TimeChara.Hour01, 9)]
    [InlineData(9, 47, CubeMap.TimeChara.Hour10, 0)]
    [InlineData(23, 5, CubeMap.TimeChara.Hour10, 2)]
    [InlineData(23, 5, CubeMap.TimeChara.Min10, 0)]
    public void Each_map_takes_its_digit_of_the_local_time(int hour, int minute, CubeMap.TimeChara chara, int digit)
    {
        // At 9:47 the four places read 0, 9, 4 and 7: hours below ten still give a leading 0.
        Clock.SetLocalTime(new DateTime(2026, 5, 4, hour, minute, 20));
        var map = Map(chara: chara);
        Frames(1);
        Assert.Equal(digit, map.shownDigit);
        for (int f = 0; f < 6; f++)
            for (int y = 0; y < 15; y++)
                for (int x = 0; x < 15; x++)
                    Assert.Equal(ClockDigits.Value(digit, x, y), map.GetTgtMapPoint(f, x, y));
    }

    [Fact]
    public void Targets_are_the_red_bytes_of_the_picture_bottom_row_first()
    {
        var images = Blank(15);
        foreach (var image in images)
        {
            // Green and blue are full everywhere, so any channel but red would give values in the
            // cells expected to be 0.
            for (int y = 0; y < 15; y++)
                for (int x = 0; x < 15; x++) image.SetPixel(x, y, new Color(0f, 1f, 1f, 1f));
            image.SetPixel(2, 1, new Color(200f / 255f, 0f, 0f, 1f));
        }
        var map = Woken<CubeMap>("map", m => m.texNumbers = images);
        Frames(1);
        for (int f = 0; f < 6; f++)
        {
            // Read at row 1 as it was written; a map that flipped the picture would have the value
            // in row 13.
            Assert.Equal(200, map.GetTgtMapPoint(f, 2, 1));
            // The whole face sums to that one cell, so every other target is 0.
            Assert.Equal(200, map.tgtPointMap[f].Sum(v => v));
        }
    }

    [Fact]
    public void Every_digit_fits_the_cubes_of_a_face_and_no_two_look_alike()
    {
        var pictures = new HashSet<string>();
        for (int d = 0; d < 10; d++)
        {
            var lit = Enumerable.Range(0, 225).Where(i => ClockDigits.IsLit(d, i % 15, i / 15)).ToArray();
            // At most 31 lit cells leaves some to spare of the 36 cubes per face used where digits
            // are drawn.
            Assert.InRange(lit.Length, 10, 31);
            for (int i = 0; i < 225; i++) Assert.Equal(ClockDigits.IsLit(d, i % 15, i / 15), ClockDigits.Value(d, i % 15, i / 15) > 0);
            Assert.True(pictures.Add(string.Join(",", lit)), $"digit {d} repeats another");
        }
    }

    // ---- the cubes ----

    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(5, 0, 10, 0)]
    [InlineData(6, 0, 12, 1)]
    [InlineData(7, 0, 14, 1)]
    [InlineData(8, 0, 1, 1)]
    [InlineData(28, 1, 11, 2)]
    public void Cubes_start_in_rows_that_run_on_across_the_faces(int id, int face, int x, int y)
    {
        var ctrl = Clockwork(Map(), 28);
        var cube = ctrl.cubes[id]!.GetComponent<CubeAI>()!;
        Assert.Equal((face, x, y), (cube.cubeMapId, cube.pos_x, cube.pos_y));
        Assert.Equal("cube" + id.ToString("000"), ctrl.cubes[id]!.Name);
        Approx.Equal(CubeMap.CellPosition(15, face, x, y), cube.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(15, 28)]
    [InlineData(15, 36)]
    [InlineData(16, 28)]
    [InlineData(14, 36)]
    public void No_two_cubes_ever_share_a_cell(int size, int perFace)
    {
        // Each row gets a seed of its own, such as 15 × 100 + 28 = 1528, and so a repeatable run.
        RandomEx.Seed(size * 100 + perFace);
        var ctrl = Clockwork(Map(size), perFace);
        AssertOneCubePerCell(ctrl);
        for (int tick = 0; tick < 100; tick++)
        {
            ctrl.Move();
            Frames(1);
        }
        AssertOneCubePerCell(ctrl);
    }

    /// <summary>
    /// Compares the two records of where cubes are, their own coordinates and the map's. No two
    /// cubes may name the same cell, the map must hold each cube's id at its cell, and the count of
    /// filled cells must equal the number of cubes, which rules out ids left behind in cells that
    /// were vacated.
    /// </summary>
    static void AssertOneCubePerCell(CubeCtrl ctrl)
    {
        var map = ctrl.map!;
        var cubes = ctrl.cubes.Select(o => o!.GetComponent<CubeAI>()!).ToArray();
        Assert.Equal(cubes.Length, cubes.Select(c => (c.cubeMapId, c.pos_x, c.pos_y)).Distinct().Count());
        foreach (var c in cubes) Assert.Equal(c.id, map.GetNextMap(c.cubeMapId, c.pos_x, c.pos_y));
        Assert.Equal(cubes.Length, map.nxtMap.Sum(face => face.Count(v => v >= 0)));
    }

    /// <summary>Ticks until every lit cell holds a cube; the number of ticks it took.</summary>
    int TickUntilDrawn(CubeCtrl ctrl, int digit, int limit)
    {
        var map = ctrl.map!;
        for (int tick = 0; tick < limit; tick++)
        {
            // Tested before moving, so a digit that already stands costs no ticks and returns 0.
            if (Drawn(map, digit)) return tick;
            ctrl.Move();
            Frames(1);
        }
        Assert.Fail($"digit {digit} not drawn after {limit} ticks");
        return limit;
    }

    /// <summary>
    /// Asks only that lit cells are occupied. Spare cubes may stand on dark cells, as there are
    /// more cubes than any digit needs.
    /// </summary>
    static bool Drawn(CubeMap map, int digit)
    {
        for (int f = 0; f < 6; f++)
            for (int y = 0; y < 15; y++)
                for (int x = 0; x < 15; x++)
                    if (ClockDigits.IsLit(digit, x, y) && map.GetNextMap(f, x, y) < 0) return false;
        return true;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void The_cubes_draw_the_digit_on_every_face(int digit)
    {
        RandomEx.Seed(digit);
        // The minute is 10 plus the digit, so its last place is the digit itself. 1500 ticks take
        // 25 seconds, from second 5 to second 30, and the minute cannot turn while the cubes
        // gather.
        Clock.SetLocalTime(new DateTime(2026, 5, 4, 10, 10 + digit, 5));
        var ctrl = Clockwork(Map(), 36);
        TickUntilDrawn(ctrl, digit, 1500);
        AssertOneCubePerCell(ctrl);
    }

    [Fact]
    public void The_clock_shows_the_set_time_and_rolls_on_to_the_next_minute()
    {
        RandomEx.Seed(47);
        Clock.SetLocalTime(new DateTime(2026, 5, 4, 9, 47, 0));
        var ctrl = Clockwork(Map(), 36);
        TickUntilDrawn(ctrl, 7, 1500);
        // 50 milliseconds before the minute; six frames add 100, which brings the clock to 9:48.
        Clock.SetLocalTime(new DateTime(2026, 5, 4, 9, 47, 59, 950));
        Frames(6);
        Assert.Equal(8, ctrl.map!.shownDigit);
        TickUntilDrawn(ctrl, 8, 1500);
        // The lit cells of the 7 that the 8 does not use are left.
        for (int y = 0; y < 15; y++)
            for (int x = 0; x < 15; x++)
                if (!ClockDigits.IsLit(8, x, y)) Assert.Equal(0, ctrl.map.GetTgtMapPoint(1, x, y));
        AssertOneCubePerCell(ctrl);
    }

    /// <summary>
    /// Gives 6 faces × 4 directions × 2 starts = 48 rolls. The start at 7, 7 stays on its face; the
    /// other lies on the edge the step points at, so it crosses to a neighbour.
    /// </summary>
    public static TheoryData<int, int, int, int, int> Rolls()
    {
        var data = new TheoryData<int, int, int, int, int>();
        for (int f = 0; f < 6; f++)
            foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                data.Add(f, 7, 7, dx, dy);
                data.Add(f, dx > 0 ? 14 : 0, dy > 0 ? 14 : 0, dx, dy);
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(Rolls))]
    public void A_roll_tips_the_cube_over_its_edge_onto_the_next_cell(int face, int x, int y, int dx, int dy)
    {
        var map = Map();
        var frame = new SceneObject("clock");
        // The parent is moved and turned so that a roll worked out in world space without regard
        // to it would miss the local positions checked below.
        frame.Transform.LocalPosition = new Vector3(3f, -2f, 5f);
        frame.Transform.LocalRotation = QuaternionEx.Euler(10f, 70f, -20f);
        var o = new SceneObject("cube", frame);
        var cube = o.AddComponent<CubeAI>();
        (cube.map, cube.id, cube.moveDuration) = (map, 3, 2f / 60f);
        cube.SetPosition(face, x, y);
        // Placing the cube does not stand in for entering it in the map, so the test does both
        // before it checks that the roll clears the old cell.
        map.SetNextMap(3, face, x, y);
        Frames(1);
        map.GetMapPostionOneDirecOffset(face, x, y, dx, dy, out int tf, out int tx, out int ty);
        var from = CubeMap.CellPosition(15, face, x, y);
        var to = CubeMap.CellPosition(15, tf, tx, ty);

        // The roll lasts two frames and its first half is made within this call, so the cube can
        // be measured at mid-turn with no frame in between.
        cube.Move(face, x, y, tf, tx, ty, dx, dy);
        // Half way through its turn the cube is as far from the cell it left as from the cell it enters.
        var mid = frame.Transform.InverseTransformPoint(o.Transform.Position);
        Assert.Equal(Vector3.Distance(mid, from), Vector3.Distance(mid, to), 2);
        Assert.True(cube.isMoving);
        // The map changes as soon as the roll begins: the new cell is taken and the old one
        // released while the cube is still moving, so another cube cannot claim the same target.
        Assert.Equal(3, map.GetNextMap(tf, tx, ty));
        Assert.Equal(-1, map.GetNextMap(face, x, y));
        Frames(4);

        Assert.False(cube.isMoving);
        Assert.Equal((tf, tx, ty), (cube.cubeMapId, cube.pos_x, cube.pos_y));
        Assert.Same(frame.Transform, o.Transform.Parent);
        Approx.Equal(to, o.Transform.LocalPosition);
        var (n, plusX, plusY) = CubeMap.FaceFrame(face);
        var m = plusX * dx + plusY * dy;
        // On a flat face a quarter turn brings the cube to the next cell. Over an outer edge it
        // has to swing through two quarters to lie against the neighbouring face.
        float angle = tf == face ? 90f : 180f;
        // The axis is the normal crossed with the step. On face 4, where the normal is +y, a step
        // along +x gives y × x = -z.
        Approx.SameRotation(QuaternionEx.AngleAxis(angle, Vector3.Cross(n, m)), o.Transform.LocalRotation, 1e-3f);
        // Nothing used for the turn remains under the clock: the cube is its only child again.
        Assert.Equal(1, frame.Transform.ChildCount);
    }

    [Fact]
    public void A_cube_on_the_top_stepping_plus_x_turns_about_minus_z()
    {
        var map = Map();
        var cube = new SceneObject("cube").AddComponent<CubeAI>();
        (cube.map, cube.moveDuration) = (map, 0.1f);
        cube.SetPosition(4, 5, 5);
        cube.Move(4, 5, 5, 4, 6, 5, 1, 0);
        // Axis and up are read while the roll of six frames is still under way; ten frames then
        // let it end.
        Approx.Equal(-Vector3.UnitZ, cube.axis);
        Approx.Equal(Vector3.UnitY, cube.axisUp);
        Frames(10);
        Approx.Equal(CubeMap.CellPosition(15, 4, 5, 5) + Vector3.UnitX, cube.Transform.LocalPosition);
    }

    [Fact]
    public void A_move_asked_for_during_a_roll_is_ignored()
    {
        var map = Map();
        var cube = new SceneObject("cube").AddComponent<CubeAI>();
        (cube.map, cube.moveDuration, cube.id) = (map, 0.5f, 1);
        cube.SetPosition(1, 5, 5);
        map.SetNextMap(1, 1, 5, 5);
        cube.Move(1, 5, 5, 1, 6, 5, 1, 0);
        cube.Move(1, 5, 5, 1, 5, 6, 0, 1);
        // The refused move must leave no mark in the map either, or its cell would stay taken by a
        // cube that never came.
        Assert.Equal(-1, map.GetNextMap(1, 5, 6));
        Frames(40);
        Assert.Equal((1, 6, 5), (cube.cubeMapId, cube.pos_x, cube.pos_y));
    }
}
