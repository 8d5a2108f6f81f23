/*
 * Checks that a spectrum circle swells its rings on beats of its chosen band, and that a grid of
 * nine circles trades places on low beats. Circles are copied from one template; beats are raised
 * by hand and frames are run to let timed resets and moves finish. Subscriber counts on the
 * analyzer show that a circle leaves its old band when its type changes or it is destroyed.
 */
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.ProceduralMeshes;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Objects.BeatObjects;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes.Objects.BeatObjects;

public sealed class SpectrumCircleTests : ComponentRig
{
    static readonly Template Circle = new("circle", () =>
    {
        var o = new SceneObject("circle");
        for (int i = 0; i < 3; i++)
        {
            var ring = new SceneObject("ring", o);
            ring.AddComponent<MeshFilter>().SharedMesh = MeshFactory.Ring(1f, 1.2f, 16);
            ring.AddComponent<PerlinCircle>();
        }
        // X is the amplitude the rings return to after a beat, and Y equals the least amplitude
        // seen on a beat.
        o.AddComponent<SpectrumCircle>().ampRange = new Vector2(0.2f, 0.5f);
        return o;
    });

    /// <summary>
    /// At a value of 0 or below the amplitude is the threshold itself. A higher value lowers it,
    /// until the floor of 0.5 takes over.
    /// </summary>
    [Theory]
    // value, threshold, the rings' amplitude on the beat (never below 0.5, the least on a beat)
    [InlineData(0f, 0.8f, 0.8f)]
    [InlineData(1f, 0.8f, 0.5f)]
    [InlineData(3f, 0.8f, 0.5f)]
    [InlineData(0.5f, 2f, 1.02f)]
    [InlineData(-1f, 0.6f, 0.6f)]
    public void A_beat_swells_the_rings_for_a_tenth_of_a_second(float value, float threshold, float amp)
    {
        var c = Circle.Instantiate().GetComponent<SpectrumCircle>()!;
        c.type = SpectrumCircle.SensitiveType.Middle;
        Frames(1);
        Raise(SpectrumAnalyzer.Band.Middle, value, threshold);
        Assert.All(c.perlinCircles, r => Assert.Equal(amp, r.amp, 4));
        // Twelve frames outlast the tenth of a second, so the reset has run.
        Frames(12);
        Assert.All(c.perlinCircles, r => Assert.Equal(0.2f, r.amp));
    }

    [Fact]
    public void A_circle_listens_to_the_band_of_its_type_now_and_to_none_after()
    {
        var c = Circle.Instantiate().GetComponent<SpectrumCircle>()!;
        Frames(1);
        Raise(SpectrumAnalyzer.Band.Low);
        // The rings still have the amplitude they started with: neither ampRange nor a low beat
        // has touched them before a type is set.
        Assert.All(c.perlinCircles, r => Assert.Equal(1f, r.amp));
        c.type = SpectrumCircle.SensitiveType.High;
        // A changed type takes effect in the next frame, when the old band is dropped and the new
        // one joined.
        Frames(1);
        Assert.Equal(1, Subscribers(typeof(SpectrumAnalyzer), "OnHighDetected"));
        c.type = SpectrumCircle.SensitiveType.Low;
        Frames(1);
        Assert.Equal(0, Subscribers(typeof(SpectrumAnalyzer), "OnHighDetected"));
        Assert.Equal(1, Subscribers(typeof(SpectrumAnalyzer), "OnLowDetected"));
        // A reset still due when the circle goes does nothing.
        Raise(SpectrumAnalyzer.Band.Low);
        EngineObject.Destroy(c.Object);
        Frames(12);
        Assert.Equal(0, Subscribers(typeof(SpectrumAnalyzer), "OnLowDetected"));
    }

    [Fact]
    public void Every_16th_low_beat_the_circles_swap_to_a_permutation_of_the_slots()
    {
        var grid = new SceneObject("grid").AddComponent<SpectrumCircles>();
        grid.prfbSpectumCircle = Circle;
        // Short enough for a shuffle to end well within the 30 frames run below.
        grid.shuffleDuration = 0.2f;
        Frames(1);
        Assert.Equal(9, grid.circles.Count);
        var slots = Enumerable.Range(0, 9).Select(grid.Slot).ToHashSet();
        Assert.Equal(slots, grid.circles.Select(c => c.Transform.Position).ToHashSet());
        Assert.All(grid.circles, c => Assert.NotEqual(SpectrumCircle.SensitiveType.None, c.type));
        var before = grid.circles.Select(c => c.Transform.Position).ToArray();
        for (int i = 0; i < 15; i++) Raise(SpectrumAnalyzer.Band.Low);
        Frames(30);
        Assert.Equal(before, grid.circles.Select(c => c.Transform.Position).ToArray());
        Raise(SpectrumAnalyzer.Band.Low);
        Frames(30);
        var after = grid.circles.Select(c => c.Transform.Position).ToArray();
        // Two circles in one slot would make this set smaller than the nine slots, so equality
        // proves a permutation.
        Assert.Equal(slots, after.Select(p => Nearest(slots, p)).ToHashSet());
    }

    /// <summary>
    /// Maps a position to its closest slot, since a moved circle may miss the exact floats that set
    /// equality needs.
    /// </summary>
    static Vector3 Nearest(HashSet<Vector3> slots, Vector3 p) => slots.MinBy(s => Vector3.Distance(s, p));
}
