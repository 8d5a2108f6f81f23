/*
 * Follows a splitter that doubles its pieces on every interval of beats until maxSplit is reached,
 * then merges them back to one and starts again. Make builds it with a Piece template and runs a
 * frame; Act raises one interval of beats and steps frames until the pieces are still, so each
 * call is one split or one merge. Tests then compare the order, place and size of s.objects. A few
 * raise beats by hand to look at the splitter while it is busy.
 */
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.BeatMovers;
using Visualizer.Components.ColorModes;
using Visualizer.Components.Layouts;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Components.BeatMovers;

/// <summary>Splitters on the fake clock: pieces, their places and sizes through split and merge cycles.</summary>
public sealed class SplitterTests : ComponentRig
{
    /// <summary>
    /// Off the origin, so that a piece left at zero is not mistaken for one at its start place.
    /// </summary>
    static readonly Vector3 Start = new(1f, 2f, 0f);

    static Template Piece(bool circle) => new("Piece", () =>
    {
        var o = new SceneObject("Piece");
        // A size of 4 halves exactly to 2, 1 and 0.5 over three splits.
        o.Transform.LocalScale = new Vector3(4f, 4f, 4f);
        o.AddComponent<MeshRenderer>();
        o.AddComponent<ColorModeMaterialManager>().random = true;
        if (circle)
        {
            o.AddComponent<LineRenderer>();
            o.AddComponent<LineCircle>();
            var s = o.AddComponent<SoundScaler>();
            s.scaleFactor = new Vector3(2f, 2f, 0f);
        }
        return o;
    });

    /// <summary>
    /// With a splitDistance of 8, the first two splits move pieces by 4 and the third by 2.
    /// </summary>
    T Make<T>(int interval, float duration, int maxSplit = 3, bool circle = false) where T : Splitter, new()
    {
        var s = Add<T>("Splitter");
        (s.prfb, s.lowCountInterval, s.duration, s.splitDistance, s.initPosition, s.maxSplit) = (Piece(circle), interval, duration, 8f, Start, maxSplit);
        Frames(1);
        return s;
    }

    /// <summary>Beats until the splitter acts once, then frames until its pieces are still.</summary>
    void Act(Splitter s, int interval)
    {
        // Exactly one interval, so the splitter must be idle with its count at zero when this is
        // called; otherwise the action would start early or not at all.
        for (int i = 0; i < interval; i++) Raise(SpectrumAnalyzer.Band.Low);
        for (int f = 0; f < 200 && s.Busy; f++) Frames(1);
        // Two frames more, so that objects destroyed at the end of a merge are gone from the scene
        // before a test counts children.
        Frames(2);
        Assert.False(s.Busy);
    }

    static Vector3[] Places(Splitter s) => s.objects.Select(o => o.Transform.LocalPosition).ToArray();

    [Fact]
    public void Pieces_go_one_two_four_eight_and_back_each_followed_by_its_copy()
    {
        var s = Make<SquareSplitter>(4, 0.2f);
        var first = s.objects[0];
        Assert.Equal(Start, first.Transform.LocalPosition);
        Assert.Same(s.Transform, first.Transform.Parent);

        var counts = new List<int>();
        var modes = new List<int>();
        for (int k = 0; k < 7; k++)
        {
            // A copy of the list, because the splitter changes its own list during the action.
            var before = s.objects.ToArray();
            Act(s, 4);
            counts.Add(s.objects.Count);
            modes.Add(s.mode);
            if (s.objects.Count > before.Length)
                // The old pieces keep their order, each followed by the copy made from it.
                Assert.Equal(before, s.objects.Where((_, i) => i % 2 == 0));
        }
        Assert.Equal([2, 4, 8, 4, 2, 1, 2], counts);
        // The mode is the level of the next action. It rises with each split but stays at 2 after
        // the last one, as the first merge undoes that same level, and it stays at 0 when the
        // merge down to one piece is followed by the first split.
        Assert.Equal([1, 2, 2, 1, 0, 0, 1], modes);
        // After the seventh action there are two pieces and two children, so merged copies do not
        // stay behind under the splitter.
        Assert.Equal(2, s.Transform.ChildCount);
        Assert.Same(first, s.objects[0]);
    }

