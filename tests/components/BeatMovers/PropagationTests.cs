/*
 * Checks chains in which a leader counts beats and each element passes its pulse to the next one
 * 0.05 s later. Build makes a chain with one of three builders, runs a frame so the children
 * exist, and returns a function telling whether element i is pulsing at the moment. Tests raise
 * band events, step the fake clock frame by frame and note when each element starts. Others look
 * at a single element's easing, the sizes a builder hands out, and memory allocated while pulses
 * run.
 */
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.BeatMovers;
using Visualizer.Components.ColorModes;
using Visualizer.Components.Layouts;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Timing;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Components.BeatMovers;

/// <summary>Pulse chains on the fake clock: which element pulses when.</summary>
public sealed class PropagationTests : ComponentRig
{
    /// <summary>
    /// Length of one Frames step. A hand-over can land up to this much late, so it serves as
    /// tolerance in the timing checks.
    /// </summary>
    const float Frame = 1f / 60f;

    /// <summary>
    /// The lambda builds a new object on each call, so elements share no components. The scale is
    /// set before T is added, so T finds its starting size already in place.
    /// </summary>
    static Template Element<T>(Vector3 scale) where T : Component, new() => new("Element", () =>
    {
        var o = new SceneObject("Element");
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshRenderer>();
        o.AddComponent<ColorModeMaterialManager>();
        o.AddComponent<T>();
        return o;
    });

    /// <summary>
    /// The names double as scene object names: Build names the object after the member, and tests
    /// look it up with Find("Objects"). Renaming a member means changing those strings too.
    /// </summary>
    public enum Chain { Objects, Circle, Transforms }

    /// <summary>Builds a chain of n by one of its builders, listening to the band every interval-th beat.</summary>
    Func<int, bool> Build(Chain chain, int n, int interval, SpectrumAnalyzer.Band band)
    {
        var o = new SceneObject(chain.ToString());
        switch (chain)
        {
            case Chain.Objects:
            {
                // The cast goes by number, so Detector must give each band the same value as
                // SpectrumAnalyzer.Band. Otherwise the chain would listen to a band other than the
                // one the test raises.
                var b = o.AddComponent<PropagationObjects>();
                (b.prfb, b.num, b.countInterval, b.detector) = (Element<PropagationScale>(Vector3.One), n, interval, (PropagationScale.Detector)band);
                break;
            }
            case Chain.Circle:
            {
                // Interval and band are not passed on here. A test row for the circle must name
                // what the builder itself uses, which is 64 beats of the low band.
                var b = o.AddComponent<PropagationCircleLayout>();
                (b.prfb, b.num, b.radius) = (Element<PropagationScale>(Vector3.One), n, 5f);
                break;
            }
            case Chain.Transforms:
            {
                var b = o.AddComponent<PropagationTransformObjects>();
                (b.prfb, b.num, b.countInterval, b.detector) = (Element<PropagationTransform>(new Vector3(10f, 10f, 10f)), n, interval, (PropagationTransform.Detector)band);
                break;
            }
        }
        Frames(1);
        var children = o.Transform.Children.Select(t => t.Owner).ToArray();
        Assert.Equal(n, children.Length);
        // The array is captured once, so index i keeps meaning the same element after another one
        // is destroyed. At rest an offset is zero and a scale factor is 1.
        return i => chain == Chain.Transforms
            ? children[i].GetComponent<PropagationTransform>()!.Offset != Vector3.Zero
            : children[i].GetComponent<PropagationScale>()!.ScaleFactor > 1f;
    }

    /// <summary>The pulse reaches element k one delay after element k − 1, each hand-over landing in the first
    /// frame whose time has come.</summary>
    [Theory]
    [InlineData(Chain.Objects, 10, 4, SpectrumAnalyzer.Band.Low)]
    [InlineData(Chain.Objects, 5, 2, SpectrumAnalyzer.Band.High)]
    [InlineData(Chain.Circle, 8, 64, SpectrumAnalyzer.Band.Low)]
    [InlineData(Chain.Transforms, 10, 3, SpectrumAnalyzer.Band.Middle)]
    public void A_pulse_runs_down_the_chain_one_delay_per_element(Chain chain, int n, int interval, SpectrumAnalyzer.Band band)
    {
        var pulsing = Build(chain, n, interval, band);
        for (int i = 0; i < interval - 1; i++) Raise(band);
        // Half a second with one beat still missing: a pulse started too early would show up on
        // some element by now.
        Frames(30);
        Assert.All(Enumerable.Range(0, n), k => Assert.False(pulsing(k)));
        // Other bands do nothing.
        foreach (var other in Enum.GetValues<SpectrumAnalyzer.Band>().Where(b => b != band))
            for (int i = 0; i < 2 * interval; i++) Raise(other);

        // Null means no pulse seen yet, which must differ from 0, the time expected for the
        // leader.
        var first = new float?[n];
        float start = Time.TimeSinceStart;
        Raise(band);
        for (int f = 0; f < 60; f++)
        {
            // Looked at before the frame is stepped, so the leader's pulse, begun inside Raise, is
            // noted at time 0.
            for (int k = 0; k < n; k++)
                if (first[k] is null && pulsing(k)) first[k] = Time.TimeSinceStart - start;
            Frames(1);
        }
        Assert.All(first, t => Assert.NotNull(t));
        Assert.Equal(0f, first[0]!.Value);
        for (int k = 1; k < n; k++)
        {
            float gap = first[k]!.Value - first[k - 1]!.Value;
            // The delay equals three frames of 1/60 s. Rounding may push a hand-over into the
            // fourth, so a gap is about 0.05 s or 0.067 s; the 1e-4 absorbs float error.
            Assert.InRange(gap, 0.05f - 1e-4f, 0.05f + Frame + 1e-4f);
        }
        // Ten elements: the last one within 0.45 s and a frame per hand-over.
        Assert.InRange(first[n - 1]!.Value, (n - 1) * 0.05f - 1e-4f, (n - 1) * (0.05f + Frame) + 1e-4f);
    }

