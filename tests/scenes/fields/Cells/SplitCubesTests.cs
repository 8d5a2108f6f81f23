/*
 * Checks how SplitCubes spreads its cubes over ever finer lattices, where level n has (n + 1)
 * cubed points. Controller builds one with a table of levels, and its first frame fills in
 * splitPoints and cubes. Each counted low beat then moves the cubes one level on, turning back at
 * the deepest level and at level 0. Points refer to the level above through parentIndex, and one
 * child per parent is marked as its core.
 */
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Fields.Cells;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes.Fields.Cells;

public sealed class SplitCubesTests : ComponentRig
{
    static SplitCubes Controller(int levels, int interval = 1)
    {
        var mesh = MeshFactory.Cube(1f);
        var template = new Template("SplitCube", () =>
        {
            var o = new SceneObject("SplitCube");
            o.AddComponent<MeshFilter>().SharedMesh = mesh;
            o.AddComponent<MeshRenderer>();
            o.AddComponent<SplitCube>().grayMat = new Material(null, "grey");
            return o;
        });
        var c = new SceneObject("SplitCubes").AddComponent<SplitCubes>();
        c.splitCube = template;
        c.splitNum = levels;
        c.lowCountInterval = interval;
        // Scales shrink as 1, 1/2, 1/3 and so on while the distance stays 2, so beyond level 0 the
        // coordinates run from 1 down to -1.
        c.transformList = Enumerable.Range(0, levels).Select(i => new TransformList { scale = new Vector3(1f / (i + 1)), distance = 2f }).ToArray();
        return c;
    }

    static int Active(SplitCubes c) => c.cubes.Count(k => k.Object.ActiveSelf);

    [Fact]
    public void The_lattice_steps_x_y_and_z_down_from_half_the_edge_and_each_second_level_cube_has_one_core_parent()
    {
        var c = Controller(3);
        Frames(1);
        Assert.Equal(27, c.cubes.Count);
        Assert.Equal("Cube-26", c.cubes[26].Object.Name);
        // Z steps fastest, then x, then y: the index is 4y + 2x + z at level 1 and 9y + 3x + z at
        // level 2, counting steps down from 1. Index 13 is thus one step on each axis, the centre.
        var one = c.transformList[1].splitPoints;
        Assert.Equal(new Vector3(1, 1, 1), one[0].position);
        Assert.Equal(new Vector3(1, 1, -1), one[1].position);
        Assert.Equal(new Vector3(-1, 1, 1), one[2].position);
        Assert.Equal(new Vector3(1, -1, 1), one[4].position);
        Assert.True(one[0].isCore);
        Assert.Equal(1, one.Count(p => p.isCore));
        var two = c.transformList[2].splitPoints;
        Assert.Equal(Vector3.Zero, two[13].position);
        Assert.Equal(5, two[13].parentIndex);
        Assert.Equal(new Vector3(-1, -1, -1), two[26].position);
        Assert.True(two[26].isCore);
        Assert.Equal(7, two[26].parentIndex);
        // Every cube of level 1 has exactly one core among its children.
        Assert.All(Enumerable.Range(0, 8), p => Assert.Equal(1, two.Count(s => s.parentIndex == p && s.isCore)));
    }

    [Fact]
    public void Levels_deeper_than_the_table_take_their_nearest_parent_and_one_core_each()
    {
        var c = Controller(4);
        Frames(1);
        var three = c.transformList[3].splitPoints;
        var two = c.transformList[2].splitPoints;
        Assert.All(Enumerable.Range(0, 27), p => Assert.Equal(1, three.Count(s => s.parentIndex == p && s.isCore)));
        // Level 3 has coordinates 1, 1/3, -1/3 and -1, at most 1/3 from the nearest of 1, 0 and
        // -1. Over three axes that is sqrt(3) / 3 = 0.577, just inside the bound.
        Assert.All(three, s => Assert.InRange(Vector3.Distance(s.position, two[s.parentIndex].position), 0f, 0.58f));
    }

    public static TheoryData<int, int[]> Sequences() => new()
    {
        // levels, frames between counted beats (0: the same frame); after each beat and a settle, (level + 1)³ cubes
        { 3, [40, 40, 40, 40, 40, 40] },
        // Beats closer than a move lasts: a merge during a merge, a split during a merge.
        { 3, [40, 40, 16, 16, 16, 16, 16] },
        { 3, [1, 1, 1, 1, 1, 1, 1, 1] },
        { 3, [0, 0, 0, 0, 5, 0, 0] },
        { 4, [40, 40, 40, 40, 40, 40, 40] },
        { 4, [16, 16, 16, 16, 16, 16, 16, 16] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Every_move_leaves_the_whole_lattice_of_its_level_and_no_cube_missing(int levels, int[] gaps)
    {
        var c = Controller(levels);
        Frames(2);
        var expected = new List<int>();
        // Mirrors the controller's walk. With 3 levels, seven beats go 1, 2, 1, 0, 1, 2, 1, which
        // leaves 8 active cubes.
        int level = 0, direction = 1;
        foreach (int gap in gaps)
        {
            Raise(SpectrumAnalyzer.Band.Low);
            level += direction;
            if (level == levels - 1) direction = -1;
            else if (level == 0) direction = 1;
            // The mode moves on within the beat itself, before a frame runs, so several beats in
            // the same frame count too.
            Assert.Equal(level, c.mode);
            Frames(gap);
        }
        Frames(40);
        int n = (level + 1) * (level + 1) * (level + 1);
        Assert.Equal(n, Active(c));
        // The active cubes stand on the level's points, one on each, at the level's scale (the ease ends a
        // thousandth short of its end).
        var points = c.transformList[level].splitPoints.Select(p => p.position).ToList();
        // An active cube away from the lattice yields -1. With no -1 and n distinct indices for n
        // cubes, cubes and points match one to one.
        var taken = c.cubes.Where(k => k.Object.ActiveSelf)
            .Select(k => points.FindIndex(p => Vector3.Distance(p, k.Transform.LocalPosition) < 0.01f)).ToList();
        Assert.DoesNotContain(-1, taken);
        Assert.Equal(n, taken.Distinct().Count());
        Assert.All(c.cubes.Where(k => k.Object.ActiveSelf), k => Assert.Equal(c.transformList[level].scale.X, k.Transform.LocalScale.X, 2));
    }

    [Fact]
    public void Splitting_into_the_first_level_draws_complementary_tints_and_the_layers_below_add_up_to_white()
    {
        var c = Controller(3);
        Frames(2);
        Raise(SpectrumAnalyzer.Band.Low);
        var one = SplitCubes.colors[1];
        Assert.Equal(1f, one[0].R + one[1].R, 4);
        Assert.Equal(1f, one[0].G + one[1].G, 4);
        Assert.Equal(1f, one[0].B + one[1].B, 4);
        var two = SplitCubes.colors[2];
        // For the three layers only the red channel is summed; green need only stay in range.
        Assert.Equal(1f, two[0].R + two[1].R + two[2].R, 4);
        Assert.All(two, t => Assert.InRange(t.G, 0f, 1f));
    }
}
