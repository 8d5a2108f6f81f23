using System.Collections;
using System.Diagnostics;
using System.Reflection;
using Visualizer.Platform;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Tweens;

namespace Visualizer.Tests.Reliability;

/// <summary>
/// What a long run must not pile up, read between two frames: the managed heap after a full collection, the GL
/// objects of the drawing device, open handles and threads, and a count per subscription list and shared
/// collection (every static event, delegate and collection of the program's assemblies, the engine's events,
/// frame services, step lists, routines, tweens and objects).
/// </summary>
internal sealed class ResourceSnapshot
{
    public required string Scene { get; init; }
    public required int Switch { get; init; }
    /// <summary>The colour mode the scene played in: the dark modes glow, which takes textures of its own.</summary>
    public required int ColorMode { get; init; }
    public required long HeapBytes { get; init; }
    public required GpuObjectCounts? Gpu { get; init; }
    public required int Handles { get; init; }
    public required int Threads { get; init; }
    public required IReadOnlyDictionary<string, int> Counts { get; init; }
}

/// <summary>Reads the figures of a <see cref="ResourceSnapshot"/>.</summary>
internal static class ResourceProbe
{
    /// <summary>The counts of the subscription lists and shared collections, written into a map the caller keeps.</summary>
    public static void ReadCounts(Engine engine, Dictionary<string, int> counts)
    {
        counts.Clear();
        foreach (var (name, field) in StaticFields.Value)
            if (CountOf(field.GetValue(null)) is { } n) counts[name] = n;
            else if (typeof(Delegate).IsAssignableFrom(field.FieldType)) counts[name] = 0;
        foreach (var (name, value) in EngineState(engine)) counts[name] = value;
        if (engine.Host is { } host)
            foreach (var (name, n) in Subscriptions(host)) counts["host " + name] = n;
    }

    public static (int handles, int threads) ProcessFigures()
    {
        using var process = Process.GetCurrentProcess();
        return (OpenHandles(process), process.Threads.Count);
    }

    public static long HeapAfterFullCollection()
    {
        // Finalizers may free more, and what they free is collected by the second pass.
        for (int i = 0; i < 2; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    static int OpenHandles(Process process)
    {
        if (OperatingSystem.IsLinux() && Directory.Exists("/proc/self/fd")) return Directory.EnumerateFileSystemEntries("/proc/self/fd").Count();
        return process.HandleCount;
    }

    // ---- the engine's own lists ----

    static IEnumerable<(string, int)> EngineState(Engine engine)
    {
        yield return ("routines", engine.Routines.Count);
        yield return ("tweens", TweenRunner.ActiveCount);
        yield return ("objects in the loaded scenes", engine.Scenes.Loaded.Sum(s => s.Roots.Sum(CountTree)));
        foreach (var (name, n) in Subscriptions(engine)) yield return ("engine " + name, n);
        foreach (var (name, n) in Subscriptions(engine.Scenes)) yield return ("scenes " + name, n);
        const BindingFlags Own = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly;
        foreach (var f in typeof(Engine).GetFields(Own))
        {
            if (f.GetValue(engine) is List<Action>[] phases)
                for (int i = 0; i < phases.Length; i++) yield return ($"engine services of {(FramePhase)i}", phases[i].Count);
            else if (f.GetValue(engine) is IList list and not Array) yield return ($"engine list {f.Name}", list.Count);
            else if (f.GetValue(engine) is IDictionary map) yield return ($"engine map {f.Name}", map.Count);
        }
    }

    static int CountTree(SceneObject o)
    {
        int n = 1;
        foreach (var child in o.Transform.Children) n += CountTree(child.Owner);
        return n;
    }

    /// <summary>Invocation list lengths of an object's events and delegate fields.</summary>
    static IEnumerable<(string, int)> Subscriptions(object target)
    {
        for (var t = target.GetType(); t is not null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly))
                if (typeof(Delegate).IsAssignableFrom(f.FieldType))
                    yield return (Clean(f.Name), (f.GetValue(target) as Delegate)?.GetInvocationList().Length ?? 0);
    }

    // ---- shared state of the program's assemblies ----

    static readonly Lazy<List<(string, FieldInfo)>> StaticFields = new(FindStaticFields);

    static List<(string, FieldInfo)> FindStaticFields()
    {
        var found = new List<(string, FieldInfo)>();
        var assemblies = new[] { typeof(Engine).Assembly, typeof(Visualizer.App.Program).Assembly };
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                // Compiler-made closure caches fill on first use, which may come late in a run: not state that piles up.
                if (type.ContainsGenericParameters || type.FullName!.Contains('<')) continue;
                foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly))
                {
                    if (f.IsLiteral || f.FieldType.IsPrimitive || f.FieldType.IsEnum || f.FieldType == typeof(string)) continue;
                    found.Add(($"static {type.FullName!.Replace("Visualizer.", "")}.{Clean(f.Name)}", f));
                }
            }
        }
        return found;
    }

    static readonly Dictionary<Type, PropertyInfo?> CountProperties = new();

    /// <summary>How many a shared value holds: subscribers of a delegate, entries of a collection or of
    /// anything with a Count; none for other values.</summary>
    static int? CountOf(object? value)
    {
        switch (value)
        {
            case null: return null;
            case Delegate d: return d.GetInvocationList().Length;
            case Array: return null;
            case ICollection c: return c.Count;
        }
        var type = value.GetType();
        if (!CountProperties.TryGetValue(type, out var p))
        {
            p = type.GetProperty("Count", BindingFlags.Instance | BindingFlags.Public, null, typeof(int), Type.EmptyTypes, null);
            CountProperties[type] = p;
        }
        if (p is null) return null;
        try
        {
            return (int)p.GetValue(value)!;
        }
        catch (TargetInvocationException)
        {
            return null;
        }
    }

    static string Clean(string fieldName) =>
        fieldName.StartsWith('<') && fieldName.IndexOf('>') is > 1 and var end ? fieldName[1..end] : fieldName;
}
