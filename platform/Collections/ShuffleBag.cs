namespace Visualizer.Platform.Collections;

/// <summary>
/// Draws entries at random without repeats: when the bag is empty it is refilled from the source, and each
/// draw removes what it gave. A full cycle gives every source entry once.
/// </summary>
public sealed class ShuffleBag<T>
{
    readonly List<T> bag = new();
    readonly Func<IReadOnlyList<T>> source;
    readonly Func<int, int> next;

    /// <param name="source">What a refill takes, read at each refill.</param>
    /// <param name="next">Random integer from 0 to n - 1 (tests pass a fixed sequence).</param>
    public ShuffleBag(Func<IReadOnlyList<T>> source, Func<int, int>? next = null)
    {
        this.source = source;
        this.next = next ?? (n => Maths.RandomEx.Range(0, n));
    }

    public int Count => bag.Count;
    public IReadOnlyList<T> Remaining => bag;

    /// <summary>One entry, or false when the bag and the source are both empty.</summary>
    public bool TryDraw(out T value)
    {
        if (bag.Count == 0) bag.AddRange(source());
        if (bag.Count == 0)
        {
            value = default!;
            return false;
        }
        int k = Math.Clamp(next(bag.Count), 0, bag.Count - 1);
        value = bag[k];
        bag.RemoveAt(k);
        return true;
    }

    public bool Contains(T value) => bag.Contains(value);
    public void Add(T value) => bag.Add(value);
    public bool Remove(T value) => bag.Remove(value);
    public void Clear() => bag.Clear();
}
