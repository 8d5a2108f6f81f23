/*
 * Checks that a ShuffleBag gives each entry once per cycle, refills from its source when it runs
 * out, and respects removals. The source and the random choice are both passed in as functions, so
 * a test can change the one and fix the other.
 */
using Visualizer.Platform.Collections;

namespace Visualizer.Tests.Platform.Collections;

public sealed class ShuffleBagTests
{
    [Fact]
    public void A_cycle_gives_every_entry_once_then_refills()
    {
        var source = new List<int> { 3, 5, 8 };
        var bag = new ShuffleBag<int>(() => source, new Random(7).Next);
        var firstCycle = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            Assert.True(bag.TryDraw(out int v));
            firstCycle.Add(v);
        }
        // Sorted first, as the order of drawing is random.
        Assert.Equal(new[] { 3, 5, 8 }, firstCycle.Order());
        Assert.Equal(0, bag.Count);
        Assert.True(bag.TryDraw(out _));
        Assert.Equal(2, bag.Count);
    }

    [Fact]
    public void Removing_mid_cycle_keeps_it_out_and_an_empty_source_gives_nothing()
    {
        var source = new List<int> { 1, 2 };
        var bag = new ShuffleBag<int>(() => source, n => 0);
        Assert.True(bag.TryDraw(out int first));
        Assert.Equal(1, first);
        bag.Remove(2);
        // The bag is now empty and has nothing to refill from. Had 2 stayed in it, the next draw
        // would succeed.
        source.Clear();
        Assert.False(bag.TryDraw(out _));
    }
}
