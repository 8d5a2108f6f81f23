/*
 * Checks how SceneSelector builds its play list, limits the shuffle duration and deals scenes from
 * its bag, all on a headless engine. Most tests fill preferences, config and selector fields first
 * and then run one frame, after which the start-up results can be read. The play list and
 * AppUtil.config are static, so the tests share state beyond the engine they create.
 */
using Visualizer.App.Scenes;
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Platform;
using Visualizer.Platform.Device;
using Visualizer.Platform.Objects;

namespace Visualizer.Tests.App.Scenes;

/// <summary>
/// xUnit never runs classes of one collection in parallel, which matters here because the tests
/// change static members.
/// </summary>
[Collection("Engine")]
public sealed class PlayListTests : IDisposable
{
    readonly Engine engine = Engine.CreateHeadless();

    public void Dispose()
    {
        engine.Dispose();
        // The config outlives the engine. A new one has no stored flags, so the next test does not
        // inherit this one's play list.
        AppUtil.config = new Config();
    }

    /// <summary>
    /// The order of the last array counts. On a fresh install scene 2 is off for the platform, so
    /// 0, 1, 3 come first and the merge appends 2. In the older file two flags meet four scenes: 3
    /// joins as a new scene, while 2 has neither a flag nor a place among the new ones and stays
    /// out.
    /// </summary>
    public static TheoryData<string, bool[]?, int[], int[], bool, int[]> Cases => new()
    {
        // name, stored flags, scenes off on this platform, new scenes, merged already, play list
        { "fresh install", null, new[] { 2 }, new[] { 2 }, false, new[] { 0, 1, 3, 2 } },
        { "stored flags", new[] { true, false, true, true }, Array.Empty<int>(), Array.Empty<int>(), true, new[] { 0, 2, 3 } },
        { "platform test on stored flags", new[] { true, false, true }, new[] { 2 }, Array.Empty<int>(), true, new[] { 0 } },
        { "older file: new scenes join once", new[] { true, true }, Array.Empty<int>(), new[] { 3 }, false, new[] { 0, 1, 3 } },
        { "merge ran before: no rejoin", new[] { true, true }, Array.Empty<int>(), new[] { 3 }, true, new[] { 0, 1 } },
        { "all off: default list", new[] { false, false, false, false }, Array.Empty<int>(), Array.Empty<int>(), true, new[] { 0, 1, 2, 3 } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_play_list_comes_from_the_file_the_platform_and_the_one_time_merge(
        string _, bool[]? flags, int[] offHere, int[] newScenes, bool merged, int[] expected)
    {
        AppUtil.config = new Config { playlist = flags };
        // This preference marks the merge as done, so it has to be there before the frame that
        // builds the list.
        if (merged) engine.Preferences.SetInt("New20180323", 1);
        var selector = new SceneObject("S").AddComponent<SceneSelector>();
        selector.sceneInfos = Enumerable.Range(0, 4).Select(i => new SceneInfo($"s{i}")
        {
            unablePlatform = offHere.Contains(i) ? new[] { SystemInfo.Platform } : Array.Empty<RuntimePlatform>(),
        }).ToArray();
        selector.newContentsIndex = newScenes;
        engine.RunFrame();
        Assert.Equal(expected, SceneSelector.Playlist);
        // The marker ends at 1 in every case, whether the merge ran in this frame or earlier.
        Assert.Equal(1, engine.Preferences.GetInt("New20180323"));
        Assert.Equal(expected.Length, selector.PlaylistFlags().Count(f => f));
    }

    /// <summary>
    /// A step that would leave the range is refused whole, not cut to the limit: 995 + 10 stays 995
    /// and 10 - 1 stays 10, while 995 + 4 = 999 and 60 - 50 = 10 just fit.
    /// </summary>
    [Theory]
    [InlineData(995f, 10f, 995f)]
    [InlineData(995f, 4f, 999f)]
    [InlineData(10f, -1f, 10f)]
    [InlineData(60f, -50f, 10f)]
    public void Duration_changes_stay_inside_10_to_999(float start, float diff, float expected)
    {
        var selector = new SceneObject("S").AddComponent<SceneSelector>();
        selector.randomDuration = start;
        selector.RandomDuration(diff);
        Assert.Equal(expected, selector.randomDuration);
    }

    /// <summary>
    /// Unlike a step, a stored value is moved to the nearest limit, so 5000 becomes 999.
    /// </summary>
    [Theory]
    [InlineData(5f, 10f)]
    [InlineData(-3f, 10f)]
    [InlineData(5000f, 999f)]
    [InlineData(42f, 42f)]
    public void A_stored_duration_is_kept_inside_the_range_when_read(float stored, float used)
    {
        engine.Preferences.SetFloat("RandomDuration", stored);
        var selector = new SceneObject("S").AddComponent<SceneSelector>();
        engine.RunFrame();
        Assert.Equal(used, selector.randomDuration);
    }

    [Fact]
    public void Toggling_a_scene_off_mid_cycle_keeps_it_out_of_the_bag_and_on_puts_it_back()
    {
        var selector = new SceneObject("S").AddComponent<SceneSelector>();
        selector.sceneInfos = Enumerable.Range(0, 3).Select(i => new SceneInfo($"s{i}")).ToArray();
        engine.RunFrame();
        int first = SceneSelector.GetRandomIndex();
        // Suppose 0 is drawn first: gone is then 1, the next draw should be 2, and once 1 is
        // switched on again it is the one scene left to deal.
        int gone = Enumerable.Range(0, 3).First(i => i != first);
        selector.OnShuffleStateChanged(gone, false);
        int next = SceneSelector.GetRandomIndex();
        Assert.NotEqual(gone, next);
        Assert.DoesNotContain(gone, SceneSelector.Playlist);
        selector.OnShuffleStateChanged(gone, true);
        Assert.Equal(gone, SceneSelector.GetRandomIndex());
    }
}
