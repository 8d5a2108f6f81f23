using System.Numerics;
using Visualizer.Platform.Objects;

namespace Visualizer.Platform.Scenes;

/// <summary>
/// An object template: a builder that makes one root object with its children and components. Making a copy
/// wakes all of it together at the end, so a component's wake-up sees the whole copy.
/// </summary>
public sealed class Template
{
    public string Name { get; }
    readonly Func<SceneObject> build;

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public SceneObject Instantiate(Transform? parent = null, bool worldPositionStays = false) =>
        Engine.Current.InstantiateTemplate(this, parent, worldPositionStays, null, null);

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Engine.Current.InstantiateTemplate(this, parent, false, position, rotation);

    /// <summary>Typed copy: the component of that type on the copy's root.</summary>
    public T? Instantiate<T>(Transform? parent = null) where T : class => Instantiate(parent).GetComponent<T>();

    internal SceneObject Build() => build();

    public override string ToString() => Name;
}