    [Fact]
    public void Only_the_leader_counts_and_destroying_an_element_ends_later_pulses_at_its_predecessor()
    {
        var pulsing = Build(Chain.Objects, 4, 2, SpectrumAnalyzer.Band.Low);
        var chain = SceneObject.Find("Objects")!.GetComponent<PropagationObjects>()!.Elements;
        // Every element listens, but only the leader counts.
        Assert.Equal(4, Subscribers(typeof(SpectrumAnalyzer), "OnLowDetected"));
        Assert.True(chain[0].isLeader);
        Assert.All(chain.Skip(1), e => Assert.False(e.isLeader));
        Assert.Same(chain[2], chain[1].next);
        Assert.Null(chain[3].next);

        EngineObject.Destroy(chain[2].Object);
        // Destroy does not act at once, so a frame has to pass before the beats are raised.
        Frames(1);
        // Two beats make one interval, so a single pulse sets out from the leader.
        Raise(SpectrumAnalyzer.Band.Low);
        Raise(SpectrumAnalyzer.Band.Low);
        var seen = new bool[4];
        for (int f = 0; f < 40; f++)
        {
            for (int k = 0; k < 4; k++)
                if (k != 2) seen[k] |= pulsing(k);
            Frames(1);
        }
        // Element 3 stays still because the pulse ends where the link is gone and does not skip
        // over the gap. Entry 2 is false merely because the loop leaves the destroyed element out.
        Assert.Equal([true, true, false, false], seen);
        Assert.Equal(3, Subscribers(typeof(SpectrumAnalyzer), "OnLowDetected"));
    }

    [Fact]
    public void A_delayed_hand_over_still_reaches_the_next_element_when_the_sender_is_gone()
    {
        Build(Chain.Objects, 3, 1, SpectrumAnalyzer.Band.Low);
        var chain = SceneObject.Find("Objects")!.GetComponent<PropagationObjects>()!.Elements;
        Raise(SpectrumAnalyzer.Band.Low);
        EngineObject.Destroy(chain[0].Object);
        // Five frames are about 0.083 s, enough for the 0.05 s delay plus a late frame, and soon
        // enough that the pulse of element 1 has not faded.
        Frames(5);
        Assert.True(chain[1].ScaleFactor > 1f);
    }

    [Fact]
    public void A_scale_pulse_closes_a_tenth_of_the_gap_each_frame()
    {
        var o = new SceneObject("Element");
        // Three different sizes show that the factor multiplies the element's own starting scale
        // on each axis.
        o.Transform.LocalScale = new Vector3(2f, 4f, 6f);
        var e = o.AddComponent<PropagationScale>();
        e.isLeader = true;
        e.countInterval = 1;
        Frames(1);
        Raise(SpectrumAnalyzer.Band.Low);
        // The beat lifts the factor to 1.05 without a frame passing. Each frame then keeps nine
        // tenths of the excess: 0.05, 0.045, 0.0405.
        Assert.Equal(1.05f, e.ScaleFactor, 5);
        Frames(1);
        Assert.Equal(1.045f, e.ScaleFactor, 5);
        Approx.Equal(new Vector3(2f, 4f, 6f) * 1.045f, o.Transform.LocalScale);
        Frames(1);
        Assert.Equal(1.0405f, e.ScaleFactor, 5);
    }

