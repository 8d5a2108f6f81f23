using Visualizer.Platform.Diagnostics;

namespace Visualizer.Platform.Scenes;

/// <summary>Object templates registered by name ("ShuffleUI", "Toast", ...).</summary>
public static class Templates
{
    static readonly Dictionary<string, Template> All = new();

    public static Template Register(string name, Func<Objects.SceneObject> build)
    {
        var t = new Template(name, build);
        lock (All) All[name] = t;
        return t;
    }

    /// <summary>Whether a template of that name is registered (no log line).</summary>
    public static bool Contains(string name)
    {
        lock (All) return All.ContainsKey(name);
    }

    /// <summary>The template of that name, or none with a log line.</summary>
    public static Template? Find(string name)
    {
        lock (All)
        {
            if (All.TryGetValue(name, out var t)) return t;
        }
        Log.Error($"no object template named \"{name}\"");
        return null;
    }

    public static Objects.SceneObject? Instantiate(string name, Objects.Transform? parent = null) =>
        Find(name)?.Instantiate(parent);

    internal static void Clear()
    {
        lock (All) All.Clear();
    }
}

/// <summary>Other resources found by name: materials, meshes, fonts, anything a builder registers.</summary>
public static class Resources
{
    static readonly Dictionary<string, object> All = new();

    public static void Register(string name, object resource)
    {
        lock (All) All[name] = resource;
    }

    public static T? Load<T>(string name) where T : class
    {
        lock (All)
        {
            if (All.TryGetValue(name, out var r) && r is T t) return t;
        }
        Log.Error($"no resource named \"{name}\" of type {typeof(T).Name}");
        return null;
    }

    public static bool Contains(string name)
    {
        lock (All) return All.ContainsKey(name);
    }

    internal static void Clear()
    {
        lock (All) All.Clear();
    }
}
