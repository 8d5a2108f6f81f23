using Visualizer.App;
using Visualizer.App.Init;
using Visualizer.App.Scenes;
using Visualizer.Platform;
using Visualizer.Platform.Audio;
using Visualizer.Tests.Platform.Plugin;

namespace Visualizer.Tests.Reliability;

/// <summary>The program on the fake clock without a window: its scenes registered and "Init" loaded, in a data folder of the test's.</summary>
internal sealed class AppRun : IDisposable
{
    readonly PluginReset plugin = new();
    public readonly Engine Engine;
    bool disposed;

    public AppRun(string dataDir, bool audioDevices = false, Action<Engine>? beforeInit = null)
    {
        Engine = Engine.CreateHeadless(dataDir);
        AudioSystem.Start(Engine, new AudioSystemOptions { UseDevices = audioDevices });
        SceneSelector.StartSceneName = null;
        Program.RegisterScenes(Engine.Scenes);
        beforeInit?.Invoke(Engine);
        Engine.Scenes.LoadNow(InitScene.Name);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.RunFrame();
    }

    /// <summary>Ends the run as quitting does: quit steps (the settings are saved), then the preferences.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            Engine.Dispose();
        }
        finally
        {
            plugin.Dispose();
            SceneCatalog.Clear();
        }
    }
}
