/*
 * Tests how ArtworkFetcher turns an artwork address into a local file path, or null where it does
 * not follow it. A small HTTP server on the loopback address answers by path and counts
 * connections, so tests can tell a fetch from a cache hit. The constructor starts the server
 * before any test asks for Url, which needs the port it was given. Each test has its own temporary
 * folder and server, both removed by Dispose.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Visualizer.Platform.Plugin.Mpris;

namespace Visualizer.Tests.Platform.Plugin;

/// <summary>Artwork addresses of outside players: local files where they lie, web pictures fetched once and
/// capped, anything else not followed.</summary>
public sealed class ArtworkFetcherTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "visualiser-art-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Port 0 lets the system choose a free port; Url reads the chosen one back.
    /// </summary>
    readonly TcpListener server = new(IPAddress.Loopback, 0);
    int requests;

    public ArtworkFetcherTests()
    {
        Directory.CreateDirectory(folder);
        server.Start();
        // Not awaited: the loop runs beside the test until Dispose stops the listener, which makes
        // the pending accept throw and ends it.
        _ = Serve();
    }

    public void Dispose()
    {
        server.Stop();
        // A folder that cannot be deleted is left behind and does not fail the test.
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
    }

    string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)server.LocalEndpoint).Port}{path}";

    /// <summary>"/small" is a few bytes, "/huge" more than the cap, "/missing" a 404.</summary>
    async Task Serve()
    {
        while (true)
        {
            TcpClient client;
            try { client = await server.AcceptTcpClientAsync(); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { return; }
            Interlocked.Increment(ref requests);
            // Each connection is answered in a task of its own, so the loop can accept the next
            // one meanwhile.
            _ = Task.Run(async () =>
            {
                using var c = client;
                var stream = c.GetStream();
                var reader = new StreamReader(stream, Encoding.ASCII);
                string request = await reader.ReadLineAsync() ?? "";
                // Reads the headers away up to the blank line that ends them, or to the end of the
                // stream.
                while (!string.IsNullOrEmpty(await reader.ReadLineAsync())) { }
                // The second word of the request line: "GET /small HTTP/1.1" gives "/small".
                string path = request.Split(' ').ElementAtOrDefault(1) ?? "";
                // One byte over the cap, the smallest size that must be refused.
                long length = path == "/huge" ? ArtworkFetcher.MaxBytes + 1 : 16;
                string status = path == "/missing" ? "404 Not Found" : "200 OK";
                if (path == "/missing") length = 0;
                var head = Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Type: image/png\r\nContent-Length: {length}\r\nConnection: close\r\n\r\n");
                try
                {
                    await stream.WriteAsync(head);
                    var chunk = new byte[65536];
                    // Sends the body in pieces of 65536 bytes, the last one cut to what remains. A
                    // client that hangs up early causes an IOException, which is expected and
                    // ignored.
                    for (long sent = 0; sent < length; sent += chunk.Length)
                        await stream.WriteAsync(chunk.AsMemory(0, (int)Math.Min(chunk.Length, length - sent)));
                }
                catch (IOException) { }
            });
        }
    }

    [Fact]
    public async Task A_web_picture_is_fetched_once_into_the_cache()
    {
        var fetcher = new ArtworkFetcher(folder);
        string? path = await fetcher.ResolveAsync(Url("/small"));
        Assert.NotNull(path);
        Assert.StartsWith(folder, path);
        Assert.Equal(16, new FileInfo(path!).Length);
        // The second call gives the same path while the count stays at 1, so it came from the
        // cache.
        Assert.Equal(path, await fetcher.ResolveAsync(Url("/small")));
        Assert.Equal(1, requests);
    }

    [Theory]
    [InlineData("/huge")]
    [InlineData("/missing")]
    public async Task Too_large_or_missing_web_pictures_give_none(string path)
    {
        Assert.Null(await new ArtworkFetcher(folder).ResolveAsync(Url(path)));
        // A refused picture must leave nothing in the cache folder, not even a part of it.
        Assert.Empty(Directory.GetFiles(folder));
    }

    [Fact]
    public async Task A_local_file_is_used_where_it_lies()
    {
        string file = Path.Combine(folder, "cover.png");
        File.WriteAllBytes(file, new byte[] { 1, 2, 3 });
        // The cache is a different folder from the picture's, so getting back the same path shows
        // that no copy was made.
        var fetcher = new ArtworkFetcher(Path.Combine(folder, "cache"));
        Assert.Equal(file, await fetcher.ResolveAsync(new Uri(file).AbsoluteUri));
        Assert.Null(await fetcher.ResolveAsync(new Uri(Path.Combine(folder, "none.png")).AbsoluteUri));
    }

    /// <summary>
    /// Empty or malformed text, other schemes and a file on another host each have to give null and
    /// not an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not an address")]
    [InlineData("ftp://example.org/cover.png")]
    [InlineData("data:image/png;base64,AAAA")]
    [InlineData("file://otherhost/share/cover.png")]
    [InlineData("javascript:alert(1)")]
    public async Task Other_addresses_are_not_followed(string url)
    {
        Assert.Null(await new ArtworkFetcher(folder).ResolveAsync(url));
        Assert.Equal(0, requests);
    }
}
