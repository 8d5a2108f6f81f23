using Visualizer.Platform;
using Visualizer.Platform.Rendering;

namespace Visualizer.Tests.Reliability;

/// <summary>
/// The figures of every turn of a soak, in storage made before the run: snapshots kept as objects would
/// themselves be heap that grows with every switch, the very growth the run looks for.
/// </summary>
internal sealed class SoakRecord
{
    readonly string[] scenes;
    readonly int[] switches, modes;
    readonly long[] heap;
    readonly GpuObjectCounts?[] gpu;
    readonly int[] handles, threads;
    readonly int[][] counts;
    readonly Dictionary<string, int> reading = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> keyIndex = new(StringComparer.Ordinal);
    // Lists that first appear after the first turn: every later turn's count, kept apart from the table.
    readonly Dictionary<string, int[]> late = new(StringComparer.Ordinal);
    const int KeyRoom = 2048;

    public SoakRecord(int capacity)
    {
        scenes = new string[capacity];
        switches = new int[capacity];
        modes = new int[capacity];
        heap = new long[capacity];
        gpu = new GpuObjectCounts?[capacity];
        handles = new int[capacity];
        threads = new int[capacity];
        counts = new int[capacity][];
        for (int i = 0; i < capacity; i++) counts[i] = new int[KeyRoom];
    }

    public int Count { get; private set; }
    public int Capacity => scenes.Length;

    /// <summary>Takes one turn's figures: the heap first, before anything of this reading is made.</summary>
    public void Add(Engine engine, string scene, int colorMode, int switchNumber)
    {
        int i = Count;
        heap[i] = ResourceProbe.HeapAfterFullCollection();
        scenes[i] = scene;
        switches[i] = switchNumber;
        modes[i] = colorMode;
        gpu[i] = GraphicsDevice.Current?.LiveObjects;
        (handles[i], threads[i]) = ResourceProbe.ProcessFigures();
        ResourceProbe.ReadCounts(engine, reading);
        foreach (var (name, n) in reading)
        {
            if (!keyIndex.TryGetValue(name, out int k) && i == 0 && keyIndex.Count < KeyRoom) keyIndex[name] = k = keyIndex.Count;
            else if (!keyIndex.ContainsKey(name))
            {
                if (!late.TryGetValue(name, out var row)) late[name] = row = new int[Capacity];
                row[i] = n;
                continue;
            }
            counts[i][k] = n;
        }
        Count++;
    }

    public ResourceSnapshot this[int i]
    {
        get
        {
            var named = keyIndex.ToDictionary(p => p.Key, p => counts[i][p.Value], StringComparer.Ordinal);
            foreach (var (name, row) in late) named[name] = row[i];
            return new ResourceSnapshot
            {
                Scene = scenes[i], Switch = switches[i], ColorMode = modes[i], HeapBytes = heap[i], Gpu = gpu[i],
                Handles = handles[i], Threads = threads[i], Counts = named,
            };
        }
    }

    public List<ResourceSnapshot> ToList() => Enumerable.Range(0, Count).Select(i => this[i]).ToList();
}
