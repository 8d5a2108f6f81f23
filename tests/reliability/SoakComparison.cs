using System.Globalization;
using System.Text;

namespace Visualizer.Tests.Reliability;

/// <summary>
/// Each figure of each scene in each colour mode, at its first turn after the warm-up, against the same pairing's
/// last turn. What a scene holds differs from scene to scene, and from mode to mode (the dark modes glow, which
/// takes render textures of its own), so each pairing is compared with itself. The warm-up lasts until every
/// pairing of the run has played once: it fills what is made once on first use (compiled shader programs, the
/// job system's services, pooled buffers), which is no leak. What grew beyond its allowance is one.
/// </summary>
internal sealed class SoakComparison
{
    /// <summary>Heap that may differ between two turns of one scene without a leak (see <see cref="Allowance"/>).</summary>
    public const long HeapAllowance = 512 * 1024;

    public readonly List<string> Grown = new();
    /// <summary>Turns of the warm-up: up to the first turn of the pairing that came last.</summary>
    public readonly int WarmUp;
    /// <summary>Pairings compared (two turns or more after the warm-up).</summary>
    public readonly int Compared;
    readonly IReadOnlyList<ResourceSnapshot> snapshots;
    readonly int sceneCount;

    public SoakComparison(IReadOnlyList<ResourceSnapshot> snapshots, int sceneCount)
    {
        this.snapshots = snapshots;
        this.sceneCount = sceneCount;
        var firsts = new Dictionary<(string, int), int>();
        for (int i = 0; i < snapshots.Count; i++) firsts.TryAdd(Pairing(snapshots[i]), i);
        WarmUp = Math.Max(sceneCount, firsts.Count == 0 ? 0 : firsts.Values.Max() + 1);
        var measured = snapshots.Skip(WarmUp).ToList();
        foreach (var pairing in measured.Select(Pairing).Distinct())
        {
            var first = measured.First(s => Pairing(s) == pairing);
            var last = measured.Last(s => Pairing(s) == pairing);
            if (first == last) continue;
            Compared++;
            foreach (var (name, before, after) in Figures(first, last))
                if (after - before > Allowance(name, sceneCount))
                    Grown.Add($"{name} in \"{pairing.Item1}\" in colour mode {pairing.Item2}: {before} at switch {first.Switch}, {after} at switch {last.Switch}");
        }
    }

    static (string, int) Pairing(ResourceSnapshot s) => (s.Scene, s.ColorMode);

    /// <summary>
    /// What a figure may grow by. The heap: a few hundred kilobytes of caches that fill on first use (shader
    /// property names, pooled buffers of the reactive library and of the runtime) and of the collector's own
    /// rounding; a leak of a scene's objects on every switch is megabytes over the run. Threads: the runtime's
    /// pool starts and retires workers by load, on real time, which the fake clock does not follow. GL objects,
    /// handles, subscriptions and shared collections: none at all, but the shuffle bag, which empties as a cycle
    /// goes and holds at most the play list.
    /// </summary>
    static long Allowance(string figure, int sceneCount) => figure switch
    {
        "heap bytes" => HeapAllowance,
        "threads" => 8,
        "static App.Scenes.SceneSelector.bag" => sceneCount,
        _ => 0,
    };

    static IEnumerable<(string, long, long)> Figures(ResourceSnapshot a, ResourceSnapshot b)
    {
        yield return ("heap bytes", a.HeapBytes, b.HeapBytes);
        yield return ("open handles", a.Handles, b.Handles);
        yield return ("threads", a.Threads, b.Threads);
        if (a.Gpu is { } ga && b.Gpu is { } gb)
        {
            yield return ("GL buffers", ga.Buffers, gb.Buffers);
            yield return ("GL vertex arrays", ga.VertexArrays, gb.VertexArrays);
            yield return ("GL textures", ga.Textures, gb.Textures);
            yield return ("GL framebuffers", ga.Framebuffers, gb.Framebuffers);
            yield return ("GL renderbuffers", ga.Renderbuffers, gb.Renderbuffers);
            yield return ("GL programs", ga.Programs, gb.Programs);
        }
        foreach (var (name, n) in b.Counts)
            yield return (name, a.Counts.GetValueOrDefault(name), n);
    }

