using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Visualizer.Tests.Platform.Radio;

/// <summary>
/// A tiny streaming server of the tests' own on 127.0.0.1: each path answers as its handler says (an old
/// "ICY 200 OK" server, a stream that breaks off, a 404, a slow start, a playlist). Stops with the test.
/// </summary>
public sealed class TestRadioServer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly Dictionary<string, Action<Connection>> routes = new();
    readonly Dictionary<string, int> counts = new();
    readonly List<string> requests = new();
    readonly List<TcpClient> clients = new();
    readonly CancellationTokenSource stop = new();

    public TestRadioServer()
    {
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        new Thread(Accept) { IsBackground = true, Name = "test radio server" }.Start();
    }

    public int Port { get; }

    public CancellationToken Stopping => stop.Token;

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public TestRadioServer Route(string path, Action<Connection> handler)
    {
        lock (routes) routes[path] = handler;
        return this;
    }

    public int Requests(string path)
    {
        lock (routes) return counts.GetValueOrDefault(path);
    }

    /// <summary>The request heads received, in order.</summary>
    public List<string> RequestTexts
    {
        get { lock (routes) return requests.ToList(); }
    }

    void Accept()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = listener.AcceptTcpClient();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            lock (routes) clients.Add(client);
            new Thread(() => Serve(client)) { IsBackground = true, Name = "test radio connection" }.Start();
        }
    }

    void Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                string head = ReadHead(stream);
                string path = head.Split(' ').ElementAtOrDefault(1) ?? "/";
                Action<Connection>? handler;
                lock (routes)
                {
                    requests.Add(head);
                    counts[path] = counts.GetValueOrDefault(path) + 1;
                    routes.TryGetValue(path, out handler);
                }
                var c = new Connection(stream, head, stop.Token);
                if (handler is null) c.Write("HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                else handler(c);
            }
            catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
            {
                // The player hung up or the test ended.
            }
            catch (Exception e)
            {
                // A fault in a handler fails its test through what the player sees, not the whole test run.
                lock (routes) requests.Add("handler failed: " + e);
            }
        }
    }

    static string ReadHead(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        while (bytes.Count < 16384 && stream.Read(one, 0, 1) == 1)
        {
            bytes.Add(one[0]);
            int n = bytes.Count;
            if (n >= 4 && bytes[n - 4] == '\r' && bytes[n - 3] == '\n' && bytes[n - 2] == '\r' && bytes[n - 1] == '\n') break;
        }
        return Encoding.ASCII.GetString(bytes.ToArray());
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (routes)
            foreach (var c in clients) c.Dispose();
    }

    public sealed class Connection
    {
        readonly NetworkStream stream;

        public Connection(NetworkStream stream, string request, CancellationToken stopping)
        {
            this.stream = stream;
            Request = request;
            Stopping = stopping;
        }

        public string Request { get; }
        public CancellationToken Stopping { get; }

        public void Write(string ascii) => Write(Encoding.ASCII.GetBytes(ascii));

        public void Write(ReadOnlySpan<byte> bytes) => stream.Write(bytes);

        /// <summary>Waits, unless the server is stopping.</summary>
        public void Pause(int milliseconds) => Stopping.WaitHandle.WaitOne(milliseconds);
    }
}
