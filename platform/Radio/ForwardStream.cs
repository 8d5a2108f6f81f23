namespace Visualizer.Platform.Radio;

/// <summary>A stream that only reads forwards, and counts what it gave (decoders ask for the position).</summary>
internal abstract class ForwardStream : Stream
{
    long position;

    /// <summary>A read returned nothing: the data has ended.</summary>
    public bool EndReached { get; private set; }

    /// <summary>Reading past this many bytes fails: a guard while a decoder searches data that may hold no audio.</summary>
    public long ReadLimit { get; set; } = long.MaxValue;

    protected abstract int ReadCore(byte[] buffer, int offset, int count);

    public sealed override int Read(byte[] buffer, int offset, int count)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan((long)offset + count, buffer.Length);
        if (count == 0) return 0;
        int n = ReadCore(buffer, offset, count);
        if (n <= 0)
        {
            EndReached = true;
            return 0;
        }
        position += n;
        if (position > ReadLimit) throw new RadioException($"no audio found in the first {ReadLimit / 1024} KB of the stream");
        return n;
    }

    /// <summary>Fills the buffer unless the data ends first; returns what was read.</summary>
    public int ReadFully(byte[] buffer, int offset, int count)
    {
        int done = 0;
        while (done < count)
        {
            int n = Read(buffer, offset + done, count - done);
            if (n == 0) break;
            done += n;
        }
        return done;
    }

    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => position;
        set => throw new NotSupportedException();
    }

    public override void Flush() { }
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
