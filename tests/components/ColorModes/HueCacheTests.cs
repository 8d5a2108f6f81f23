/*
 * Checks how copies of a base material are cached by hue, and how the components that colour
 * renderers draw on them. Lookups go through the static GetColoredMaterial, so a test calls Cache
 * first to put a live cache in the scene. The renderer tests then run a frame to let the managers
 * start, and read back the material's name. The remaining tests cover hue drift and the timed
 * start colour, which need no cache.
 */
using Visualizer.App.Settings;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Components.ColorModes;

public sealed class HueCacheTests : ComponentRig
{
    /// <summary>
    /// The object stays inactive while the component is added and its fields are set, because the
    /// copies are made at wake-up from those values. Activating it fills the cache; a count of 0
    /// leaves it empty.
    /// </summary>
    static ColorMaterialManager Cache(int count = 12)
    {
        var o = new SceneObject("cache");
        o.SetActive(false);
        var c = o.AddComponent<ColorMaterialManager>();
        c.original = new Material(null, "base");
        (c.s, c.v, c.initCount) = (0.5f, 0.8f, count);
        o.SetActive(true);
        return c;
    }

    [Fact]
    public void Twelve_hues_are_made_at_wake_up_and_a_new_hue_is_made_once()
    {
        var cache = Cache();
        Assert.Equal(12, cache.Materials.Count);
        // The first copies have hue i / 12, so 3 / 12 = 0.25 finds index 3. The later 1 / 5 = 0.2
        // falls between 2 / 12 and 3 / 12, so it adds a thirteenth.
        var third = ColorMaterialManager.GetColoredMaterial(3 / 12f, false);
        Assert.Same(cache.Materials[3], third);
        Approx.Equal(ColorHsv.FromHsv(0.25f, 0.5f, 0.8f), third!.Color);
        var fifth = ColorMaterialManager.GetColoredMaterial(1 / 5f, false);
        Assert.Equal(13, cache.Materials.Count);
        Assert.Same(fifth, ColorMaterialManager.GetColoredMaterial(1 / 5f, false));
        Assert.Equal(13, cache.Materials.Count);
        Assert.Equal((0.5f, 0.8f), (ColorMaterialManager.S, ColorMaterialManager.V));
    }

    [Fact]
    public void A_random_pick_comes_from_the_copies_made_and_on_an_empty_cache_makes_the_hue()
    {
        // With nothing to pick from, the random request makes hue 0.4 itself, and the plain
        // request for 0.7 adds a second. The twenty random requests for 0.9 must draw from those
        // two.
        var cache = Cache(0);
        var made = ColorMaterialManager.GetColoredMaterial(0.4f, true);
        Assert.Same(made, Assert.Single(cache.Materials));
        ColorMaterialManager.GetColoredMaterial(0.7f, false);
        for (int i = 0; i < 20; i++) Assert.Contains(ColorMaterialManager.GetColoredMaterial(0.9f, true), cache.Materials);
        Assert.Equal(2, cache.Materials.Count);
    }

    [Fact]
    public void The_copies_go_with_the_cache_and_a_later_scene_without_one_gets_none()
    {
        var cache = Cache();
        var copy = cache.Materials[0];
        using var log = new LogCapture();
        EngineObject.Destroy(cache.Object);
        // The frame lets the destruction finish before the copy is checked. The lookup after it
        // must return null and log one error rather than throw.
        Frames(1);
        Assert.False(copy.IsAlive);
        Assert.Null(ColorMaterialManager.GetColoredMaterial(0f, false));
        Assert.Equal(1, log.Count(Visualizer.Platform.Diagnostics.LogLevel.Error, "no hue material cache"));
    }

    [Theory]
    [InlineData(Config.ColorMode.Monotone, "mono")]
    [InlineData(Config.ColorMode.Colorful, "base hue 0.25")]
    [InlineData(Config.ColorMode.Monotone2, "mono")]
    [InlineData(Config.ColorMode.Colorful2, "base hue 0.25")]
    public void A_material_manager_takes_its_hue_from_the_cache_in_the_colourful_modes(Config.ColorMode mode, string shown)
    {
        Cache();
        var o = new SceneObject("cell");
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material(null, "start");
        var m = o.AddComponent<ColorModeMaterialManager>();
        m.monotone = new Material(null, "mono");
        m.hue = 0.25f;
        Frames(1);
        // No frame runs after this, so the renderer must hold the right material as soon as the
        // assignment returns.
        SetMode(mode);
        Assert.Equal(shown, r.SharedMaterial!.Name);
    }

    [Fact]
    public void A_missing_renderer_is_logged_by_name()
    {
        using var log = new LogCapture();
        Add<ColorModeMaterialManager>("bare");
        Frames(1);
        Assert.Equal(1, log.Count(Visualizer.Platform.Diagnostics.LogLevel.Error, "Renderer is null : bare"));
    }

    [Fact]
    public void The_children_manager_leaves_renderers_without_a_material_alone()
    {
        Cache();
        var root = Add<ColorModeChildrenManager>("root");
        root.monotone = new Material(null, "mono");
        var child = new SceneObject("child", root.Object).AddComponent<MeshRenderer>();
        child.SharedMaterial = new Material(null, "start");
        var bare = new SceneObject("bare", root.Object).AddComponent<LineRenderer>();
        bare.SharedMaterial = null;
        Frames(1);
        Assert.Equal("mono", child.SharedMaterial!.Name);
        SetMode(Config.ColorMode.Colorful);
        Assert.Equal("base hue 0", child.SharedMaterial!.Name);
        // A null material must survive both the first frame and the mode switch.
        Assert.Null(bare.SharedMaterial);
    }

    [Theory]
    // Hue steps: wrap only above 1, so exactly 1 stays for that frame.
    [InlineData(0.995f, 0.01f, 0.005f)]
    [InlineData(0.75f, 0.25f, 1f)]
    [InlineData(0.2f, 0.3f, 0.5f)]
    public void A_hue_drift_wraps_above_one(float h, float step, float next) => Assert.Equal(next, HueColor.Drift(h, step), 5);

    [Theory]
    // t = clamp01((sin(time left × π) + 1) / 2).
    [InlineData(0.5f, 1f)]
    [InlineData(1.5f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0.5f)]
    public void The_start_colour_swings_with_a_two_second_period(float timeLeft, float t) => Assert.Equal(t, StartColorChanger.Swing(timeLeft), 5);

    [Fact]
    public void The_start_colour_changer_switches_itself_off_once_its_time_is_up()
    {
        var o = new SceneObject("light");
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material(null, "m") { Color = Color.Black };
        var s = o.AddComponent<StartColorChanger>();
        s.lightingTime = 0.05f;
        s.lightingColor = Color.White;
        // With no time left the swing is 0.5, halfway from black to white, so red ends near 0.5.
        // The window allows for a last step that misses zero slightly.
        Frames(10);
        Assert.False(s.Enabled);
        Assert.True(r.Material!.Color.R is > 0.4f and < 0.6f);
    }
}
