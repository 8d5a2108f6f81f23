using Visualizer.Platform.Diagnostics;

namespace Visualizer.Platform.Jobs;

/// <summary>
/// Buffers for one frame's jobs (a copy of the spectrum, a snapshot of points): cleared, of exactly the asked
/// length, pooled by length and taken back at the end of the frame, or earlier with <see cref="Return{T}"/>.
/// Main thread only.
/// </summary>
public static class FrameBuffers
{
    public static T[] Rent<T>(int length)
    {
        if (length <= 0) return [];
        return Pool<T>.For(FrameBufferSystem.Current).Rent(length);
    }

    public static void Return<T>(T[] buffer)
    {
        if (buffer.Length > 0) Pool<T>.For(FrameBufferSystem.Current).Return(buffer);
    }

    sealed class Pool<T> : FrameBufferSystem.IPool
    {
        static readonly Pool<T> Instance = new();
        readonly Dictionary<int, Stack<T[]>> free = new();
        readonly List<T[]> rented = new();
        FrameBufferSystem? owner;

        public static Pool<T> For(FrameBufferSystem system)
        {
            if (Instance.owner != system)
            {
                Instance.rented.Clear();
                Instance.owner = system;
                system.Track(Instance);
            }
            return Instance;
        }

        public T[] Rent(int length)
        {
            T[] buffer;
            if (free.TryGetValue(length, out var stack) && stack.Count > 0)
            {
                buffer = stack.Pop();
                Array.Clear(buffer);
            }
            else buffer = new T[length];
            rented.Add(buffer);
            return buffer;
        }

        public void Return(T[] buffer)
        {
            int i = rented.LastIndexOf(buffer);
            if (i < 0)
            {
                Log.Warning($"a {typeof(T).Name}[{buffer.Length}] that was not rented for this frame was returned");
                return;
            }
            rented.RemoveAt(i);
            Keep(buffer);
        }

        public void ReturnAll()
        {
            foreach (var b in rented) Keep(b);
            rented.Clear();
        }

        void Keep(T[] buffer)
        {
            if (!free.TryGetValue(buffer.Length, out var stack)) free[buffer.Length] = stack = new Stack<T[]>();
            stack.Push(buffer);
        }
    }
}

/// <summary>Takes every frame buffer back at the end of the frame.</summary>
internal sealed class FrameBufferSystem
{
    internal interface IPool
    {
        void ReturnAll();
    }

    readonly List<IPool> pools = new();

    FrameBufferSystem(Engine engine) => engine.AddSystem(FramePhase.EndOfFrame, ReturnAll);

    public static FrameBufferSystem Current => Engine.Current.Service(static e => new FrameBufferSystem(e));

    public void Track(IPool pool) => pools.Add(pool);

    void ReturnAll()
    {
        foreach (var p in pools) p.ReturnAll();
    }
}
