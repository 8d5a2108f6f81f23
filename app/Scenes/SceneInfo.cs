using Visualizer.Platform.Device;

namespace Visualizer.App.Scenes;

/// <summary>One entry of the scene list.</summary>
public sealed class SceneInfo
{
    public string sceneName = "";

    /// <summary>The scene has a settings panel, so the per-scene settings button shows while it plays.</summary>
    public bool contentsAdjustButton;

    /// <summary>Platforms on which the scene does not enter the default or stored play list.</summary>
    public RuntimePlatform[] unablePlatform = Array.Empty<RuntimePlatform>();

    public bool IsEnablePlatform => Array.IndexOf(unablePlatform, SystemInfo.Platform) < 0;

    public SceneInfo() { }

    public SceneInfo(string name, bool settings = false)
    {
        sceneName = name;
        contentsAdjustButton = settings;
    }

    public override string ToString() => sceneName;
}

/// <summary>The visual scenes the program offers, in list order; the entry registers them before "Init" is built.</summary>
public static class SceneCatalog
{
    static readonly List<SceneInfo> infos = new();

    public static IReadOnlyList<SceneInfo> Infos => infos;

    /// <summary>Scenes counted as new; merged into an existing play list once per installation.</summary>
    public static List<int> NewContentsIndex { get; } = new();

    public static void Add(SceneInfo info)
    {
        if (infos.Exists(i => i.sceneName == info.sceneName)) return;
        infos.Add(info);
    }

    public static void Clear()
    {
        infos.Clear();
        NewContentsIndex.Clear();
    }
}
