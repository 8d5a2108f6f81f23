/*
 * Tests rings whose radius follows a spectrum bin, the two rows they form, and the material copies
 * they switch between as the colour mode changes. RegisterRing must run first, because
 * SpectrumRing.Generate and SpectrumRings build from the template registered under that name.
 * Rings set up their copies and vertices in the first frame and take their size from the second,
 * so the number of Frames calls matters.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Objects.SpectrumShapes;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes.Objects.SpectrumShapes;

public sealed class SpectrumRingTests : ComponentRig
{
    const int HueRows = 8;
    /// <summary>
    /// Row h of the texture holds hue h / 8. A ring picks its colour by moving its texture offset
    /// to one of the rows.
    /// </summary>
    readonly Texture2D hues = SpectrumRingsScene.HueRows("hues", HueRows, h => ColorHsv.FromHsv(ColorHsv.WrapHue(h), 1f, 1f));
    /// <summary>
    /// One material for each colour mode, looked up by the mode's number, so their order must match
    /// the enum.
    /// </summary>
    readonly Material[] looks = Enumerable.Range(0, 4).Select(k => new Material(null, "look " + k)).ToArray();

    void RegisterRing(float thickness = 0.1f, float lerp = 0.5f) => Templates.Register(SpectrumRing.TemplateName, () =>
    {
        var o = new SceneObject("ring");
        o.AddComponent<MeshFilter>().SharedMesh = MeshFactory.RingBand(0.5f, 1f, 1f, 8);
        o.AddComponent<MeshRenderer>();
        var r = o.AddComponent<SpectrumRing>();
        (r.hueTex, r.origMaterials, r.thickness, r.lerpT) = (hues, looks, thickness, lerp);
        return r.Object;
    });

    public override void Dispose()
    {
        // This class made the texture, so it frees it here before the rig's own teardown.
        hues.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Channel_zero_stands_on_the_negative_side_and_every_ring_follows_its_own_bin()
    {
        RegisterRing();
        var rows = new SceneObject("rows").AddComponent<SpectrumRings>();
        (rows.maxPosX, rows.weight) = (10f, 100f);
        for (int j = 0; j < 10; j++)
        {
            // Weight 100 turns these into radii of j + 1 and 2 × (j + 1). Ring 3 gets 4 in channel
            // 0 and 8 in channel 1, so neither a swapped channel nor a shifted bin can pass.
            SetBin(0, j, 0.01f * (j + 1));
            SetBin(1, j, 0.02f * (j + 1));
        }
        Frames(2);
        for (int j = 0; j < 10; j++)
        {
            // Ten rings share a width of 10, each in the middle of its unit step, so ring 0 stands
            // at -0.5 and ring 9 at -9.5.
            Assert.Equal(-(j + 0.5f), rows.rings[0][j]!.Transform.LocalPosition.X, 5);
            Assert.Equal(j + 0.5f, rows.rings[1][j]!.Transform.LocalPosition.X, 5);
            // The radius holds the full value at once, even though the template's lerp is 0.5.
            Assert.Equal(j + 1f, rows.rings[0][j]!.radius, 4);
            Assert.Equal(2f * (j + 1), rows.rings[1][j]!.radius, 4);
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(17)]
    public void Every_copy_shows_the_one_band_of_hue_rows_the_ring_drew(int seed)
    {
        // The row is drawn at random, so the seed has to be set before the ring is generated.
        RandomEx.Seed(seed);
        RegisterRing();
        var ring = SpectrumRing.Generate(new SceneObject("parent").Transform)!;
        Frames(1);
        Assert.Equal(4, ring.materials.Length);
        var offset = ring.materials[0]!.MainTextureOffset.Y;
        // Turns the offset back into a row number, so 0.375 is row 3. The next check proves that
        // the offset is a whole number of rows.
        int row = (int)MathF.Round(offset * HueRows);
        Assert.Equal(row / (float)HueRows, offset, 5);
        Assert.Equal(hues.GetPixel(0, row), ring.myColor);
        foreach (var m in ring.materials)
        {
            Assert.Equal(new Vector2(1f, 0.95f / HueRows), m!.MainTextureScale);
            Assert.Equal(new Vector2(0f, offset), m.MainTextureOffset);
            // The ring must change copies only: writing an offset into a shared look would shift
            // the other rings too.
            Assert.DoesNotContain(m, looks);
        }
        // The band stays inside one row, so no ring mixes two hues across its width.
        Assert.True(offset + 0.95f / HueRows < (row + 1f) / HueRows);
    }

    [Fact]
    public void Rows_draw_a_hue_each()
    {
        for (int y = 0; y < HueRows; y++)
        {
            ColorHsv.ToHsv(hues.GetPixel(0, y), out float h, out _, out _);
            Assert.Equal(y / (float)HueRows, h, 2);
        }
    }

    [Theory]
    [InlineData(Config.ColorMode.Monotone, 1f)]
    [InlineData(Config.ColorMode.Colorful, 1f)]
    [InlineData(Config.ColorMode.Monotone2, 2f)]
    [InlineData(Config.ColorMode.Colorful2, 2f)]
    public void A_ring_grows_from_nothing_and_wears_the_copy_of_its_mode(Config.ColorMode mode, float depth)
    {
        SetMode(mode);
        RegisterRing();
        var ring = SpectrumRing.Generate(new SceneObject("parent").Transform)!;
        Frames(1);
        // The first frame leaves scale and vertices at zero, so a new ring is not seen at full
        // size before it has a radius.
        Assert.Equal(Vector3.Zero, ring.Transform.LocalScale);
        Assert.All(ring.mesh!.VertexSpan.ToArray(), v => Assert.Equal(Vector3.Zero, v));
        Frames(1);
        Assert.Equal(new Vector3(1f, 1f, depth), ring.Transform.LocalScale);
        Assert.Same(ring.materials[(int)mode], ring.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    [Theory]
    // bin value × weight = radius; inner edge at radius - thickness, on the far side of the centre when silent
    [InlineData(0f, 0f, -0.1f)]
    [InlineData(0.05f, 5f, 4.9f)]
    public void Vertices_settle_on_the_radius_with_the_inner_edge_a_band_inside(float bin, float outer, float inner)
    {
        // A lerp of 1 lets the vertices reach their target without a tail of easing, so they can
        // be compared exactly.
        RegisterRing(thickness: 0.1f, lerp: 1f);
        var rows = new SceneObject("rows").AddComponent<SpectrumRings>();
        rows.weight = 100f;
        Fill(bin);
        Frames(3);
        var ring = rows.rings[0][0]!;
        var v = ring.mesh!.VertexSpan;
        for (int i = 0; i < v.Length; i++)
        {
            var o = ring.origVertices[i];
            // A silent ring has radius 0, so its inner edge lies at -0.1, mirrored through the
            // centre. At 0.05 × 100 = 5 it lies at 4.9.
            float r = ring.isInside[i] ? inner : outer;
            Assert.Equal(new Vector3(r * o.X, r * o.Y, 0.1f * o.Z), v[i]);
        }
        // Without both kinds of vertex, one of the two radii would go unchecked.
        Assert.Contains(true, ring.isInside);
        Assert.Contains(false, ring.isInside);
    }

    [Fact]
    public void A_destroyed_ring_frees_its_copies_and_stops_following_the_mode()
    {
        RegisterRing();
        var ring = SpectrumRing.Generate(new SceneObject("parent").Transform)!;
        Frames(1);
        // The references are copied out first, so the materials can still be examined once the
        // ring is gone.
        var copies = ring.materials.ToArray();
        // Taken after the first frame, when the ring already listens. Comparing with this count
        // leaves room for other listeners.
        int before = Subscribers(typeof(Config), nameof(Config.OnColorModeChanged));
        EngineObject.DestroyImmediate(ring.Object);
        Assert.Equal(before - 1, Subscribers(typeof(Config), nameof(Config.OnColorModeChanged)));
        Assert.All(copies, m => Assert.False(m!.IsAlive));
    }
}
