/*
 * Fires up to a hundred scene requests inside a single frame and checks that loads do not overlap
 * and that the right scene is left showing. Start registers three extra scenes whose builders
 * count their builds, and records the scene changes. Flood hands the requests to a component that
 * runs them in the next frame, then steps 600 frames while comparing builds with changes. The
 * tests supply the request to make and judge the counters, which Flood clears first, so the scenes
 * of the start-up do not count.
 */
using Visualizer.App.Scenes;
using Visualizer.Platform;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;

namespace Visualizer.Tests.Reliability;

/// <summary>A hundred scene requests in one frame: taps, keys, swipes and the shuffle all at once.</summary>
[Collection("Engine")]
public sealed class SceneRequestFloodTests : IDisposable
{
    static readonly string[] Extra = { "Flood A", "Flood B", "Flood C" };
    readonly string data = Path.Combine(Path.GetTempPath(), "visualiser-flood-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Counts builds of the three extra scenes only, while the list below records changes to any
    /// scene.
    /// </summary>
    readonly Dictionary<string, int> builds = new();
    readonly List<string> activated = new();
    /// <summary>
    /// Frames in which builds were more than one ahead of the scene changes; the test expects none.
    /// </summary>
    int overlapping;

    public void Dispose()
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    /// <summary>Runs its action in the per-frame step of the next frame, once.</summary>
    sealed class OneFrame : Component
    {
        public Action? Act;

        protected override void OnFrame()
        {
            // Cleared before the call, so the action runs in one frame only, even if it throws or
            // sets a new one.
            var act = Act;
            Act = null;
            act?.Invoke();
        }
    }

    AppRun Start()
    {
        // The extra scenes are registered and put in the catalogue before the program initialises,
        // so its selector can offer them like its own.
        var run = new AppRun(data, beforeInit: engine =>
        {
            // Scenes of the test's own beside the program's, so every build is counted.
            foreach (string name in Extra)
            {
                string n = name;
                engine.Scenes.Register(n, _ =>
                {
                    builds[n] = builds.GetValueOrDefault(n) + 1;
                    new SceneObject("in " + n);
                });
                SceneCatalog.Add(new SceneInfo(n));
            }
        });
        run.Engine.Scenes.ActiveSceneChanged += (_, to) => activated.Add(to.Name);
        run.Frames(300); // the first switch of shuffle play is over
        return run;
    }

    void Flood(AppRun run, Action<int, Random> request)
    {
        // The fixed seed gives the same sequence of requests on every run.
        var rng = new Random(5);
        var requester = new SceneObject("requester").AddComponent<OneFrame>();
        requester.Act = () =>
        {
            for (int i = 0; i < 100; i++) request(i, rng);
        };
        // Cleared after the start-up and before the first flooded frame, so what is counted from
        // here follows from the requests.
        builds.Clear();
        activated.Clear();
        for (int f = 0; f < 600; f++)
        {
            run.Engine.RunFrame();
            // A scene is built before it becomes active, so one build ahead is normal; two builds
            // with no change recorded would mean a second load began before the first was done.
            if (builds.Values.Sum() > activated.Count + 1) overlapping++;
        }
    }

    static bool IsVisualScene(Engine engine) => SceneCatalog.Infos.Any(i => i.sceneName == engine.Scenes.Active.Name);

    public static TheoryData<string> Ways => new() { "scene buttons", "buttons, shuffle and swipes", "straight to the engine" };

    [Theory]
    [MemberData(nameof(Ways))]
    public void One_load_runs_at_a_time_and_the_program_ends_on_a_real_scene(string way)
    {
        using var log = new LogCapture();
        using var run = Start();
        int scenes = SceneSelector.ScenesCount;
        int lastIndex = -2;
        string? firstName = null;
        Flood(run, (i, rng) =>
        {
            switch (way)
            {
                case "scene buttons":
                    lastIndex = rng.Next(scenes);
                    SceneSelector.instance!.Load(lastIndex);
                    break;
                case "buttons, shuffle and swipes":
                    // Gives -2 up to the last index: with 10 scenes, Next(12) yields 0 to 11 and
                    // pick -2 to 9. A pick of -2 is sent as -1 with the swipe flag, and -1 as it
                    // is. Requests 0, 7, 14 and so on up to 98 also ask for a reload.
                    int pick = rng.Next(scenes + 2) - 2;
                    SceneSelector.LoadScene(Math.Max(pick, -1), swipeChange: pick == -2, reloadCurrent: i % 7 == 0);
                    break;
                default:
                    string name = SceneCatalog.Infos[rng.Next(scenes)].sceneName;
                    // Keeps the name of the first request only, the one the engine is expected to
                    // carry out.
                    firstName ??= name;
                    run.Engine.Scenes.LoadAsync(name);
                    break;
            }
        });

        Assert.DoesNotContain(log.Lines, l => l.level == LogLevel.Error);
        Assert.Equal(0, overlapping);
        Assert.True(IsVisualScene(run.Engine), $"ended on \"{run.Engine.Scenes.Active.Name}\"");
        // No scene followed itself: a request for the scene under way does not load it twice.
        Assert.All(activated.Zip(activated.Skip(1)), p => Assert.NotEqual(p.First, p.Second));
        if (way == "scene buttons")
        {
            // The newest request wins, after at most the one already under way.
            Assert.Equal(SceneCatalog.Infos[lastIndex].sceneName, run.Engine.Scenes.Active.Name);
            Assert.InRange(activated.Count, 1, 2);
        }
        // The engine takes the first request and refuses the other 99 with a warning each, whereas
        // the selector's ways must never run into that refusal.
        if (way == "straight to the engine")
        {
            Assert.Equal(firstName, activated[0]);
            Assert.Equal(99, log.Count(LogLevel.Warning, "is still loading"));
        }
        else Assert.Equal(0, log.Count(LogLevel.Warning, "is still loading"));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void Asking_again_for_the_scene_under_way_loads_it_once_unless_a_reload_is_asked(bool reload, int loads)
    {
        using var run = Start();
        int a = Array.FindIndex(SceneSelector.instance!.sceneInfos, s => s.sceneName == Extra[0]);
        int b = Array.FindIndex(SceneSelector.instance.sceneInfos, s => s.sceneName == Extra[1]);
        // The scene asked for must not be the one already showing, or its load could not be told
        // from no load; swapping makes the other extra scene the target.
        if (SceneSelector.currentIndex == a) (a, b) = (b, a);
        Flood(run, (i, _) =>
        {
            // Only three requests count: a, then b, then a again while a is under way. The last
            // cancels the wait for b, so b never shows, and a loads a second time only if that
            // request asks for a reload.
            if (i > 2) return;
            SceneSelector.LoadScene(i == 1 ? b : a, false, reloadCurrent: reload && i == 2);
        });
        string shown = SceneSelector.instance.sceneInfos[a].sceneName;
        Assert.Equal(shown, run.Engine.Scenes.Active.Name);
        Assert.Equal(loads, activated.Count(n => n == shown));
        Assert.DoesNotContain(SceneSelector.instance.sceneInfos[b].sceneName, activated);
    }
}