    /// <summary>The figures of the first and the last full cycle through the scene list.</summary>
    public string Describe(SoakRun run, string mode)
    {
        var text = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        int cycles = snapshots.Count / Math.Max(1, sceneCount);
        text.AppendLine(inv, $"soak ({mode}): {snapshots.Count} scene turns of {SoakRun.ShuffleSeconds:0} s, {snapshots.Count + 1} switches through {sceneCount} scenes ({string.Join(", ", run.SceneNames)}), {cycles} full cycles");
        text.AppendLine(inv, $"  {run.Frames} frames in {run.Elapsed.TotalSeconds:0.0} s ({run.Elapsed.TotalMilliseconds / Math.Max(1, run.Frames):0.000} ms a frame, snapshots included), {run.LogLines} log lines");
        if (cycles < 3) return text.ToString();
        text.AppendLine(inv, $"  warm-up: {WarmUp} turns, until every scene had played in every colour mode it got; then {Compared} pairings of scene and mode compared, each first turn with its last");
        foreach (var (label, start) in new[] { ("first cycle", 0), ("first cycle after the warm-up", Math.Min(WarmUp, snapshots.Count - sceneCount)), ("last cycle", (cycles - 1) * sceneCount) })
        {
            var turns = snapshots.Skip(start).Take(sceneCount).ToList();
            text.AppendLine(inv, $"  {label} (switches {turns[0].Switch} to {turns[^1].Switch}):");
            text.AppendLine(inv, $"    heap after full collection: {Mb(turns.Min(t => t.HeapBytes))} to {Mb(turns.Max(t => t.HeapBytes))} MB");
            if (turns[0].Gpu is not null)
                text.AppendLine(inv, $"    GL objects alive: {Range(turns, t => t.Gpu!.Value.Total)} in all; most at once: {turns.MaxBy(t => t.Gpu!.Value.Total)!.Gpu}");
            text.AppendLine(inv, $"    open handles: {Range(turns, t => t.Handles)}, threads: {Range(turns, t => t.Threads)}");
            text.AppendLine(inv, $"    subscriptions of the shared events when its last scene ended ({turns[^1].Scene}): {Subscribers(turns[^1])}");
        }
        text.AppendLine(Grown.Count == 0 ? "  nothing grew" : "  grew:\n    " + string.Join("\n    ", Grown));
        return text.ToString();
    }

    static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.00", CultureInfo.InvariantCulture);

    static string Range(List<ResourceSnapshot> turns, Func<ResourceSnapshot, int> figure)
    {
        int lo = turns.Min(figure), hi = turns.Max(figure);
        return lo == hi ? lo.ToString(CultureInfo.InvariantCulture) : $"{lo} to {hi}";
    }

    static readonly string[] SharedEvents =
    {
        "static App.Settings.Config.OnColorModeChanged", "static App.Scenes.SceneSelector.OnPreLoadScene",
        "static App.Scenes.SceneSelector.OnPreTransScene", "static App.Scenes.SceneSelector.OnPostLoadScene",
        "static Audio.Analysis.SpectrumAnalyzer.OnLowDetected", "static Audio.Analysis.SpectrumAnalyzer.OnMiddleDetected",
        "static Audio.Analysis.SpectrumAnalyzer.OnHighDetected", "scenes ActiveSceneChanged",
    };

    static string Subscribers(ResourceSnapshot s)
    {
        var parts = new List<string>();
        foreach (var name in SharedEvents)
            if (s.Counts.TryGetValue(name, out int n)) parts.Add($"{name[(name.LastIndexOf('.') + 1)..].Replace("scenes ", "")} {n}");
        foreach (var (name, n) in s.Counts)
            if (name.Contains("DeviceOrientationManager", StringComparison.Ordinal) && n > 0) parts.Add($"{name[(name.LastIndexOf('.') + 1)..]} {n}");
        return string.Join(", ", parts);
    }
}
