using R3;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Timing;

namespace Visualizer.Platform.Reactive;

/// <summary>
/// Frame ticks of the reactive streams, taken at one phase of our frame. Work registered from anywhere joins
/// at the next tick; a stream subscribed before the tick of a frame runs in that same frame.
/// </summary>
public sealed class EngineFrameProvider : FrameProvider
{
    readonly object gate = new();
    readonly List<IFrameRunnerWorkItem> items = new();
    readonly List<IFrameRunnerWorkItem> joining = new();

    internal EngineFrameProvider(FramePhase phase) => Phase = phase;

    public FramePhase Phase { get; }

    /// <summary>Streams waiting for ticks.</summary>
    public int Count
    {
        get { lock (gate) return items.Count + joining.Count; }
    }

    public override long GetFrameCount() => Time.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        lock (gate) joining.Add(callback);
    }

    internal void Attach(Engine engine)
    {
        lock (gate)
        {
            items.Clear();
            joining.Clear();
        }
        engine.AddSystem(Phase, Tick);
    }

    void Tick()
    {
        lock (gate)
        {
            items.AddRange(joining);
            joining.Clear();
        }
        long frame = Time.FrameCount;
        int kept = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            bool keep;
            try
            {
                keep = item.MoveNext(frame);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{Phase} stream");
                keep = false;
            }
            if (keep) items[kept++] = item;
        }
        items.RemoveRange(kept, items.Count - kept);
    }
}
