/*
 * Checks that a lattice of blobs stays complete while its rows or columns slide and wrap round a
 * rectangle. Lattice builds a manager and runs the frame that fills it; the tests then start
 * shifts by a direct call or by a low beat, and let frames carry the slide to its end.
 * AssertEveryCellOnce compares the blobs with the grid whenever nothing is moving. The last test
 * needs no lattice: it wraps and snaps a single blob by hand.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Fields.Metaballs;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes.Fields.Metaballs;

public sealed class MetaballLatticeTests : ComponentRig
{
    static readonly Template Blob = new("test blob", () =>
    {
        var o = new SceneObject("blob");
        o.AddComponent<Metaball4>();
        return o;
    });

    Metaballs4Manager Lattice(int columns, int rows, Rect rect)
    {
        // The slide awaits its tween, which resumes on the loop's thread.
        SynchronizationContext.SetSynchronizationContext(engine.SyncContext);
        var manager = Add<Metaballs4Manager>("lattice");
        manager.num = (columns, rows);
        manager.rect = rect;
        manager.prfbMetaballWhite = Blob;
        manager.node = new SceneObject("node", manager.Transform).Transform;
        Frames(1);
        return manager;
    }

    /// <summary>
    /// Valid only at rest, since it demands that each blob sit exactly on offset × index. Indices
    /// are signed and count from the origin, not from a corner, and a lost cell shows up as too few
    /// distinct indices.
    /// </summary>
    static void AssertEveryCellOnce(Metaballs4Manager m)
    {
        var cells = m.whiteBalls.Select(b => b.index).ToList();
        Assert.Equal(m.num.x * m.num.y, cells.Distinct().Count());
        foreach (var b in m.whiteBalls)
        {
            var p = b.Transform.LocalPosition;
            Assert.Equal(new Vector3(m.offset.X * b.index.x, m.offset.Y * b.index.y, 0f), p);
            Assert.InRange(p.X, m.rect.XMin, m.rect.XMax);
            Assert.InRange(p.Y, m.rect.YMin, m.rect.YMax);
        }
    }

    [Theory]
    [InlineData(9, 5)]
    [InlineData(15, 9)]
    [InlineData(3, 3)]
    public void The_lattice_keeps_every_cell_once_through_many_shifts(int columns, int rows)
    {
        // A fixed seed makes the run of random shifts repeatable, so a failure can be reproduced.
        RandomEx.Seed(5);
        var m = Lattice(columns, rows, new Rect(-16f, -9f, 32f, 18f));
        AssertEveryCellOnce(m);
        for (int shift = 0; shift < 30; shift++)
        {
            // The result is not awaited because only the frames below can advance the slide;
            // moving must already be true when the call returns.
            _ = m.Move();
            Assert.True(m.moving);
            Frames(60);
            Assert.False(m.moving);
            AssertEveryCellOnce(m);
        }
    }

    [Fact]
    public void A_beat_during_a_shift_starts_no_second_one()
    {
        var m = Lattice(5, 3, new Rect(-5f, -3f, 10f, 6f));
        m.lowCountInterval = 1;
        m.OnLowDetected(1f, 0.5f);
        Frames(5);
        // Blobs hang under the node only while they slide, so its child count tells how many are
        // under way. The second beat is still counted, but must not add to them.
        var underNode = m.node!.ChildCount;
        Assert.True(underNode > 0);
        m.OnLowDetected(1f, 0.5f);
        Assert.Equal(underNode, m.node.ChildCount);
        Assert.Equal(2, m.lowCount);
        Frames(60);
        Assert.Equal(0, m.node.ChildCount);
        AssertEveryCellOnce(m);
    }

    // Rectangle -5..5 with steps of 2: the left border stays, the right wraps to the left, halves go to even.
    [Theory]
    [InlineData(-5f, -2)]
    [InlineData(5f, -2)]
    [InlineData(6.9f, -2)]
    [InlineData(-6.2f, 2)]
    [InlineData(3f, 2)]
    [InlineData(-3f, -2)]
    [InlineData(1f, 0)]
    [InlineData(2.1f, 1)]
    public void A_blob_wraps_into_the_rectangle_and_snaps_from_the_origin(float x, int index)
    {
        // No frame runs here, so rectangle, step and manager are set by hand. For example 6.9
        // wraps to -3.1, which is -1.55 steps and snaps to -2; 5 wraps to -5, which is -2.5 steps
        // and goes to the even -2.
        var m = Add<Metaballs4Manager>();
        m.rect = new Rect(-5f, -3f, 10f, 6f);
        m.offset = new Vector3(2f, 2f, 0f);
        var b = Add<Metaball4>();
        b.manager = m;
        b.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        b.UpdateIndex();
        Assert.Equal((index, 0), b.index);
        Assert.Equal(2f * index, b.Transform.LocalPosition.X);
    }
}
