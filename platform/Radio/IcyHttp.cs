/*
 * Opens a radio stream by writing a GET request by hand and parsing the answer itself. The outer
 * loop makes one connection per address and goes round again while the answer is a redirect. Each
 * attempt connects, adds TLS for https, sends the request, and has the header block read up to the
 * blank line. Body bytes that arrived with the headers are put back in front of the socket's
 * stream, and the result is wrapped for the caller, who then owns the connection.
 */
using System.Net.Security;
using System.Net.Sockets;
using System.Text;

namespace Visualizer.Platform.Radio;

/// <summary>
/// A minimal HTTP/1.0 reader over a socket (and TLS for https) for servers whose answer the HTTP stack refuses:
/// it accepts "ICY 200 OK" as well as "HTTP/1.x 200", follows a few redirects, and bounds every header.
/// </summary>
internal static class IcyHttp
{
    public static async Task<RadioResponse> OpenAsync(Uri uri, RadioRequest request, CancellationToken cancel)
    {
        // The limit counts redirects, not requests: with a limit of 2, hops 0 and 1 move on and a
        // redirect from the third request throws.
        for (int hop = 0; ; hop++)
        {
            var (response, redirect) = await OpenOnceAsync(uri, request, cancel).ConfigureAwait(false);
            if (response is not null) return response;
            if (hop >= RadioRequest.MaxRedirects) throw new RadioException("too many redirects");
            uri = redirect!;
        }
    }

    /// <summary>
    /// Exactly one half of the result is set: a response, or the next address. The socket is closed
    /// on a redirect and on any exception, cancellation included; only a response keeps it open,
    /// handed on inside WatchedStream.
    /// </summary>
    static async Task<(RadioResponse? response, Uri? redirect)> OpenOnceAsync(Uri uri, RadioRequest request, CancellationToken cancel)
    {
        var tcp = new TcpClient { NoDelay = true };
        try
        {
            await tcp.ConnectAsync(uri.DnsSafeHost, uri.Port, cancel).ConfigureAwait(false);
            Stream stream = tcp.GetStream();
            if (uri.Scheme == Uri.UriSchemeHttps)
            {
                var tls = new SslStream(stream, leaveInnerStreamOpen: false);
                // The host name goes in its ASCII (IDN) form, the form certificates carry.
                await tls.AuthenticateAsClientAsync(new SslClientAuthenticationOptions { TargetHost = uri.IdnHost }, cancel).ConfigureAwait(false);
                stream = tls;
            }
            await stream.WriteAsync(RequestBytes(uri), cancel).ConfigureAwait(false);
            var head = await HeaderBlock.ReadAsync(stream, cancel).ConfigureAwait(false);

            if (head.Status is >= 300 and < 400 && head.Get("location") is { } location)
            {
                tcp.Dispose();
                if (!Uri.TryCreate(uri, location, out var next) || !RadioAddress.TryParse(next.AbsoluteUri, out next))
                    throw new RadioException("the server redirected to an address that is not http or https");
                return (null, next);
            }
            // A redirect status without a Location header also ends here.
            if (head.Status != 200) throw new RadioException($"the server answered {head.Status} {head.Reason}".TrimEnd());
            // The body is passed on byte for byte, so the size lines of a chunked answer would end
            // up in the audio.
            if (head.Get("transfer-encoding") is { } te && !te.Equals("identity", StringComparison.OrdinalIgnoreCase))
                throw new RadioException($"the server sent the stream as \"{IcyMetadata.Clean(te)}\", which is not read");
            int interval = RadioResponse.ParseMetaInterval(head.Get("icy-metaint"));
            // The header read usually takes some audio with it. Dropping those bytes would also
            // shift the count to the first metadata block.
            var body = new HeadStream(head.Rest, head.RestLength, stream);
            return (new RadioResponse(new WatchedStream(body, tcp, request.StallTimeout), RadioResponse.MediaType(head.Get("content-type")), interval, uri), null);
        }
        catch
        {
            tcp.Dispose();
            throw;
        }
    }

    static byte[] RequestBytes(Uri uri)
    {
        // Uri.Host keeps the brackets of an IPv6 address and IdnHost drops them; without them the
        // port could not be told apart, as in [::1]:8000.
        string host = uri.HostNameType == UriHostNameType.IPv6 ? uri.Host : uri.IdnHost;
        if (!uri.IsDefaultPort) host += ":" + uri.Port;
        // The address passed RadioAddress: no blanks or control characters can reach the request line.
        string text = $"GET {uri.PathAndQuery} HTTP/1.0\r\nHost: {host}\r\nUser-Agent: {RadioRequest.UserAgent}\r\n" +
                      "Accept: */*\r\nIcy-MetaData: 1\r\nConnection: close\r\n\r\n";
        return Encoding.ASCII.GetBytes(text);
    }

