/*
 * Checks that a beam flies from its start to its end and then goes, and that the emitter launches
 * one beam per set number of low-band hits. xUnit builds a new instance for each test, so the
 * constructor has the beam template registered before a test body runs. Tests send beats with
 * Raise, advance time with Frames at 60 frames a second, and read the outcome from the emitter's
 * count and its child objects.
 */
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Fields.Lines;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes.Fields.Lines;

public sealed class BeamLinesTests : ComponentRig
{
    public BeamLinesTests() => Templates.Register(BeamLine.TemplateName, () =>
    {
        var o = new SceneObject(BeamLine.TemplateName);
        o.AddComponent<BeamLine>();
        return o;
    });

    /// <summary>
    /// Flying beams hang under their emitter's transform, so its child count is the number still in
    /// the air.
    /// </summary>
    static int Beams(Component emitter) => emitter.Transform.ChildCount;

    [Fact]
    public void A_beam_flies_from_the_parents_place_plus_from_to_plus_to_and_goes_after_its_duration()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(1f, 2f, 3f);
        var from = new Vector3(-10f, 0f, 0f);
        var to = new Vector3(10f, 4f, 0f);
        var beam = BeamLine.Emit(parent.Transform, 0.5f, from, to)!;
        Assert.Same(parent.Transform, beam.Transform.Parent);
        Assert.Equal(parent.Transform.Position + from, beam.Transform.Position);

        // Easing out: a quarter of a second in, most of the way is flown, on the straight line between the ends.
        Frames(15);
        var start = parent.Transform.Position + from;
        var end = parent.Transform.Position + to;
        float share = Vector3.Dot(beam.Transform.Position - start, end - start) / (end - start).LengthSquared();
        Assert.InRange(share, 0.9f, 0.999f);
        Assert.True(Vector3.Distance(start + (end - start) * share, beam.Transform.Position) < 1e-3f);

        Frames(10);
        Assert.True(beam.Alive());
        // Half a second is 30 frames: after 25 the beam still lives, after 35 it is gone from its
        // parent too.
        Frames(10);
        Assert.False(beam.Alive());
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    [Fact]
    public void A_new_beam_starts_while_an_older_one_flies()
    {
        var emitter = Add<BeamLines>("emitter");
        (emitter.lowCountInterval, emitter.duration) = (1, 0.5f);
        Frames(1);
        Raise(SpectrumAnalyzer.Band.Low);
        Frames(10);
        Raise(SpectrumAnalyzer.Band.Low);
        // Eleven frames are about 0.18 of the 0.5 seconds, so the first beam is still flying
        // beside the second; the 40 frames that follow outlast both.
        Frames(1);
        Assert.Equal(2, Beams(emitter));
        Frames(40);
        Assert.Equal(0, Beams(emitter));
    }

    [Fact]
    public void Disabled_and_enabled_again_the_emitter_listens_once_and_keeps_its_count()
    {
        var emitter = Add<BeamLines>("emitter");
        emitter.lowCountInterval = 3;
        Frames(1);
        Raise(SpectrumAnalyzer.Band.Low);
        Raise(SpectrumAnalyzer.Band.Low);
        Assert.Equal((2, 0), (emitter.count, Beams(emitter)));

        emitter.Enabled = false;
        Assert.Equal(0, Subscribers(typeof(SpectrumAnalyzer), "OnLowDetected"));
        Raise(SpectrumAnalyzer.Band.Low);
        emitter.Enabled = true;
        // Enabling a second time must not subscribe again, or the next beat would count twice and
        // give 4 where 3 is expected. The beat raised while disabled is not counted either.
        emitter.Enabled = true;
        Assert.Equal(1, Subscribers(typeof(SpectrumAnalyzer), "OnLowDetected"));

        Raise(SpectrumAnalyzer.Band.Low);
        Assert.Equal((3, 1), (emitter.count, Beams(emitter)));
        Raise(SpectrumAnalyzer.Band.Low);
        Raise(SpectrumAnalyzer.Band.Low);
        Raise(SpectrumAnalyzer.Band.Low);
        Assert.Equal((6, 2), (emitter.count, Beams(emitter)));
    }

    [Fact]
    public void The_emitter_stops_listening_when_it_goes()
    {
        var emitter = Add<BeamLines>("emitter");
        Frames(1);
        Assert.Equal(1, Subscribers(typeof(SpectrumAnalyzer), "OnLowDetected"));
        EngineObject.Destroy(emitter.Object);
        // The destroyed emitter gets one frame to go before its handlers are counted.
        Frames(1);
        Assert.Equal(0, Subscribers(typeof(SpectrumAnalyzer), "OnLowDetected"));
    }
}