    /// <summary>Split at the level: each old piece moves by +d along its axis and its copy by −d, both to half size.</summary>
    [Theory]
    [InlineData(1, new[] { 4f, 0f, -4f, 0f })]
    [InlineData(2, new[] { 0f, 4f, 0f, -4f })]
    [InlineData(3, new[] { 2f, 0f, -2f, 0f })]
    public void A_split_moves_every_piece_and_its_copy_apart_by_the_levels_distance(int splits, float[] moves)
    {
        var s = Make<SquareSplitter>(1, 0.1f);
        // Earlier splits bring the splitter to the level under test; the last one, after the
        // snapshot, is the one measured.
        for (int k = 1; k < splits; k++) Act(s, 1);
        var before = Places(s);
        var scale = s.objects[0].Transform.LocalScale;
        Act(s, 1);
        var after = Places(s);
        for (int i = 0; i < before.Length; i++)
        {
            // Axes alternate between x and y. On the third split a piece at x = 5 goes to 7 and
            // its copy to 3; old piece i is found at 2 i and its copy right behind it.
            Approx.Equal(before[i] + new Vector3(moves[0], moves[1], 0f), after[2 * i]);
            Approx.Equal(before[i] + new Vector3(moves[2], moves[3], 0f), after[2 * i + 1]);
        }
        Assert.All(s.objects, o => Approx.Equal(scale * 0.5f, o.Transform.LocalScale));
    }

    /// <summary>A whole cycle ends with one piece at its start place and size; an odd-level merge moves it 0.1
    /// back along z.</summary>
    [Theory]
    [InlineData(1, 2, 0f)]
    [InlineData(2, 4, -0.1f)]
    [InlineData(3, 6, -0.1f)]
    public void Split_then_merge_returns_to_one_piece_at_the_start(int maxSplit, int actions, float z)
    {
        var s = Make<SquareSplitter>(3, 0.25f, maxSplit);
        var first = s.objects[0];
        // The number of actions is twice maxSplit, as many merges as splits. Levels count from 0,
        // so with maxSplit 2 or 3 one odd level, 1, is merged and z ends at -0.1; with maxSplit 1
        // there is none.
        for (int k = 0; k < actions; k++) Act(s, 3);
        Assert.Single(s.objects);
        Assert.Same(first, s.objects[0]);
        Approx.Equal(Start + new Vector3(0f, 0f, z), first.Transform.LocalPosition);
        Approx.Equal(new Vector3(4f, 4f, 4f), first.Transform.LocalScale);
        Assert.Equal(1, s.Transform.ChildCount);
        // A positive direction means the next action is a split again.
        Assert.True(s.Direction > 0);
    }

    [Fact]
    public void Beats_while_busy_are_neither_acted_on_nor_counted()
    {
        var s = Make<SquareSplitter>(64, 0.5f);
        for (int i = 0; i < 63; i++) Raise(SpectrumAnalyzer.Band.Low);
        Assert.Single(s.objects);
        Raise(SpectrumAnalyzer.Band.Low);
        Assert.Equal(2, s.objects.Count);
        // No frame runs, so all 200 beats fall into the busy time. Had they been counted, 200 - 3
        // × 64 = 8 would be left over and the next split would come after 56 beats; the 63 below
        // show that it does not.
        for (int i = 0; i < 200; i++) Raise(SpectrumAnalyzer.Band.Low);
        // 40 frames are 0.67 s, past the 0.5 s that the split keeps the splitter busy.
        Frames(40);
        Assert.Equal(2, s.objects.Count);
        for (int i = 0; i < 63; i++) Raise(SpectrumAnalyzer.Band.Low);
        Assert.Equal(2, s.objects.Count);
        Raise(SpectrumAnalyzer.Band.Low);
        Assert.Equal(4, s.objects.Count);
    }

