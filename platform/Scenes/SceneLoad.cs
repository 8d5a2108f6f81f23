using Visualizer.Platform.Routines;

namespace Visualizer.Platform.Scenes;

/// <summary>
/// An asynchronous single-mode scene load. It builds the scene in a later frame; while it may not activate it
/// reports progress 0.9 and waits. Once allowed, the next frame replaces every non-persistent scene with it.
/// </summary>
public sealed class SceneLoad : IAwaitable
{
    public string SceneName { get; }

    /// <summary>0 when asked, 0.9 when built and held, 1 once the scene is active.</summary>
    public float Progress { get; internal set; }

    /// <summary>Set false before the build completes to hold the new scene back.</summary>
    public bool AllowActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    /// <summary>The new scene, once built.</summary>
    public Scene? Scene { get; internal set; }

    public event Action<SceneLoad>? Completed;

    internal bool Built;

    internal SceneLoad(string name) => SceneName = name;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
