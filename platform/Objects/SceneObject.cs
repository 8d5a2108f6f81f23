using System.Reflection;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Scenes;

namespace Visualizer.Platform.Objects;

/// <summary>An object of a scene: a name, a tag, an active flag, a transform and components.</summary>
public sealed class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";

    public string Name { get; set; }

    /// <summary>Free-form tag; "MainCamera" marks the camera the app frames its interface with.</summary>
    public string Tag
    {
        get => tag;
        set
        {
            tag = value;
            Engine.Current.TagsChanged();
        }
    }

    /// <summary>Layer 0 to 31, for camera culling and ray casts.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }
    public Scene? Scene { get; private set; }

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself and every parent up to the root.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.Owner.ActiveSelf) return false;
            return true;
        }
    }

    public IReadOnlyList<Component> Components => components;

    /// <summary>Path from the root, for log lines.</summary>
    public string Path
    {
        get
        {
            var parts = new List<string>();
            for (var t = Transform; t is not null; t = t.Parent) parts.Add(t.Owner.Name);
            parts.Reverse();
            return (Scene is null ? "" : Scene.Name + ":") + string.Join("/", parts);
        }
    }

    readonly List<Component> components = new();
    string tag = Untagged;

    /// <summary>A new root object in the scene being built, or else the active scene.</summary>
    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
        Scene = Engine.Current.SceneForNewObjects;
        Scene.AddRoot(this);
    }

    /// <summary>A new object under a parent; it belongs to the parent's scene.</summary>
    public SceneObject(string name, Transform? parent) : this(name)
    {
        if (parent is not null) Transform.SetParent(parent, false);
    }

    public SceneObject(string name, SceneObject? parent) : this(name, parent?.Transform) { }

    public override string ToString() => Path;

    /// <summary>A copy of a live object, as it is now (see <see cref="ObjectCopy"/>), under a parent; the copy
    /// keeps the original's local placement unless worldPositionStays.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false) =>
        Engine.Current.InstantiateCopy(original, parent, worldPositionStays, null, null);

    /// <summary>A copy of a live object placed at a world position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Engine.Current.InstantiateCopy(original, parent, false, position, rotation);

    // ---- components ----

    /// <summary>Adds a component. On an active object its wake-up and enable steps run inside this call,
    /// unless the object is being built into a scene or template (then they run when that completes).</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} is not a component");
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    void Attach(Component c)
    {
        if (!IsAlive) throw new InvalidOperationException($"cannot add {c.GetType().Name} to destroyed object {Name}");
        c.Object = this;
        components.Add(c);
        Engine.Current.ComponentAdded(c);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && c.IsAlive) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && c.IsAlive) list.Add(t);
        return list.ToArray();
    }

    /// <summary>First match on this object or any descendant, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.Owner.ActiveSelf) continue;
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveSelf) return;
        foreach (var c in components)
            if (c is T t && c.IsAlive) list.Add(t);
        foreach (var child in Transform.Children)
            child.Owner.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.Owner.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // ---- activation ----

    /// <summary>Turns the object on or off. Turning on an object for the first time runs the wake-up steps
    /// of its components (and of its children's) inside this call.</summary>
    public void SetActive(bool value)
    {
        if (ActiveSelf == value || !IsAlive) return;
        bool was = ActiveInHierarchy;
        ActiveSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActive) return;
        Engine.Current.HierarchyActivationChanged(this, now);
    }

    // ---- scenes ----

    internal void MoveToScene(Scene? scene)
    {
        Scene = scene;
        foreach (var c in Transform.Children) c.Owner.MoveToScene(scene);
    }

    /// <summary>Keeps this root object, with everything under it, alive across scene loads for the run.</summary>
    public void MarkPersistent() => Engine.Current.Scenes.MarkPersistent(this);

    // ---- messages ----

    /// <summary>Calls the method of that name on every component that has one, with the argument when the
    /// method takes one. No receiver is not an error.</summary>
    public void SendMessage(string methodName, object? argument = null)
    {
        foreach (var c in components.ToArray())
        {
            if (!c.IsAlive) continue;
            var m = MessageMethods.Find(c.GetType(), methodName, argument);
            if (m is null) continue;
            try
            {
                var ps = m.GetParameters();
                object? arg = argument ?? (ps.Length == 1 && ps[0].HasDefaultValue ? ps[0].DefaultValue : null);
                m.Invoke(c, ps.Length == 0 ? null : new[] { arg });
            }
            catch (TargetInvocationException e)
            {
                Log.Exception(e.InnerException ?? e, $"{Path} {c.GetType().Name}.{methodName}");
            }
        }
    }

    // ---- lookups ----

    /// <summary>An active object by name ("a/b/c" for a path from a root) in any loaded scene.</summary>
    public static SceneObject? Find(string name) => Engine.Current.Scenes.FindObject(name);

    public static SceneObject? FindWithTag(string tag) => Engine.Current.Scenes.FindWithTag(tag);

    public static SceneObject[] FindAllWithTag(string tag) => Engine.Current.Scenes.FindAllWithTag(tag);

    internal void MarkDestroyed(Scene? fromScene)
    {
        destroyed = true;
        Scene = fromScene;
    }

    internal List<Component> ComponentList => components;
}

/// <summary>Method lookup for messages by name, cached per type and name.</summary>
static class MessageMethods
{
    static readonly Dictionary<(Type, string, Type?), MethodInfo?> Cache = new();
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    public static MethodInfo? Find(Type type, string name, object? argument)
    {
        int arity = argument is null ? 0 : 1;
        var key = (type, name, argument?.GetType());
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var hit)) return hit;
            MethodInfo? found = null;
            foreach (var m in type.GetMethods(Flags))
            {
                if (m.Name != name) continue;
                var ps = m.GetParameters();
                if (ps.Length == 1 && arity == 1 && ps[0].ParameterType.IsInstanceOfType(argument)) { found = m; break; }
                if (ps.Length == 0) found ??= m;
                if (ps.Length == 1 && arity == 0 && (ps[0].HasDefaultValue || !ps[0].ParameterType.IsValueType)) found ??= m;
            }
            Cache[key] = found;
            return found;
        }
    }
}
