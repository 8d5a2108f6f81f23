using Visualizer.App;
using Visualizer.App.Init;
using Visualizer.App.Shell;
using Visualizer.Platform.Audio;
using Visualizer.Platform.Objects;
using Visualizer.Platform.UI;
using Visualizer.Tests.Platform.Rendering;

namespace Visualizer.Tests.App.Init;

/// <summary>"Init" loaded on a real window with the system's fonts and silent audio and without visual scenes
/// (the first switch's curtain would cover the panels), for tests that look at its panels; the fonts and
/// settings are put back afterwards.</summary>
internal static class InitOnWindow
{
    public static void Look(Action<RenderHarness, Transform> look)
    {
        using var h = new RenderHarness(1280, 720);
        AudioSystem.Start(h.Engine, new AudioSystemOptions { UseDevices = false });
        Label.DefaultShaper = FontShaper.Default;
        try
        {
            Program.RegisterScenes(h.Engine.Scenes);
            Visualizer.App.Scenes.SceneCatalog.Clear();
            h.Engine.Scenes.LoadNow(InitScene.Name);
            look(h, SceneObject.Find("AppRoot")!.Transform);
        }
        finally
        {
            Label.DefaultShaper = FixedAdvanceShaper.Instance;
            AppUtil.config = new();
        }
    }
}
