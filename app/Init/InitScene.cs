using Visualizer.Platform.Scenes;

namespace Visualizer.App.Init;

/// <summary>The first scene of the run. It holds the persistent root that outlives every scene switch.</summary>
public static class InitScene
{
    public const string Name = "Init";

    public static void Build(Scene scene)
    {
    }
}
