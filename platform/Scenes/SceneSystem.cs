using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;

namespace Visualizer.Platform.Scenes;

/// <summary>
/// Scenes registered by name with a builder, loaded one at a time in single mode. Loading replaces every
/// loaded scene but the persistent one.
/// </summary>
public sealed class SceneSystem
{
    readonly Engine engine;
    readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    readonly List<string> order = new();
    SceneLoad? pending;

    /// <summary>Objects marked persistent live here, outside every loaded scene.</summary>
    public Scene Persistent { get; } = new("Persistent", persistent: true) { IsLoaded = true };

    /// <summary>The scene new objects go to and whose main camera the app frames.</summary>
    public Scene Active { get; private set; }

    /// <summary>Raised after a new scene became active and woke, with the previous and the new scene.</summary>
    public event Action<Scene, Scene>? ActiveSceneChanged;

    /// <summary>Raised after <see cref="ActiveSceneChanged"/> for the scene just loaded.</summary>
    public event Action<Scene>? SceneLoaded;

    internal SceneSystem(Engine engine)
    {
        this.engine = engine;
        Active = new Scene("(none)") { IsLoaded = true };
    }

    public void Register(string name, Action<Scene> builder)
    {
        if (!builders.ContainsKey(name)) order.Add(name);
        builders[name] = builder;
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Registered scene names in registration order.</summary>
    public IReadOnlyList<string> Names => order;

    public bool IsLoading => pending is not null;

    /// <summary>Loaded scenes: the persistent one, then the active one.</summary>
    public IEnumerable<Scene> Loaded
    {
        get
        {
            yield return Persistent;
            yield return Active;
        }
    }

    /// <summary>
    /// Asks for a scene. It is built in the routine phase of a later frame and activates when allowed.
    /// None (with a log line) when the name is unknown or another load is still pending.
    /// </summary>
    public SceneLoad? LoadAsync(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"scene \"{name}\" is not registered");
            return null;
        }
        if (pending is not null)
        {
            Log.Warning($"scene \"{name}\" not loaded: \"{pending.SceneName}\" is still loading");
            return null;
        }
        pending = new SceneLoad(name);
        return pending;
    }

    /// <summary>Builds and activates a scene at once (the first scene of the run, tests).</summary>
    public Scene LoadNow(string name)
    {
        if (pending is not null)
            throw new InvalidOperationException($"cannot load \"{name}\" now: \"{pending.SceneName}\" is loading");
        var load = LoadAsync(name) ?? throw new ArgumentException($"scene \"{name}\" is not registered", nameof(name));
        Build(load);
        Activate(load);
        return load.Scene!;
    }

    /// <summary>Load work of the frame: builds a requested scene, activates an allowed one.</summary>
    internal void Process()
    {
        var load = pending;
        if (load is null) return;
        if (!load.Built)
        {
            Build(load);
            return; // activation, even when allowed, waits for the next frame boundary
        }
        if (load.AllowActivation) Activate(load);
    }

    void Build(SceneLoad load)
    {
        var scene = new Scene(load.SceneName, staging: true);
        load.Scene = scene;
        var previous = engine.BuildTarget;
        engine.BuildTarget = scene;
        try
        {
            builders[load.SceneName](scene);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"building scene \"{load.SceneName}\"");
        }
        finally
        {
            engine.BuildTarget = previous;
        }
        load.Built = true;
        load.Progress = 0.9f;
    }

    void Activate(SceneLoad load)
    {
        var scene = load.Scene!;
        var previous = Active;

        // Everything of the old scene goes first, so its destroy steps run before the new scene wakes.
        // Destroy steps can make objects of their own; those go too.
        for (int pass = 0; pass < 8 && previous.RootCount > 0; pass++)
            foreach (var root in previous.Roots.ToArray()) engine.DestroyImmediate(root);
        previous.IsLoaded = false;

        scene.IsStaging = false;
        scene.IsLoaded = true;
        Active = scene;
        pending = null;
        engine.MainCameraCacheInvalid();

        foreach (var root in scene.Roots.ToArray())
            if (root.IsAlive) engine.WakeTree(root);

        load.Progress = 1f;
        load.IsDone = true;
        Raise(() => ActiveSceneChanged?.Invoke(previous, scene), "active scene changed");
        Raise(() => SceneLoaded?.Invoke(scene), "scene loaded");
        Raise(load.RaiseCompleted, "scene load completed");
    }

    static void Raise(Action a, string what)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e, what); }
    }

    internal void MarkPersistent(SceneObject o)
    {
        if (o.Transform.Parent is not null)
        {
            Log.Warning($"{o.Path}: only root objects can be kept across loads; keeping its root");
            o = o.Transform.Root.Owner;
        }
        if (o.Scene == Persistent) return;
        o.Scene?.RemoveRoot(o);
        o.MoveToScene(Persistent);
        Persistent.AddRoot(o);
    }

    // ---- lookups over loaded scenes ----

    internal SceneObject? FindObject(string name)
    {
        bool isPath = name.Contains('/');
        string first = isPath ? name[..name.IndexOf('/')] : name;
        foreach (var scene in Loaded)
        {
            foreach (var root in scene.Roots)
            {
                if (!root.ActiveSelf) continue;
                if (isPath)
                {
                    if (root.Name != first) continue;
                    var t = root.Transform.Find(name[(first.Length + 1)..]);
                    if (t is not null && t.Owner.ActiveInHierarchy) return t.Owner;
                }
                else
                {
                    var found = FindActive(root, name);
                    if (found is not null) return found;
                }
            }
        }
        return null;
    }

    static SceneObject? FindActive(SceneObject o, string name)
    {
        if (!o.ActiveSelf) return null;
        if (o.Name == name) return o;
        foreach (var c in o.Transform.Children)
        {
            var f = FindActive(c.Owner, name);
            if (f is not null) return f;
        }
        return null;
    }

    internal SceneObject? FindWithTag(string tag)
    {
        foreach (var o in EnumerateActive())
            if (o.Tag == tag) return o;
        return null;
    }

    internal SceneObject[] FindAllWithTag(string tag) => EnumerateActive().Where(o => o.Tag == tag).ToArray();

    /// <summary>Every object active in the hierarchy of the loaded scenes, depth first.</summary>
    public IEnumerable<SceneObject> EnumerateActive()
    {
        var stack = new Stack<SceneObject>();
        foreach (var scene in Loaded)
        {
            for (int i = scene.Roots.Count - 1; i >= 0; i--) stack.Push(scene.Roots[i]);
            while (stack.Count > 0)
            {
                var o = stack.Pop();
                if (!o.ActiveSelf || !o.IsAlive) continue;
                yield return o;
                for (int i = o.Transform.ChildCount - 1; i >= 0; i--) stack.Push(o.Transform.GetChild(i).Owner);
            }
        }
    }

    /// <summary>First live component of a type on an active object of the loaded scenes.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var o in EnumerateActive())
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public T[] FindComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var o in EnumerateActive()) list.AddRange(o.GetComponents<T>());
        return list.ToArray();
    }

    internal void DestroyAll()
    {
        foreach (var root in Active.Roots.ToArray()) engine.DestroyImmediate(root);
        foreach (var root in Persistent.Roots.ToArray()) engine.DestroyImmediate(root);
        if (pending?.Scene is { } staged)
            foreach (var root in staged.Roots.ToArray()) engine.DestroyImmediate(root);
        pending = null;
    }
}
