namespace Visualizer.Platform.Radio;

/// <summary>Bytes already read (to tell the format, or read past the headers) followed by the rest of a stream.</summary>
internal sealed class HeadStream : ForwardStream
{
    readonly byte[] head;
    int headAt, headLength;
    readonly Stream inner;

    public HeadStream(byte[] head, int headLength, Stream inner)
    {
        this.head = head;
        this.headLength = headLength;
        this.inner = inner;
    }

    /// <summary>Reads up to <paramref name="count"/> bytes from the start of a stream and gives a stream that
    /// still begins with them.</summary>
    public static HeadStream Peek(ForwardStream inner, int count, out ReadOnlySpan<byte> head)
    {
        var bytes = new byte[count];
        int n = inner.ReadFully(bytes, 0, count);
        head = bytes.AsSpan(0, n);
        return new HeadStream(bytes, n, inner);
    }

    protected override int ReadCore(byte[] buffer, int offset, int count)
    {
        if (headAt < headLength)
        {
            int n = Math.Min(count, headLength - headAt);
            Array.Copy(head, headAt, buffer, offset, n);
            headAt += n;
            return n;
        }
        return inner.Read(buffer, offset, count);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) inner.Dispose();
        base.Dispose(disposing);
    }
}
