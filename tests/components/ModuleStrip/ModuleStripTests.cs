/*
 * Checks a band of modules that a ModuleManager lays side by side across the camera's view, moves
 * and refills, plus the texture size of a rendered quad. The constructor sets up the main camera
 * whose edges the tests measure against. Piece makes templates, Manager sets up a band from them,
 * and Band returns its live modules from left to right after some frames have run.
 */
using System.Numerics;
using Visualizer.Components.ModuleStrip;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;

namespace Visualizer.Tests.Components.ModuleStrip;

public sealed class ModuleStripTests : ComponentRig
{
    readonly Camera cam;

    public ModuleStripTests()
    {
        var o = new SceneObject("camera") { Tag = "MainCamera" };
        cam = o.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 10f;
        o.Transform.Position = new Vector3(0f, 0f, -10f);
        // This count is static and outlives a test, so it is reset here for the render world
        // heights to start from the first one.
        ModuleManager.renderWorldCount = 0;
    }

    float Left => cam.ViewportToWorldPoint(new Vector3(0f, 0.5f, 0f)).X;
    float Right => cam.ViewportToWorldPoint(new Vector3(1f, 1f, 1f)).X;

    /// <summary>
    /// Counts modules made by the templates. The test framework creates a new instance of the class
    /// per test, so it starts at 0 each time.
    /// </summary>
    int built;

    Template Piece(string name, float width, bool world = false) => new(name, () =>
    {
        built++;
        var o = new SceneObject(name);
        o.AddComponent<Module>().size = new Vector2(width, 10f);
        if (world) new SceneObject(Module.RenderWorldName, o);
        return o;
    });

    /// <summary>
    /// Leaves out modules already marked for destruction, which may still be children, and sorts by
    /// position because child order need not match the order on screen.
    /// </summary>
    static Module[] Band(ModuleManager m) => m.GetComponentsInChildren<Module>()
        .Where(x => !x.IsDestroyPending).OrderBy(x => x.Transform.LocalPosition.X).ToArray();

    ModuleManager Manager(Vector3 speed, float mergin, params Template?[] modules)
    {
        var m = Add<ModuleManager>("band");
        m.modules = modules;
        m.speed = speed;
        m.mergin = mergin;
        return m;
    }

    [Fact]
    public void The_band_starts_at_the_left_edge_and_reaches_past_the_right_one_by_the_margin()
    {
        var m = Manager(Vector3.Zero, 300f, Piece("a", 100f), Piece("b", 100f), Piece("c", 100f));
        Frames(1);
        var xs = Band(m).Select(x => x.Transform.LocalPosition.X).ToArray();
        // Modules are added until the right edge plus margin is covered, so the count rounds up: a
        // view 32 wide would need (32 + 300) / 100 = 3.32, hence 4.
        int expected = (int)MathF.Ceiling((Right + 300f - Left) / 100f);
        Assert.Equal(Enumerable.Range(0, expected).Select(i => Left + 100f * i), xs);
        // Every round of the bag holds each template once.
        var names = Band(m).Take(3).Select(x => x.Name).Order().ToArray();
        Assert.Equal(["a", "b", "c"], names);
    }

    [Fact]
    public void Modules_of_mixed_widths_refill_the_band_endlessly_side_by_side_over_the_whole_view()
    {
        var m = Manager(new Vector3(-900f, 0f, 0f), 300f, Piece("narrow", 30f), Piece("wide", 70f), Piece("middle", 50f));
        Frames(1);
        int made = ModuleCount(m);
        for (int frame = 0; frame < 600; frame++)
        {
            Frames(1);
            var band = Band(m);
            for (int i = 1; i < band.Length; i++)
                Assert.Equal(band[i - 1].Transform.Position.X + band[i - 1].size.X, band[i].Transform.Position.X, 2);
            Assert.True(band[0].Transform.Position.X <= Left, $"frame {frame}: a gap on the left");
            Assert.True(band[^1].Transform.Position.X + band[^1].size.X >= Right, $"frame {frame}: a gap on the right");
            // At 900 a second a module moves 15 per frame. One that passes -250 between two frames
            // may therefore be seen up to 15 beyond it before it is removed.
            Assert.True(band[0].Transform.Position.X + band[0].size.X >= -250f - 900f / 60f);
            Assert.InRange(band.Length, 2, 20);
        }
        // Ten seconds at 900 a second: the band has run through many rounds of the bag.
        Assert.True(ModuleCount(m) < made + 20);
        // 600 frames cover 9000 units at an average width of 50, about 180 modules, while the
        // child count above must stay near its first value.
        Assert.True(built > 100);
    }

    static int ModuleCount(ModuleManager m) => m.Transform.ChildCount;

    /// <summary>
    /// Such widths never move the band's right end forward, so a loop that fills up to the margin
    /// would not finish if it accepted them.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-20f)]
    [InlineData(float.NaN)]
    public void A_module_without_width_is_left_out_instead_of_filling_the_band_for_ever(float width)
    {
        using var log = new LogCapture();
        var m = Manager(new Vector3(-300f, 0f, 0f), 50f, Piece("good", 40f), Piece("flat", width));
        Frames(120);
        Assert.All(Band(m), x => Assert.Equal("good", x.Name));
        Assert.NotEmpty(Band(m));
        // The bag offers the flat template again and again, but the error is logged only once.
        Assert.Equal(1, log.Count(LogLevel.Error, "flat"));
        // Nothing usable is left here, neither the flat module nor the null template, so the
        // frames must still return and the band stay empty.
        var none = Manager(Vector3.Zero, 50f, Piece("flat", width), null);
        Frames(2);
        Assert.Empty(Band(none));
    }

    [Fact]
    public void Render_worlds_go_up_out_of_the_band_to_ten_heights_in_turn()
    {
        // The margin of 3000 asks for at least 30 modules. Half of them are worlds, enough to see
        // the eleventh reuse the first height.
        var m = Manager(Vector3.Zero, 3000f, Piece("world", 100f, world: true), Piece("plain", 100f));
        Frames(1);
        var band = Band(m);
        var worlds = band.Where(x => x.RenderWorld is not null).ToArray();
        Assert.All(band.Where(x => x.Name == "plain"), x => Assert.Null(x.RenderWorld));
        Assert.Equal(worlds.Length, ModuleManager.renderWorldCount);
        Assert.True(worlds.Length >= 11);
        var heights = worlds.OrderBy(x => x.Transform.LocalPosition.X).Select(x => x.RenderWorld!.Transform.LocalPosition.Y).ToArray();
        Assert.Equal(1000f, heights[0]);
        Assert.Equal(heights[0], heights[10]);
        Assert.Equal(10, heights.Take(10).Distinct().Count());
    }

    /// <summary>
    /// A limit of 0 means no limit, and sides below one pixel are raised to 1. Over the limit both
    /// sides shrink by the same factor: 3000 × 1000 doubles to 6000 × 2000, and 4096 / 6000 turns
    /// that into 4096 × 1365.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 0, 200, 100)]
    [InlineData(-5, 10, 0, 1, 20)]
    [InlineData(0, 0, 4096, 1, 1)]
    [InlineData(3000, 1000, 4096, 4096, 1365)]
    [InlineData(1920, 1080, 8192, 3840, 2160)]
    public void The_quad_texture_is_twice_its_screen_size_at_least_one_pixel_and_within_the_device_limit(int w, int h, int max, int tw, int th) =>
        Assert.Equal((tw, th), RenderedQuad.TextureSize(w, h, 2, max));
}