    [Fact]
    public void A_transform_pulse_throws_the_element_at_once_and_it_eases_back()
    {
        var o = new SceneObject("Element");
        o.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var e = o.AddComponent<PropagationTransform>();
        (e.isLeader, e.countInterval, e.shotPosition) = (true, 1, new Vector3(0f, 0f, 10f));
        Frames(1);
        Raise(SpectrumAnalyzer.Band.Low);
        // The offset is added to the starting place, 3 + 10 = 13. One frame leaves 9 of the 10,
        // hence 12; after 200 more, 10 × 0.9^200 is far below the tolerance.
        Approx.Equal(new Vector3(1f, 2f, 13f), o.Transform.LocalPosition);
        Frames(1);
        Approx.Equal(new Vector3(1f, 2f, 12f), o.Transform.LocalPosition);
        Frames(200);
        Approx.Equal(new Vector3(1f, 2f, 3f), o.Transform.LocalPosition, 1e-3f);
    }

    /// <summary>Template scale, scaleOffset, elements: every element keeps a positive scale, each smaller than
    /// the one before; where the offsets fit they are taken as they are.</summary>
    [Theory]
    [InlineData(10f, 0.5f, 10, new[] { 10f, 9.5f, 9f, 8.5f, 8f, 7.5f, 7f, 6.5f, 6f, 5.5f })]
    [InlineData(1f, 0.5f, 10, new[] { 1f, 0.9f, 0.8f, 0.7f, 0.6f, 0.5f, 0.4f, 0.3f, 0.2f, 0.1f })]
    [InlineData(2f, 0.5f, 4, new[] { 2f, 1.5f, 1f, 0.5f })]
    [InlineData(2f, 0.5f, 5, new[] { 2f, 1.6f, 1.2f, 0.8f, 0.4f })]
    [InlineData(1f, 0f, 3, new[] { 1f, 1f, 1f })]
    public void A_transform_chain_shrinks_element_by_element_and_never_to_nothing(float scale, float offset, int n, float[] scales)
    {
        var o = new SceneObject("Chain");
        var b = o.AddComponent<PropagationTransformObjects>();
        (b.prfb, b.num, b.scaleOffset) = (Element<PropagationTransform>(new Vector3(scale, scale, 2f * scale)), n, new Vector3(offset, offset, offset));
        Frames(1);
        var got = o.Transform.Children.Select(t => t.LocalScale).ToArray();
        Assert.Equal(n, got.Length);
        for (int i = 0; i < n; i++)
        {
            // The expected steps equal the smaller of the offset and scale / n. For scale 2,
            // offset 0.5 and five elements the last would be 2 - 4 × 0.5 = 0, so the step becomes
            // 2 / 5 = 0.4; with four elements it ends at 0.5 and the offset stands.
            Assert.Equal(scales[i], got[i].X, 4);
            Assert.True(got[i].Z > 0f);
        }
        // The default pulse offset, element hues i / n, element 0 the leader.
        Assert.Equal(new Vector3(0f, 0f, 50f), b.Elements[0].shotPosition);
        Assert.True(b.Elements[0].isLeader);
        for (int i = 0; i < n; i++)
            Assert.Equal((float)i / n, o.Transform.GetChild(i).Owner.GetComponent<ColorModeMaterialManager>()!.hue, 5);
    }

    [Fact]
    public void Growing_chain_elements_gain_half_a_unit_each()
    {
        var o = new SceneObject("Chain");
        var b = o.AddComponent<PropagationObjects>();
        b.prfb = Element<PropagationScale>(Vector3.One);
        Frames(1);
        var scales = o.Transform.Children.Select(t => t.LocalScale.X).ToArray();
        // Count and growth are not set by the test, so this pins the builder's defaults: ten
        // elements, 0.5 more each. Halves are exact in binary, so no tolerance is needed.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => 1f + 0.5f * i), scales);
        Assert.Same(b.Elements[1], b.Elements[0].next);
    }

    [Fact]
    public void Pulses_running_down_a_chain_on_every_beat_make_no_garbage()
    {
        Build(Chain.Objects, 20, 1, SpectrumAnalyzer.Band.Low);
        // The same beats once first, so the lists have grown to what the beats need.
        Allocated(SpectrumAnalyzer.Band.Low);
        // The last pulse needs up to 19 × 0.067 s, about 1.27 s, to reach the end. These 1.5 s let
        // it run out, so none is on its way during the quiet measurement.
        Frames(90);
        // Raising an event costs the same whoever listens: the chain hears only the low band.
        long quiet = Allocated(SpectrumAnalyzer.Band.Middle);
        long pulsing = Allocated(SpectrumAnalyzer.Band.Low);
        // The quiet run has the same frames and the same beat pattern, so a difference can come
        // only from the pulsing chain.
        Assert.Equal(quiet, pulsing);

        long Allocated(SpectrumAnalyzer.Band band)
        {
            // Looked up once: finding the handlers by reflection allocates.
            var handlers = BandHandlers(band);
            // The counter covers the current thread alone, so work on other threads does not
            // disturb it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < 60; f++)
            {
                // A beat every fourth frame gives 15 beats in 60 frames. That is faster than a
                // pulse crosses 20 elements, so several are under way at once.
                if (f % 4 == 0) handlers?.Invoke(1f, 0.5f);
                Frames(1);
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }
}