    /// <summary>The status and header lines of an answer, and the body bytes read past them.</summary>
    sealed class HeaderBlock
    {
        public int Status;
        public string Reason = "";
        readonly Dictionary<string, string> headers = new(StringComparer.OrdinalIgnoreCase);
        public byte[] Rest = Array.Empty<byte>();
        public int RestLength;

        public string? Get(string name) => headers.TryGetValue(name, out var v) ? v : null;

        public static async Task<HeaderBlock> ReadAsync(Stream stream, CancellationToken cancel)
        {
            // The spare 4096 bytes leave room for a full read whenever the loop continues, so a
            // read of zero bytes can only mean that the connection ended.
            var buffer = new byte[RadioRequest.MaxHeaderBytes + 4096];
            int length = 0, end, terminator;
            // The search covers everything received so far, so a blank line split between two
            // reads is still found.
            while ((end = HeaderEnd(buffer.AsSpan(0, length), out terminator)) < 0)
            {
                if (length >= RadioRequest.MaxHeaderBytes) throw new RadioException("the server's headers are too long");
                int n = await stream.ReadAsync(buffer.AsMemory(length, Math.Min(4096, buffer.Length - length)), cancel).ConfigureAwait(false);
                if (n == 0) throw new RadioException(length == 0 ? "the server closed the connection without answering" : "the server's answer ended inside its headers");
                length += n;
            }
            // The last read may start below the limit and end beyond it, so the header length is
            // checked once more.
            if (end > RadioRequest.MaxHeaderBytes) throw new RadioException("the server's headers are too long");
            // Latin-1 turns each byte into one character, so no header byte can make decoding
            // fail.
            var block = Parse(Encoding.Latin1.GetString(buffer, 0, end));
            int bodyAt = end + terminator;
            block.RestLength = length - bodyAt;
            block.Rest = buffer.AsSpan(bodyAt, block.RestLength).ToArray();
            return block;
        }

        /// <summary>Where the blank line that ends the headers starts, and its length; -1 before it came.</summary>
        static int HeaderEnd(ReadOnlySpan<byte> data, out int terminator)
        {
            int crlf = data.IndexOf("\r\n\r\n"u8);
            int lf = data.IndexOf("\n\n"u8);
            // The earlier blank line wins, since a later match may already be body data.
            if (crlf >= 0 && (lf < 0 || crlf < lf))
            {
                terminator = 4;
                return crlf;
            }
            terminator = 2;
            return lf;
        }

        static HeaderBlock Parse(string text)
        {
            var lines = text.Split('\n');
            if (lines.Length > RadioRequest.MaxHeaderLines) throw new RadioException("the server sent too many header lines");
            var block = new HeaderBlock();
            string status = lines[0].TrimEnd('\r');
            if (status.Length > RadioRequest.MaxHeaderLine) throw new RadioException("the server's status line is too long");
            // At most three parts, so the reason keeps its blanks: "HTTP/1.0 404 Not Found" gives
            // 404 and "Not Found".
            var parts = status.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
            bool known = parts.Length >= 2 && (parts[0] == "ICY" || parts[0].StartsWith("HTTP/1.", StringComparison.Ordinal));
            if (!known || !int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out block.Status))
                throw new RadioException($"the server's answer is not HTTP (\"{IcyMetadata.Clean(status.Length > 40 ? status[..40] : status)}\")");
            block.Reason = parts.Length > 2 ? IcyMetadata.Clean(parts[2]) : "";
            for (int i = 1; i < lines.Length; i++)
            {
                string line = lines[i].TrimEnd('\r');
                if (line.Length > RadioRequest.MaxHeaderLine) throw new RadioException("a header line from the server is too long");
                int colon = line.IndexOf(':');
                // Lines without a colon, or with nothing before it, are skipped rather than
                // refused.
                if (colon <= 0) continue;
                // The first of repeated headers counts. Only the first colon splits, so an address
                // in a value keeps its own.
                block.headers.TryAdd(line[..colon].Trim(), line[(colon + 1)..].Trim());
            }
            return block;
        }
    }
}
