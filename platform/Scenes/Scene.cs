using Visualizer.Platform.Objects;

namespace Visualizer.Platform.Scenes;

/// <summary>A set of root objects loaded together. The persistent scene holds what lives for the whole run.</summary>
public sealed class Scene
{
    public string Name { get; }
    public bool IsPersistent { get; }

    /// <summary>True while its builder runs and until it is allowed to replace the current scene: its
    /// components take no steps yet.</summary>
    public bool IsStaging { get; internal set; }

    public bool IsLoaded { get; internal set; }

    readonly List<SceneObject> roots = new();

    internal Scene(string name, bool persistent = false, bool staging = false)
    {
        Name = name;
        IsPersistent = persistent;
        IsStaging = staging;
    }

    public IReadOnlyList<SceneObject> Roots => roots;

    public int RootCount => roots.Count;

    internal void AddRoot(SceneObject o)
    {
        if (!roots.Contains(o)) roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal int RootIndexOf(SceneObject o) => roots.IndexOf(o);

    internal void MoveRoot(SceneObject o, int index)
    {
        if (!roots.Remove(o)) return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
    }

    public override string ToString() => Name;
}
