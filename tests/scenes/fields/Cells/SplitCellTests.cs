/*
 * Drives a SplitCellManager and its cells through splits and merges and checks that the leaves
 * still add up to the camera's whole view. Manager builds a camera, a cell template and the
 * manager but runs no frame, so a test steps frames before it reads topCell. Leaves, World and
 * Area then turn the cell tree into one number to compare with the screen. Splits and merges run
 * as tweens, hence the call to Settle before a final state is checked. The remaining tests cover
 * the corner maths, the spectrum drivers and the disc mesh.
 */
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Fields.Cells;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes.Fields.Cells;

public sealed class SplitCellTests : ComponentRig
{
    Camera camera = null!;

    /// <summary>A manager whose cells keep still (no noise), under a main camera 10 before the cells' plane.</summary>
    SplitCellManager Manager()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        var core = SplitCellGenerater.CreateMesh(16);
        var template = new Template("SplitCell", () =>
        {
            var o = new SceneObject("SplitCell");
            o.AddComponent<LineRenderer>();
            var cell = o.AddComponent<SplitCell>();
            cell.noiseSpeed = 0f;
            cell.innerLine = new SceneObject("InnerLine", o.Transform).AddComponent<LineRenderer>();
            var c = new SceneObject("Core", o.Transform);
            cell.cellCore = c.AddComponent<MeshFilter>();
            cell.cellCore.SharedMesh = core;
            c.AddComponent<MeshRenderer>();
            return o;
        });
        var manager = new SceneObject("SplitCellManager").AddComponent<SplitCellManager>();
        manager.splitCellPrefab = template;
        return manager;
    }

    /// <summary>
    /// A splitting cell still counts as a leaf until its status reaches Splited; children put away
    /// by a merge drop out because they are inactive.
    /// </summary>
    static IEnumerable<SplitCell> Leaves(SplitCellManager m) =>
        m.splitCells.Where(c => c.Object.ActiveInHierarchy && c.status != SplitCell.eStatus.Splited);

    /// <summary>
    /// Only the position is added, not the scale, so a cell still popping in already reports its
    /// full area.
    /// </summary>
    static Vector3[] World(SplitCell c) => c.baseCorners.Select(b => c.Transform.Position + b).ToArray();

    /// <summary>
    /// Shoelace formula over x and y: cross products of neighbouring corners, halved. The modulo
    /// joins the last corner to the first, and Abs makes the winding irrelevant. A unit square sums
    /// to 2 and gives 1.
    /// </summary>
    static float Area(Vector3[] p)
    {
        float a = 0f;
        for (int i = 0; i < p.Length; i++)
        {
            var u = p[i];
            var v = p[(i + 1) % p.Length];
            a += u.X * v.Y - v.X * u.Y;
        }
        return MathF.Abs(a) * 0.5f;
    }

    void Settle() => Frames(40);

    /// <summary>
    /// A request that finds no settled candidate does nothing. "SSS" ends at 4 because the third
    /// split finds both halves busy, "SM" at 3 because the new pair is still moving, and "M" at 2
    /// because the first halves are only generation 1. In "S,MS" the merge leads back to 2 leaves
    /// and the split of the other half makes 3.
    /// </summary>
    [Theory]
    // From the first two halves: S splits a random settled cell, M merges a random settled pair of the second
    // generation or deeper, "," waits for the tweens; the leaves after the sequence
    [InlineData("S", 3)]
    [InlineData("SS", 4)]
    [InlineData("SSS", 4)]
    [InlineData("S,S", 4)]
    [InlineData("S,M", 2)]
    [InlineData("SM", 3)]
    [InlineData("S,MS", 3)]
    [InlineData("S,MM", 2)]
    [InlineData("M", 2)]
    [InlineData("S,M,S", 3)]
    public void Splits_and_merges_keep_the_screen_covered_by_settled_leaves(string steps, int leaves)
    {
        RandomEx.Seed(4);
        var m = Manager();
        Frames(60);
        // The first split came by itself half a second in.
        Assert.Equal(2, Leaves(m).Count());
        float screen = Area(World(m.topCell!));
        foreach (char s in steps)
        {
            if (s == 'S') m.Split();
            else if (s == 'M') m.Merge();
            else Settle();
        }
        Settle();
        var now = Leaves(m).ToArray();
        Assert.Equal(leaves, now.Length);
        Assert.All(now, c => Assert.Equal(SplitCell.eStatus.Normal, c.status));
        Assert.All(now, c => Assert.True(c.Drawn));
        // Every leaf has popped in to its full size.
        Assert.All(now, c => Assert.Equal(Vector3.One, c.Transform.LocalScale));
        Assert.Equal(screen, now.Sum(c => Area(World(c))), 3);
        // A split cell draws nothing of its own: leaves never lie over their parents.
        Assert.All(m.splitCells.Where(c => c.status == SplitCell.eStatus.Splited), c => Assert.False(c.Drawn));
    }

    [Fact]
    public void Many_beats_never_split_past_the_last_generation_nor_uncover_the_screen()
    {
        RandomEx.Seed(11);
        var m = Manager();
        Frames(60);
        float screen = Area(World(m.topCell!));
        // Mostly 3 frames pass between rounds, so requests land in the middle of tweens; one round
        // in five waits 30 frames.
        for (int i = 0; i < 400; i++)
        {
            m.Split();
            if (i % 3 == 0) m.Merge();
            Frames(i % 5 == 0 ? 30 : 3);
        }
        Settle();
        var now = Leaves(m).ToArray();
        Assert.InRange(now.Length, 2, 128);
        Assert.All(m.splitCells, c => Assert.InRange(c.generation, 0, SplitCell.LAST_GENERATION));
        Assert.Equal(screen, now.Sum(c => Area(World(c))), 2);
    }

    [Fact]
    public void A_cell_that_merged_splits_again_into_the_same_halves()
    {
        var m = Manager();
        Frames(60);
        var top = m.topCell!;
        var first = top.children!.ToArray();
        Assert.True(top.isLandscape);
        Assert.Equal(new[] { "SplitCell1-0", "SplitCell1-1" }, first.Select(c => c!.Object.Name));
        first[0]!.Split();
        Settle();
        var grand = first[0]!.children!.ToArray();
        // The left half is higher than wide: it splits into a lower and an upper half.
        Assert.False(first[0]!.isLandscape);
        grand[0]!.Merge();
        Settle();
        Assert.Equal(SplitCell.eStatus.Normal, first[0]!.status);
        Assert.False(grand[0]!.Object.ActiveSelf);
        first[0]!.Split();
        Settle();
        // The merged pair is kept and woken again, not rebuilt, so references to the halves stay
        // valid.
        Assert.Same(grand[0], first[0]!.children![0]);
        Assert.Same(grand[1], first[0]!.children![1]);
        Assert.Equal(2, grand[1]!.generation);
        Assert.True(grand[1]!.Object.ActiveSelf);
    }

    [Fact]
    public void Split_does_nothing_on_a_busy_cell_or_one_of_the_last_generation()
    {
        var m = Manager();
        Frames(2);
        var top = m.topCell!;
        top.generation = SplitCell.LAST_GENERATION;
        top.Split();
        Assert.Equal(SplitCell.eStatus.Normal, top.status);
        Assert.False(top.CanSplit);
        top.generation = 0;
        top.Split();
        Assert.Equal(SplitCell.eStatus.Splitting, top.status);
        top.Split();
        Assert.Equal(SplitCell.eStatus.Splitting, top.status);
    }

    [Fact]
    public void The_first_cell_takes_the_screen_again_when_the_framing_changes()
    {
        var m = Manager();
        Frames(2);
        float before = Area(World(m.topCell!));
        // A new window shape reframes the camera; the corners follow in the next frame.
        m.SetScreenCorners();
        // The lens changes after the SetScreenCorners call, so the corners have to be taken in the
        // coming frame and not inside that call.
        camera.FieldOfView = 60f;
        Frames(1);
        // The view's height goes with the tangent of half the angle, and the distance cancels out.
        // Here k is 0.577 / 0.414 = 1.394, so the area grows by k squared, about 1.94.
        float k = MathF.Tan(30f * MathF.PI / 180f) / MathF.Tan(22.5f * MathF.PI / 180f);
        Assert.Equal(before * k * k, Area(World(m.topCell!)), 2);
    }

    [Fact]
    public void The_screen_corners_skip_the_unsafe_ends_of_the_long_side()
    {
        // The inset at each end is 120 / 2400 = 0.05, the length lost at both ends together. With
        // y upwards the corners run lower right, upper right, upper left, lower left, and the
        // short side keeps its full 0 to 1.
        var wide = SplitCell.ScreenCorners(new Vector2(2400, 1080), new Rect(60, 0, 2280, 1080));
        Assert.Equal(new Vector2[] { new(0.95f, 0f), new(0.95f, 1f), new(0.05f, 1f), new(0.05f, 0f) }, wide,
            new VectorNear());
        var tall = SplitCell.ScreenCorners(new Vector2(1080, 2400), new Rect(0, 60, 1080, 2280));
        Assert.Equal(new Vector2[] { new(1f, 0.05f), new(1f, 0.95f), new(0f, 0.95f), new(0f, 0.05f) }, tall,
            new VectorNear());
    }

    [Fact]
    public void The_band_beats_split_and_merge_at_their_intervals_and_a_bin_swells_the_inner_outline()
    {
        var m = Manager();
        var beats = m.Object.AddComponent<SpectrumSplitCellManager>();
        beats.splitCellManager = m;
        (beats.middleCountInterval, beats.highCountInterval, beats.lowCountInterval) = (2, 3, 4);
        Frames(60);
        Raise(SpectrumAnalyzer.Band.Middle);
        Assert.DoesNotContain(m.splitCells, c => c.status == SplitCell.eStatus.Splitting);
        Raise(SpectrumAnalyzer.Band.Middle);
        Assert.Single(m.splitCells, c => c.status == SplitCell.eStatus.Splitting);

        var swell = m.topCell!.Object.AddComponent<SpectrumSplitCell>();
        swell.cell = m.topCell;
        swell.innerLineSizeFactorRange = new Vector2(0.5f, 0.9f);
        Frames(1);
        SetBin(swell.channel, swell.spectumIndex, 100f);
        // Read before the frame that applies the bin. A bin of 100 is capped to the range's top,
        // 0.9, and the factor covers a fifth of the way there per frame.
        float f = m.topCell.innerLineSizeFactor;
        Frames(1);
        Assert.Equal(f + (0.9f - f) * 0.2f, m.topCell.innerLineSizeFactor, 4);
    }

    [Fact]
    public void The_core_disc_has_its_rim_first_and_its_centre_last()
    {
        var mesh = SplitCellGenerater.CreateMesh(16, 2f);
        Assert.Equal(17, mesh.VertexCount);
        Assert.Equal(Vector3.Zero, mesh.VertexSpan[16]);
        Assert.Equal(16, mesh.GetIndexSpan(0).Length / 3);
        Assert.Equal(new Vector3(2f, 0f, 0f), mesh.VertexSpan[0]);
        Assert.All(mesh.UvSpan.ToArray(), uv => Assert.InRange(uv.X, 0f, 1f));
    }
}

sealed class VectorNear : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;
    /// <summary>
    /// Two vectors within the tolerance could get different real hashes although Equals accepts
    /// them; one constant keeps the two methods consistent.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
