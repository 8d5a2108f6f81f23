using Visualizer.App;
using Visualizer.App.Init;
using Visualizer.App.Scenes;
using Visualizer.App.Shell;
using Visualizer.Platform;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;

namespace Visualizer.Tests.App;

/// <summary>The real "Init" scene on a headless engine with the fake clock, and a few visual scenes of its own.</summary>
[Collection("Engine")]
public abstract class ShellFixture : IDisposable
{
    protected readonly Engine engine;
    protected readonly List<string> events = new();

    protected ShellFixture(params string[] scenes) : this(scenes, null) { }

    /// <param name="dataDir">The data folder; a fresh one in the temporary folder when none.</param>
    protected ShellFixture(string[] scenes, string? dataDir)
    {
        engine = Engine.CreateHeadless(dataDir);
        Program.RegisterScenes(engine.Scenes);
        // The shell is tested on stand-in scenes of its own: the real ones stay registered, off the list.
        SceneCatalog.Clear();
        foreach (string name in scenes)
        {
            string n = name;
            engine.Scenes.Register(n, _ => new SceneObject("in " + n));
            SceneCatalog.Add(new SceneInfo(n));
        }
        SceneSelector.OnPreLoadScene += PreLoad;
        SceneSelector.OnPreTransScene += PreTrans;
        SceneSelector.OnPostLoadScene += PostLoad;
        engine.Scenes.ActiveSceneChanged += Changed;
    }

    void PreLoad(Visualizer.Platform.Maths.Color c, float d) => events.Add($"preload {(c.R > 0.5f ? "white" : "black")}@{Time.FrameCount}");
    void PreTrans() => events.Add($"pretrans {Alive()}@{Time.FrameCount}");
    void PostLoad(float d) => events.Add($"postload@{Time.FrameCount}");
    void Changed(Visualizer.Platform.Scenes.Scene a, Visualizer.Platform.Scenes.Scene b) => events.Add($"active {b.Name}@{Time.FrameCount}");

    /// <summary>Which visual scene's object is alive now.</summary>
    protected string Alive()
    {
        foreach (var info in SceneCatalog.Infos)
            if (SceneObject.Find("in " + info.sceneName) is not null) return info.sceneName;
        return "none";
    }

    protected void Boot() => engine.Scenes.LoadNow(InitScene.Name);

    protected void Frames(int n)
    {
        for (int i = 0; i < n; i++) engine.RunFrame();
    }

    protected static SceneSelector Selector => SceneSelector.instance!;

    public virtual void Dispose()
    {
        SceneSelector.OnPreLoadScene -= PreLoad;
        SceneSelector.OnPreTransScene -= PreTrans;
        SceneSelector.OnPostLoadScene -= PostLoad;
        engine.Dispose();
        SceneCatalog.Clear();
        SceneSelector.StartSceneName = null;
        AppUtil.DrawColorMode = () => Visualizer.Platform.Maths.RandomEx.Range(0, 4);
    }
}
