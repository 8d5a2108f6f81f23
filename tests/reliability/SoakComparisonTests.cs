using Visualizer.Platform.Rendering;

namespace Visualizer.Tests.Reliability;

/// <summary>The soak's verdict on made-up turns: like is compared with like, and only real growth counts.</summary>
public sealed class SoakComparisonTests
{
    // A glowing turn holds ten more textures than a plain one: what the dark modes take, no leak.
    static ResourceSnapshot Turn(int at, string scene, int mode, int extraTextures = 0, long heap = 20_000_000, int handles = 190,
        int listeners = 1, int programs = 11) => new()
    {
        Scene = scene, Switch = at, ColorMode = mode, HeapBytes = heap, Handles = handles, Threads = 30,
        Gpu = new GpuObjectCounts { Buffers = 90, Textures = (mode < 2 ? 28 : 18) + extraTextures, Programs = programs },
        Counts = new Dictionary<string, int> { ["static App.Scenes.SceneSelector.OnPreLoadScene"] = listeners },
    };

    /// <summary>Two scenes, each alternating between a dark and a light mode, for the given number of turns.</summary>
    static List<ResourceSnapshot> Run(int turns, Func<int, ResourceSnapshot, ResourceSnapshot>? change = null)
    {
        var list = new List<ResourceSnapshot>();
        for (int i = 0; i < turns; i++)
        {
            var t = Turn(i + 1, i % 2 == 0 ? "A" : "B", (i / 2) % 2 == 0 ? 0 : 2);
            list.Add(change?.Invoke(i, t) ?? t);
        }
        return list;
    }

    [Fact]
    public void A_scene_in_another_colour_mode_is_not_taken_for_a_leak()
    {
        // The last turn of A is dark, its first after a plain cycle light.
        var c = new SoakComparison(Run(38), sceneCount: 2);
        Assert.Empty(c.Grown);
        Assert.Equal(4, c.Compared);
        Assert.Equal(4, c.WarmUp);                           // A and B, each dark and light, once
    }

    [Theory]
    [InlineData("textures")]
    [InlineData("heap")]
    [InlineData("handles")]
    [InlineData("subscriptions")]
    public void Growth_of_one_pairing_is_found_and_named(string what)
    {
        var c = new SoakComparison(Run(40, (i, t) => i < 30 || t.Scene != "B" || t.ColorMode != 0 ? t : what switch
        {
            "textures" => Turn(t.Switch, "B", 0, extraTextures: 1),
            "heap" => Turn(t.Switch, "B", 0, heap: 20_000_000 + 2 * SoakComparison.HeapAllowance),
            "handles" => Turn(t.Switch, "B", 0, handles: 191),
            _ => Turn(t.Switch, "B", 0, listeners: 2),
        }), sceneCount: 2);
        var grown = Assert.Single(c.Grown);
        Assert.Contains("\"B\" in colour mode 0", grown);
    }

    [Fact]
    public void What_the_warm_up_makes_once_is_no_leak()
    {
        // The first light turn compiles the light scenes' programs: every later turn holds them.
        var c = new SoakComparison(Run(40, (i, t) => i < 2 ? Turn(t.Switch, t.Scene, t.ColorMode, programs: 9) : t), sceneCount: 2);
        Assert.Empty(c.Grown);
    }
}
