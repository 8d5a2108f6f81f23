using System.Text;

namespace Visualizer.Tests.Platform.Radio;

/// <summary>The ways the test server answers.</summary>
internal static class StreamHandlers
{
    /// <summary>Bytes sent a second: twice the rate of a 128 kbit/s stream, so the buffer fills but the test
    /// does not flood it.</summary>
    const int BytesPerSecond = 32 * 1024;

    /// <summary>A stream answered with a status line and headers, then audio round and round (and, with an
    /// interval, a metadata block after every interval bytes, its title chosen by the block's number). It breaks
    /// off after <paramref name="stopAfter"/> bytes, or once <paramref name="until"/> is set.</summary>
    public static Action<TestRadioServer.Connection> Stream(byte[] audio, string status = "ICY 200 OK", string type = "audio/mpeg",
        int metaint = 0, Func<int, string?>? title = null, long stopAfter = long.MaxValue, int delayMs = 0, bool loop = true,
        WaitHandle? until = null) => c =>
    {
        c.Pause(delayMs);
        var head = new StringBuilder($"{status}\r\nContent-Type: {type}\r\nicy-name: Test Station\r\n");
        if (metaint > 0) head.Append($"icy-metaint: {metaint}\r\n");
        c.Write(head.Append("\r\n").ToString());
        long sent = 0;
        int block = 0, untilMeta = metaint > 0 ? metaint : int.MaxValue, at = 0;
        const int chunk = 4096;
        while (!c.Stopping.IsCancellationRequested && sent < stopAfter && until?.WaitOne(0) != true)
        {
            if (at >= audio.Length)
            {
                if (!loop) break;
                at = 0;
            }
            int n = (int)Math.Min(Math.Min(chunk, audio.Length - at), Math.Min(untilMeta, stopAfter - sent));
            c.Write(audio.AsSpan(at, n));
            at += n;
            sent += n;
            untilMeta -= n;
            if (untilMeta == 0)
            {
                c.Write(MetadataBlock(title?.Invoke(block++)));
                untilMeta = metaint;
            }
            c.Pause(n * 1000 / BytesPerSecond);
        }
    };

    /// <summary>The length byte and the padded text of one block; just a zero byte for "no change".</summary>
    public static byte[] MetadataBlock(string? streamTitle)
    {
        if (streamTitle is null) return new byte[1];
        var text = Encoding.UTF8.GetBytes($"StreamTitle='{streamTitle}';");
        int blocks = (text.Length + 15) / 16;
        var bytes = new byte[1 + blocks * 16];
        bytes[0] = (byte)blocks;
        text.CopyTo(bytes, 1);
        return bytes;
    }

    public static Action<TestRadioServer.Connection> Answer(string status, string type, string body) => c =>
        c.Write($"{status}\r\nContent-Type: {type}\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}");

    public static Action<TestRadioServer.Connection> NotFound => Answer("HTTP/1.1 404 Not Found", "text/plain", "");

    /// <summary>Headers, then nothing more for as long as the connection lasts.</summary>
    public static Action<TestRadioServer.Connection> Silent(string type = "audio/mpeg") => c =>
    {
        c.Write($"HTTP/1.0 200 OK\r\nContent-Type: {type}\r\n\r\n");
        c.Pause(60000);
    };
}
