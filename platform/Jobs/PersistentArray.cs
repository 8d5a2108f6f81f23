namespace Visualizer.Platform.Jobs;

/// <summary>
/// A buffer that jobs read and write across frames: made at start, released in the destroy step. Jobs hold
/// the reference; the main thread touches it only before scheduling and after completing.
/// </summary>
public sealed class PersistentArray<T> : IDisposable
{
    T[] items;

    public PersistentArray(int length) => items = new T[length];

    public PersistentArray(ReadOnlySpan<T> contents) => items = contents.ToArray();

    public int Length => items.Length;

    /// <summary>False once released.</summary>
    public bool IsCreated { get; private set; } = true;

    public ref T this[int index] => ref items[index];

    public Span<T> AsSpan() => items;

    public void CopyFrom(ReadOnlySpan<T> source) => source.CopyTo(items);

    public void Dispose()
    {
        items = [];
        IsCreated = false;
    }
}
