using Visualizer.Platform.Radio;

namespace Visualizer.Tests.Platform.Radio;

public sealed class WatchedStreamTests
{
    /// <summary>A connection that sends nothing; closed under a waiting read it either ends the read with nothing
    /// (as a socket closed on our side may) or fails it.</summary>
    sealed class QuietConnection(bool throwsWhenClosed) : Stream
    {
        readonly ManualResetEventSlim closed = new();

        public override int Read(byte[] buffer, int offset, int count)
        {
            closed.Wait(TimeSpan.FromSeconds(30));
            if (throwsWhenClosed) throw new ObjectDisposedException("connection");
            return 0;
        }

        protected override void Dispose(bool disposing)
        {
            closed.Set();
            base.Dispose(disposing);
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => 0; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    sealed class Nothing : IDisposable
    {
        public void Dispose() { }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_station_that_goes_quiet_is_told_as_such_however_the_closed_read_ends(bool throwsWhenClosed)
    {
        using var stream = new WatchedStream(new QuietConnection(throwsWhenClosed), new Nothing(), TimeSpan.FromMilliseconds(100));
        var e = Assert.Throws<RadioException>(() => stream.Read(new byte[16], 0, 16));
        Assert.Equal("no data for 0.1 s", e.Message);
    }
}
