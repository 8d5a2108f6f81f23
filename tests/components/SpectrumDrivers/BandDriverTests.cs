/*
 * Tests the parts that react to beats in a frequency band: the shared counter that lets every nth
 * event through, a scaler that jumps in size and a translator that is thrown to a position. Raise
 * fires a band's event directly, and Frames then lets the component ease back. Components get a
 * first frame before any event is raised, since that is when they subscribe.
 */
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Components.SpectrumDrivers;

public sealed class BandDriverTests : ComponentRig
{
    [Theory]
    [InlineData(1, new[] { 1, 2, 3, 4 })]
    [InlineData(3, new[] { 3, 6, 9 })]
    [InlineData(64, new[] { 64, 128 })]
    [InlineData(0, new int[0])]
    public void The_beat_counter_acts_on_every_nth_event(int interval, int[] acting)
    {
        // The running count belongs to the caller and is passed by reference, so it must survive
        // from one event to the next.
        int count = 0;
        var acted = new List<int>();
        for (int e = 1; e <= 130; e++)
            if (BeatCounter.Count(ref count, interval)) acted.Add(e);
        // Only the beginning is compared, because 130 events make short intervals act far more
        // often than the listed cases. An interval of 0 would pass this line trivially, so it gets
        // its own check.
        Assert.Equal(acting, acted.Take(acting.Length));
        if (interval == 0) Assert.Empty(acted);
    }

    [Theory]
    [InlineData(SpectrumAnalyzer.Band.Low)]
    [InlineData(SpectrumAnalyzer.Band.Middle)]
    [InlineData(SpectrumAnalyzer.Band.High)]
    public void A_scaler_pulses_on_its_own_band_only_and_shrinks_back(SpectrumAnalyzer.Band band)
    {
        var s = Add<BandScaler>();
        (s.band, s.countInterval, s.scaleFactor, s.lerp) = (band, 2, 3f, 0.1f);
        Frames(1);
        // Each foreign band is raised twice, a full interval of 2. If the scaler heard any of
        // them, it would pulse here.
        foreach (var other in Enum.GetValues<SpectrumAnalyzer.Band>().Where(b => b != band))
        {
            Raise(other);
            Raise(other);
        }
        Assert.Equal(Vector3.One, s.Transform.LocalScale);
        Raise(band);
        Assert.Equal(Vector3.One, s.Transform.LocalScale);
        Raise(band);
        Approx.Equal(new Vector3(3f), s.Transform.LocalScale);
        // The excess keeps the fraction lerp per frame: 10 % after one frame, 1 % after two.
        Frames(1);
        Approx.Equal(new Vector3(1.2f), s.Transform.LocalScale);
        Frames(1);
        Approx.Equal(new Vector3(1.02f), s.Transform.LocalScale);
    }

    [Fact]
    public void A_pulse_that_is_still_fading_does_not_stop_the_count()
    {
        // No busy flag: events during a pulse count, so the next pulse comes on time.
        var s = Add<BandScaler>();
        (s.countInterval, s.scaleFactor, s.lerp) = (2, 0f, 0.9f);
        Frames(1);
        Raise(SpectrumAnalyzer.Band.Low);
        Raise(SpectrumAnalyzer.Band.Low);
        Assert.Equal(Vector3.Zero, s.Transform.LocalScale);
        // With lerp 0.9 the scale has come back only from 0 to 0.1 after this frame, so the next
        // two events arrive in the middle of the pulse.
        Frames(1);
        Raise(SpectrumAnalyzer.Band.Low);
        Raise(SpectrumAnalyzer.Band.Low);
        Assert.Equal(Vector3.Zero, s.Transform.LocalScale);
    }

    [Fact]
    public void The_default_factor_collapses_the_object_and_the_next_frame_brings_back_ninety_percent()
    {
        var s = Add<BandScaler>();
        s.countInterval = 1;
        s.Transform.LocalScale = new Vector3(2f);
        Frames(1);
        Raise(SpectrumAnalyzer.Band.Low);
        Assert.Equal(Vector3.Zero, s.Transform.LocalScale);
        Frames(1);
        // The base is the object's own scale of 2. A tenth of the distance is still missing after
        // one frame: 2 - 0.1 × 2 = 1.8.
        Approx.Equal(new Vector3(1.8f), s.Transform.LocalScale);
    }

    [Fact]
    public void A_band_that_names_no_event_subscribes_nothing_and_the_handler_goes_with_the_object()
    {
        // The event is static and may have other subscribers, so the test compares with a count
        // taken beforehand.
        int low = Subscribers(typeof(SpectrumAnalyzer), "OnLowDetected");
        var none = Add<BandScaler>();
        none.band = (SpectrumAnalyzer.Band)7;
        var s = Add<BandTranslater>();
        Frames(1);
        Assert.Equal(low + 1, Subscribers(typeof(SpectrumAnalyzer), "OnLowDetected"));
        Visualizer.Platform.Objects.EngineObject.Destroy(s.Object);
        Visualizer.Platform.Objects.EngineObject.Destroy(none.Object);
        // Destruction is carried out by the frame, so the handler count is read only after it.
        Frames(1);
        Assert.Equal(low, Subscribers(typeof(SpectrumAnalyzer), "OnLowDetected"));
    }

    [Fact]
    public void A_translator_drifts_towards_its_target_before_any_beat_then_is_thrown_and_comes_back()
    {
        var t = Add<BandTranslater>();
        (t.countInterval, t.lerp) = (1, 0.1f);
        t.targetPosition = new Vector3(0f, 20f, 0f);
        t.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        // The first easing may come in the frame of the first-frame step or in the next.
        Frames(1);
        if (t.Transform.LocalPosition.X == 10f) Frames(1);
        // The numbers fit two easings per frame. A goal starting at x = 0 returns to 9 and then
        // 9.9, and the position keeps a tenth of its distance to that goal: 1 + 8.1 = 9.1, then
        // 0.91 + 8.91 = 9.82.
        Assert.Equal(9.1f, t.Transform.LocalPosition.X, 4);
        Frames(1);
        Assert.Equal(9.82f, t.Transform.LocalPosition.X, 4);
        Raise(SpectrumAnalyzer.Band.Low);
        Frames(1);
        Assert.True(t.Transform.LocalPosition.Y > 1f);
        Frames(200);
        Approx.Equal(new Vector3(10f, 0f, 0f), t.Transform.LocalPosition, 1e-3f);
    }
}
