using System.Net.Sockets;

namespace Visualizer.Platform.Radio;

/// <summary>
/// A network stream with a watchdog: a read that waits longer than the stall time closes the connection and fails
/// with a clear reason, so a station that goes quiet is an error rather than silence for ever.
/// </summary>
internal sealed class WatchedStream : ForwardStream
{
    readonly Stream inner;
    readonly IDisposable owner;
    readonly TimeSpan stall;
    readonly Timer watchdog;
    volatile bool stalled, closed;

    public WatchedStream(Stream inner, IDisposable owner, TimeSpan stall)
    {
        this.inner = inner;
        this.owner = owner;
        this.stall = stall;
        watchdog = new Timer(_ => Stall());
    }

    void Stall()
    {
        stalled = true;
        Abort();
    }

    protected override int ReadCore(byte[] buffer, int offset, int count)
    {
        if (closed) throw new ObjectDisposedException(nameof(WatchedStream));
        try { watchdog.Change(stall, Timeout.InfiniteTimeSpan); }
        catch (ObjectDisposedException) { throw new ObjectDisposedException(nameof(WatchedStream)); }
        try
        {
            int n = inner.Read(buffer, offset, count);
            // A connection closed under a waiting read may end it as if the station had finished.
            if (n == 0 && stalled) throw Stalled(null);
            return n;
        }
        catch (Exception e) when (stalled && e is IOException or ObjectDisposedException or SocketException or OperationCanceledException or HttpRequestException)
        {
            throw Stalled(e);
        }
        finally
        {
            try { watchdog.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan); }
            catch (ObjectDisposedException) { }
        }
    }

    RadioException Stalled(Exception? cause) => new($"no data for {stall.TotalSeconds:0.#} s", cause);

    /// <summary>Ends the connection from any thread; a read waiting on it returns at once with an error.</summary>
    public void Abort()
    {
        if (closed) return;
        closed = true;
        try
        {
            inner.Dispose();
            owner.Dispose();
        }
        catch (Exception)
        {
            // Closing is best effort from any thread (the watchdog's too): a connection half gone may complain.
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            Abort();
            watchdog.Dispose();
        }
        base.Dispose(disposing);
    }
}