    [Fact]
    public void A_merge_never_pairs_pieces_still_on_their_way_when_the_busy_time_ends_first()
    {
        var s = Make<SquareSplitter>(1, 0.5f, maxSplit: 2);
        Act(s, 1);
        Act(s, 1);
        Raise(SpectrumAnalyzer.Band.Low);
        // A merge is under way: four pieces, two of them to go when they arrive.
        Assert.True(s.Direction < 0);
        // Pieces leave the list when they arrive, not when the merge begins.
        Assert.Equal(4, s.objects.Count);
        // Five frames are about 0.08 s of the 0.5 s, so the pieces are still far apart when the
        // private field "processing" is cleared by name below. Renaming that field breaks this
        // test.
        Frames(5);
        // The busy time running out a frame before the tweens end, as rounding can make it.
        typeof(Splitter).GetField("processing", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(s, false);
        Raise(SpectrumAnalyzer.Band.Low);
        Assert.Equal(4, s.objects.Count);
        // Busy must hold although "processing" is false, so it also has to take the moving pieces
        // into account.
        Assert.True(s.Busy);
        for (int f = 0; f < 60 && s.Busy; f++) Frames(1);
        // Two pieces, not one: the beat raised on the way did not start a second merge.
        Assert.Equal(2, s.objects.Count);
        Raise(SpectrumAnalyzer.Band.Low);
        Frames(60);
        Assert.Single(s.objects);
        Approx.Equal(Start + new Vector3(0f, 0f, -0.1f), s.objects[0].Transform.LocalPosition);
    }

    [Fact]
    public void Circle_pieces_get_their_radius_and_their_spectrum_share_scales_with_each_split_and_merge()
    {
        var s = Make<CircleSplitter>(1, 0.1f, maxSplit: 1, circle: true);
        var scaler = s.objects[0].GetComponent<SoundScaler>()!;
        Assert.Equal(5f, s.objects[0].GetComponent<LineCircle>()!.radius);
        Frames(5);
        // Vectors are value types, so these two keep the numbers from before the split and serve
        // as the measure for both steps.
        var initTarget = scaler.initScaleTarget;
        var factorAtSplit = scaler.scaleFactor;
        Act(s, 1);
        Assert.All(s.objects, o =>
        {
            var sc = o.GetComponent<SoundScaler>()!;
            // The copies must not work out their initial scale anew, or the halved share set by
            // the split would be lost.
            Assert.False(sc.initializeInitScale);
            Approx.Equal(initTarget * 0.5f, sc.initScaleTarget);
            Approx.Equal(factorAtSplit * 0.5f, sc.scaleFactorTarget);
        });
        Act(s, 1);
        // The first piece survives the merge, so its scaler can be read again; doubling the halved
        // targets gives the values from before the split.
        Approx.Equal(initTarget, scaler.initScaleTarget);
        Approx.Equal(factorAtSplit, scaler.scaleFactorTarget);
        Assert.Single(s.objects);
    }

    [Fact]
    public void Removing_the_splitter_ends_its_subscription_and_a_late_timer_does_no_harm()
    {
        var s = Make<SquareSplitter>(1, 0.5f);
        Raise(SpectrumAnalyzer.Band.Low);
        Assert.Equal(1, Subscribers(typeof(SpectrumAnalyzer), "OnLowDetected"));
        // Destroyed in the middle of a split. The 60 frames run past the 0.5 s busy time, so a
        // timer that still fires and throws would fail the test here.
        EngineObject.Destroy(s.Object);
        Frames(60);
        Assert.Equal(0, Subscribers(typeof(SpectrumAnalyzer), "OnLowDetected"));
    }
}
