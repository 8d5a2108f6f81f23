using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Visualizer.Platform.Objects;

/// <summary>
/// Copies a live object: its children, active flags, names, tags, layers and local placements, and for every
/// component a new one of the same type holding the original's settings as they are now. Settings are public
/// fields and public settable auto-properties; arrays and lists are copied, and references to objects or
/// components inside the copied tree point to their copies (references outside stay). Private state is not
/// copied: each copy wakes and starts afresh, as a new object does, and running routines and tweens stay with
/// the original. Engine components that keep settings behind properties copy them in
/// <see cref="Component.CopySettingsFrom"/>.
/// </summary>
public sealed class ObjectCopy
{
    readonly Dictionary<EngineObject, EngineObject> copies = new(ReferenceEqualityComparer.Instance);
    readonly List<(Component From, Component To)> components = new();

    ObjectCopy() { }

    /// <summary>Builds the copy tree without waking it; the caller wakes the root once it is placed.</summary>
    internal static SceneObject Build(SceneObject original)
    {
        var copy = new ObjectCopy();
        var root = copy.CopyTree(original, null);
        foreach (var (from, to) in copy.components)
        {
            to.enabled = from.enabled;
            Settings.Copy(from, to, copy);
            to.CopySettingsFrom(from, copy);
        }
        return root;
    }

    SceneObject CopyTree(SceneObject original, Transform? parent)
    {
        var o = new SceneObject(original.Name, parent);
        copies[original] = o;
        o.Tag = original.Tag;
        o.Layer = original.Layer;
        var t = o.Transform;
        var from = original.Transform;
        (t.LocalPosition, t.LocalRotation, t.LocalScale) = (from.LocalPosition, from.LocalRotation, from.LocalScale);
        foreach (var c in original.ComponentList)
        {
            if (!c.IsAlive || c.IsDestroyPending) continue;
            var made = o.AddComponent(c.GetType());
            copies[c] = made;
            components.Add((c, made));
        }
        foreach (var child in from.Children)
            if (child.Owner.IsAlive && !child.Owner.IsDestroyPending) CopyTree(child.Owner, t);
        if (!original.ActiveSelf) o.SetActive(false);
        return o;
    }

    /// <summary>The copy of an object or component of the copied tree, or the reference itself when it lies outside.</summary>
    public T Map<T>(T reference) where T : EngineObject =>
        copies.TryGetValue(reference, out var copy) ? (T)copy : reference;

    /// <summary>A value as the copy holds it: references into the tree mapped, arrays and lists copied.</summary>
    public object? Value(object? value)
    {
        switch (value)
        {
            case null: return null;
            case EngineObject e: return Map(e);
            case Transform t: return Map(t.Owner).Transform;
            case string: return value;
            case Array a when a.Rank == 1:
            {
                var copy = Array.CreateInstance(a.GetType().GetElementType()!, a.Length);
                for (int i = 0; i < a.Length; i++) copy.SetValue(Value(a.GetValue(i)), i);
                return copy;
            }
            case IList list when value.GetType() is { IsGenericType: true } type && type.GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(type, list.Count)!;
                foreach (var item in list) copy.Add(Value(item));
                return copy;
            }
            // Value types, and objects shared by design (meshes, materials, templates, settings objects).
            default: return value;
        }
    }

    /// <summary>The settings of a component type: public fields and the backing fields of public settable
    /// auto-properties, of the type and its bases up to the component base.</summary>
    static class Settings
    {
        static readonly Dictionary<Type, FieldInfo[]> ByType = new();

        public static void Copy(Component from, Component to, ObjectCopy copy)
        {
            foreach (var f in Of(from.GetType())) f.SetValue(to, copy.Value(f.GetValue(from)));
        }

        static FieldInfo[] Of(Type type)
        {
            lock (ByType)
            {
                if (ByType.TryGetValue(type, out var found)) return found;
                var list = new List<FieldInfo>();
                const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
                for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
                {
                    foreach (var f in t.GetFields(Flags))
                        if (f.IsPublic && !f.IsInitOnly && !typeof(Delegate).IsAssignableFrom(f.FieldType)) list.Add(f);
                    foreach (var p in t.GetProperties(Flags))
                    {
                        if (p.SetMethod is not { IsPublic: true } || p.GetMethod is not { IsPublic: true }) continue;
                        var backing = t.GetField($"<{p.Name}>k__BackingField", Flags);
                        if (backing is not null && backing.IsDefined(typeof(CompilerGeneratedAttribute))) list.Add(backing);
                    }
                }
                return ByType[type] = list.ToArray();
            }
        }
    }
}
