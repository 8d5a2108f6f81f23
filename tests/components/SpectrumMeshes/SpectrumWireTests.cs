/*
 * Checks the spectrum plates, which are snapshots of the spectrum drawn as a line with a surface
 * below it, and the two emitters that send them out. The constructor registers the plate template
 * that the emitters and Generate build from, and counts how often it runs. Static Layout and Fill
 * are checked on plain arrays, while the other tests advance frames and look at the plates below
 * an emitter. Lifetimes are written as frames divided by 60, which ties them to the length of one
 * frame.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumMeshes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Effects;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Timing;

namespace Visualizer.Tests.Components.SpectrumMeshes;

/// <summary>
/// Plates built by the template share one material and one mesh, both owned by this class.
/// </summary>
public sealed class SpectrumWireTests : ComponentRig
{
    readonly Material plateMaterial = Material.FromShader("unlit-color");
    readonly Mesh surface = SpectrumMesh.Surface(SpectrumWire.PointCount(Bins));

    /// <summary>
    /// Goes up only when the template builds a new plate, so an unchanged count over many frames
    /// means that ended plates are being reused.
    /// </summary>
    int built;

    public SpectrumWireTests() => Templates.Register(SpectrumWire.TemplateName, () =>
    {
        built++;
        var o = new SceneObject("plate");
        o.AddComponent<LineRenderer>();
        o.AddComponent<MeshFilter>().SharedMesh = surface;
        o.AddComponent<MeshRenderer>().SharedMaterial = plateMaterial;
        o.AddComponent<SpectrumMesh>();
        o.AddComponent<SpectrumWire>().weight = 2f;
        return o;
    });

    /// <summary>
    /// Searches the whole subtree, so passing the ring counts the plates of its pivots together,
    /// and passing one pivot's owner counts that pivot alone.
    /// </summary>
    static SpectrumWire[] Plates(SceneObject under) => under.GetComponentsInChildren<SpectrumWire>();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_plate_lays_channel_zero_reversed_up_to_the_centre_and_channel_one_out_with_a_flat_tail(bool flip)
    {
        const int n = 64;
        // The two channels have separate ranges, 1 to 64 and 100 to 163, so a height shows both
        // channel and bin.
        var samples = new[] { Enumerable.Range(0, n).Select(b => b + 1f).ToArray(), Enumerable.Range(0, n).Select(b => 100f + b).ToArray() };
        var p = new Vector3[SpectrumWire.PointCount(n)];
        float step = SpectrumWire.Layout(p, samples, 13f, 0.5f, flip);
        Assert.Equal(130, p.Length);
        Assert.Equal(13f / 130f, step, 6);
        for (int k = 0; k < p.Length; k++) Assert.Equal(-6.5f + step * k, p[k].X, 4);
        Assert.Equal(0.5f * 64f, p[0].Y);
        Assert.Equal(0.5f * 1f, p[63].Y);
        // Flip turns channel 1 downwards and leaves channel 0 as it is: 0.5 × 100 = 50 becomes
        // -50.
        Assert.Equal((flip ? -0.5f : 0.5f) * 100f, p[64].Y);
        Assert.Equal((flip ? -0.5f : 0.5f) * 163f, p[127].Y);
        Assert.Equal((0f, 0f), (p[128].Y, p[129].Y));
        Assert.All(p, q => Assert.Equal(0f, q.Z));
    }

    [Fact]
    public void The_surface_walks_from_the_right_end_with_a_foot_under_every_line_point()
    {
        var p = Enumerable.Range(0, 5).Select(k => new Vector3(k, 10f + k, 0f)).ToArray();
        var v = new Vector3[12];
        // A marker in a slot that Fill must not write; it is expected back unchanged.
        v[3] = new Vector3(-9f);
        SpectrumMesh.Fill(v, p);
        // Slots 4 to 9 hold points 2, 1 and 0, each followed by its foot at Y = 0. The last two
        // line points appear only in the leading slots, which no triangle uses.
        Assert.Equal([p[4], p[3], p[4], new Vector3(-9f),
            p[2], p[2] with { Y = 0f }, p[1], p[1] with { Y = 0f }, p[0], p[0] with { Y = 0f }, p[0], p[0]], v);
        // Every triangle of the surface joins line points with their feet.
        var mesh = SpectrumMesh.Surface(5);
        Assert.Equal(12, mesh.VertexCount);
        Assert.All(mesh.GetIndices(), i => Assert.InRange(i, 4, 9));
    }

    [Fact]
    public void A_plate_keeps_its_shape_drifts_fades_from_black_to_white_and_goes_with_its_material_copy()
    {
        SetBin(0, 0, 1f);
        var parent = new SceneObject("parent");
        var wire = SpectrumWire.Generate(parent.Transform, new Vector3(0f, 0f, 6f), 0.5f, 10f, new Color(1f, 0f, 0f, 1f), null)!;
        // Copied now, to be compared after the bin has changed: a plate keeps the spectrum it was
        // made from.
        var shape = wire.Points.ToArray();
        var copy = wire.PlateMaterial!;
        Assert.NotSame(plateMaterial, copy);
        Frames(1);
        SetBin(0, 0, 5f);
        Frames(14);
        Assert.Equal(shape, wire.Points);
        Assert.True(wire.Transform.LocalPosition.Z > 0f);
        float grey = copy.Color.R;
        // The plate lives 0.5 seconds, 30 frames. After 15 it is about halfway from black to
        // white, and the wide range leaves room for how the frames are counted.
        Assert.InRange(grey, 0.3f, 0.9f);
        Assert.Equal(new Color(grey, grey, grey, 1f), copy.Color);
        SetMode(Config.ColorMode.Colorful);
        Frames(1);
        // The new mode shows the colour given to Generate in place of the grey.
        Assert.Equal(new Color(1f, 0f, 0f, 1f), copy.Color);
        Frames(30);
        Assert.False(wire.IsAlive);
        // The plate's copy of the material ends with it, but the template's shared material must
        // survive for other plates.
        Assert.False(copy.IsAlive);
        Assert.True(plateMaterial.IsAlive);
        Assert.Empty(Plates(parent));
        Assert.Equal(0, Subscribers(typeof(Config), nameof(Config.OnColorModeChanged)));
    }

    [Fact]
    public void An_emitter_of_interval_zero_makes_a_plate_every_frame_going_round_the_hues()
    {
        var wires = Add<SpectrumWires>("emitter");
        wires.interval = 0;
        wires.colorRoundCount = 3;
        // Far longer than the seven frames run here, so no plate ends and the count equals the
        // frames.
        wires.lifeTime = 10f;
        Frames(7);
        var plates = Plates(wires.Object);
        Assert.Equal(7, plates.Length);
        // Hues 0, 1/3, 2/3, then round again.
        var hues = plates.Select(p => { ColorHsv.ToHsv(p.PlateColor, out float h, out _, out _); return MathF.Round(h * 3f); }).ToArray();
        Assert.Equal([0f, 1f, 2f, 0f, 1f, 2f, 0f], hues);
    }

    [Theory]
    [InlineData(Config.ColorMode.Monotone, true)]
    [InlineData(Config.ColorMode.Monotone2, false)]
    [InlineData(Config.ColorMode.Colorful, false)]
    public void Only_the_first_mode_splits_the_colours_on_every_nth_kick_and_the_split_then_decays(Config.ColorMode mode, bool kicks)
    {
        SetMode(mode);
        var cam = new SceneObject("camera");
        var tv = cam.AddComponent<TvDistortion>();
        var wires = Add<SpectrumWires>("emitter");
        wires.interval = 1000;
        wires.tv = tv;
        wires.rgbMax = 0.01f;
        wires.lerpT = 0.3f;
        wires.lowCountInterval = 4;
        Frames(1);
        // Three kicks stay below the interval of 4 and change nothing; the fourth sets the split
        // to rgbMax.
        for (int i = 0; i < 3; i++) Raise(SpectrumAnalyzer.Band.Low);
        Assert.Equal(0f, tv.ColorSplit);
        Raise(SpectrumAnalyzer.Band.Low);
        Assert.Equal(kicks ? 0.01f : 0f, tv.ColorSplit);
        Frames(1);
        // One frame eases the split towards 0 by lerpT: 0.01 × (1 - 0.3) = 0.007.
        Assert.Equal(kicks ? 0.007f : 0f, tv.ColorSplit, 6);
    }

    [Fact]
    public void An_emitter_without_its_effect_still_makes_plates()
    {
        // The tv field stays unset, so neither the frames nor the Low event may depend on it.
        var wires = Add<SpectrumWires>("emitter");
        wires.interval = 0;
        Frames(3);
        Raise(SpectrumAnalyzer.Band.Low);
        Assert.NotEmpty(Plates(wires.Object));
    }

    [Fact]
    public void The_ring_emits_at_its_pivots_in_turn_tangent_to_it_and_clears_the_next_pivot()
    {
        var ring = Add<SpectrumWires2>("ring");
        ring.emitPointNum = 4;
        ring.radius = 10f;
        // A life of 3.6 frames shared among 4 pivots is 0.9 of a frame each, and one new plate
        // appears per frame.
        ring.lifeTime = 4f * 0.9f / 60f;
        Frames(1);
        Assert.Equal(4, ring.Pivots.Count);
        for (int j = 0; j < 4; j++)
        {
            var p = ring.Pivots[j];
            // Pivots are a quarter turn apart: pivot 0 at (0, 0, 10), pivot 1 at (10, 0, 0).
            float th = MathF.PI / 2f * j;
            Assert.True(Vector3.Distance(new Vector3(MathF.Sin(th) * 10f, 0f, MathF.Cos(th) * 10f), p.Position) < 1e-4f);
            // Forward runs along the ring, so the plate's length (its x) runs across it, through the centre.
            Assert.True(MathF.Abs(Vector3.Dot(p.Forward, Vector3.Normalize(p.Position))) < 1e-4f);
            Assert.True(MathF.Abs(Vector3.Dot(p.Right, Vector3.Normalize(p.Position))) > 0.9999f);
        }
        Assert.Single(Plates(ring.Pivots[1].Owner));
        Assert.Single(Plates(ring.Object));
        Frames(3);
        // Pivots 1, 2, 3 and 0 took plates in turn; each new plate cleared the pivot after it.
        Assert.Single(Plates(ring.Pivots[0].Owner));
        Assert.Empty(Plates(ring.Pivots[1].Owner));
        Assert.Equal(3, Plates(ring.Object).Length);
    }

    [Fact]
    public void Emitters_reuse_ended_plates_once_enough_are_out_and_a_reused_plate_starts_afresh()
    {
        var wires = Add<SpectrumWires>("emitter");
        wires.interval = 0;
        wires.lifeTime = 5.5f / 60f;
        // One unit per frame along Z, so a plate's Z tells its age and the smallest Z is the
        // newest.
        wires.speed = new Vector3(0f, 0f, 60f);
        var ring = Add<SpectrumWires2>("ring");
        ring.emitPointNum = 4;
        ring.lifeTime = 4f * 0.9f / 60f;
        // Long enough for plates to start ending and coming back, so the count taken next should
        // be final.
        Frames(20);
        int made = built;
        var live = Plates(wires.Object).Length;
        SetBin(1, 0, 3f);
        Frames(200);
        Assert.Equal(made, built);
        Assert.Equal(live, Plates(wires.Object).Length);
        // The newest plate is a reused one laid out from the spectrum of now, at its parent's origin, unaged.
        var newest = Plates(wires.Object).OrderBy(p => p.Transform.LocalPosition.Z).First();
        Assert.Equal(0f, newest.Transform.LocalPosition.Z);
        Assert.Equal(0f, newest.col);
        // Half the point count less one equals Bins, the first point of channel 1. It shows bin 0
        // at weight 2, so 2 × 3 = 6, a value set after the last plate was built.
        Assert.Equal(2f * 3f, newest.Points[SpectrumWire.PointCount(Bins) / 2 - 1].Y);
        Assert.Equal(3, Plates(ring.Object).Length);
        // A plate made in another mode may look otherwise: the ones made before go as they end.
        SetMode(Config.ColorMode.Monotone2);
        Frames(200);
        // At least one plate is built anew after the mode change, yet their number stays bounded;
        // the next hundred frames then build none.
        Assert.InRange(built - made, 1, 2 * live + 8);
        made = built;
        Frames(100);
        Assert.Equal(made, built);
        // Plates are still out at this point, so living ones hold no subscription either.
        Assert.Equal(0, Subscribers(typeof(Config), nameof(Config.OnColorModeChanged)));
    }

    /// <summary>
    /// The rig closes first; only then are the material and mesh released that the plates were
    /// using.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        plateMaterial.Dispose();
        surface.Dispose();
    }
}
