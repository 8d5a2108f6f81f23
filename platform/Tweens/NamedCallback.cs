/*
 * Calls one matching void method per component of the receiver, isolating and logging what each
 * throws. The first Invoke has Resolve walk the components and Bind choose a method for each,
 * preferring one that takes the value over one without parameters. The resulting list is then
 * kept, so components added later are not called.
 */
using System.Reflection;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;

namespace Visualizer.Platform.Tweens;

/// <summary>
/// A method called by name on every component of an object that has it, taking the value or nothing. The
/// methods are looked up once and called through delegates, so per-frame callbacks cost no reflection.
/// </summary>
internal sealed class NamedCallback<T>(SceneObject receiver, string name)
{
    /// <summary>
    /// GetMethods leaves out private methods declared in a base class, so those are not found.
    /// </summary>
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    List<(Component owner, Action<T> call)>? calls;

    public void Invoke(T value)
    {
        calls ??= Resolve();
        foreach (var (owner, call) in calls)
        {
            // The kept list can outlast a component, even one destroyed by an earlier call in this
            // loop.
            if (!owner.IsAlive) continue;
            try { call(value); }
            catch (Exception e) { Log.Exception(e, $"{receiver.Path} {owner.GetType().Name}.{name}"); }
        }
    }

    List<(Component, Action<T>)> Resolve()
    {
        var found = new List<(Component, Action<T>)>();
        if (!receiver.IsAlive) return found;
        foreach (var c in receiver.Components)
        {
            var call = Bind(c);
            if (call is not null) found.Add((c, call));
        }
        return found;
    }

    Action<T>? Bind(Component c)
    {
        MethodInfo? withValue = null, bare = null;
        foreach (var m in c.GetType().GetMethods(Flags))
        {
            if (m.Name != name || m.ReturnType != typeof(void)) continue;
            var ps = m.GetParameters();
            // An exact parameter type wins in whatever order methods come: with T as float, a
            // float overload replaces an object one.
            if (ps.Length == 1 && ps[0].ParameterType == typeof(T)) withValue = m;
            else if (ps.Length == 1 && ps[0].ParameterType.IsAssignableFrom(typeof(T))) withValue ??= m;
            else if (ps.Length == 0) bare = m;
        }
        if (withValue is not null)
        {
            if (withValue.GetParameters()[0].ParameterType == typeof(T)) return withValue.CreateDelegate<Action<T>>(c);
            // A delegate cannot box a float into an object parameter, so this case goes through
            // reflection on every call.
            var general = withValue;
            return v => general.Invoke(c, [v]);
        }
        if (bare is null) return null;
        var action = bare.CreateDelegate<Action>(c);
        return _ => action();
    }
}
