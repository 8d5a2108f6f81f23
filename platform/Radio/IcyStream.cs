namespace Visualizer.Platform.Radio;

/// <summary>
/// The audio of a stream whose server interleaves metadata: after every <c>metaint</c> audio bytes comes one length
/// byte L and 16 × L bytes of text (none when L is 0, which means "no change"). The text goes to a callback; the
/// audio reads on as if the blocks were not there, however the network splits the bytes.
/// </summary>
internal sealed class IcyStream : ForwardStream
{
    /// <summary>The largest interval accepted from a server's header.</summary>
    public const int MaxInterval = 1 << 20;

    readonly ForwardStream inner;
    readonly int interval;
    readonly Action<byte[], int> metadata;
    readonly byte[] block = new byte[255 * 16];
    int untilBlock;

    public IcyStream(ForwardStream inner, int interval, Action<byte[], int> metadata)
    {
        if (interval is < 1 or > MaxInterval) throw new ArgumentOutOfRangeException(nameof(interval));
        this.inner = inner;
        this.interval = interval;
        this.metadata = metadata;
        untilBlock = interval;
    }

    protected override int ReadCore(byte[] buffer, int offset, int count)
    {
        if (untilBlock == 0)
        {
            if (!ReadBlock()) return 0;
            untilBlock = interval;
        }
        int n = inner.Read(buffer, offset, Math.Min(count, untilBlock));
        untilBlock -= n;
        return n;
    }

    bool ReadBlock()
    {
        if (inner.ReadFully(block, 0, 1) == 0) return false;
        int length = block[0] * 16;
        if (length == 0) return true;
        if (inner.ReadFully(block, 0, length) < length) return false;
        metadata(block, length);
        return true;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) inner.Dispose();
        base.Dispose(disposing);
    }
}
