using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security;

namespace Visualizer.Tests.Platform.Radio;

/// <summary>
/// A real icecast2 on 127.0.0.1 with two mounts fed by ffmpeg: /tone.mp3 (MP3 with interleaved titles, set through
/// the server's admin requests) and /tone.ogg (Ogg Vorbis). Started once for a test class, stopped after it; only
/// the processes it started are ended, by their handles.
/// </summary>
public sealed class IcecastServer : IDisposable
{
    public const string Mp3Mount = "/tone.mp3";
    public const string OggMount = "/tone.ogg";

    readonly string dir = Path.Combine(Path.GetTempPath(), "visualiser-icecast-" + Guid.NewGuid().ToString("N"));
    readonly string password = Guid.NewGuid().ToString("N")[..12];
    readonly List<Process> processes = new();
    readonly HttpClient admin = new() { Timeout = TimeSpan.FromSeconds(10) };

    public int Port { get; }

    public IcecastServer()
    {
        if (RadioTools.Icecast.Value is null || RadioTools.Ffmpeg.Value is null)
            throw new InvalidOperationException("icecast2 and ffmpeg are needed (bash test.sh installs them)");
        Port = FreePort();
        Directory.CreateDirectory(dir);
        bool root = Environment.UserName == "root";
        // icecast refuses to run as root and changes to its own user, which must be able to write its log here.
        if (root && !OperatingSystem.IsWindows()) File.SetUnixFileMode(dir, (UnixFileMode)0x1FF);
        string config = Path.Combine(dir, "icecast.xml");
        File.WriteAllText(config, Config(root));
        try
        {
            Start(RadioTools.Icecast.Value, "-c", config);
            WaitUntil(() => Accepts(Port), "icecast2 to listen");
            string tone = $"sine=frequency={RadioAudio.ToneHz.ToString(System.Globalization.CultureInfo.InvariantCulture)}:sample_rate=44100";
            Source(tone, Mp3Mount, "libmp3lame", "mp3", "audio/mpeg");
            Source(tone, OggMount, "libvorbis", "ogg", "application/ogg", "-metadata", "title=Ogg Tone", "-metadata", "artist=Xiph");
            WaitUntil(() => MountIsLive(Mp3Mount) && MountIsLive(OggMount), "the ffmpeg sources to go live");
        }
        catch
        {
            Dispose();
            throw;
        }
        admin.DefaultRequestHeaders.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Basic",
            Convert.ToBase64String(System.Text.Encoding.ASCII.GetBytes("admin:" + password)));
    }

    public string Url(string mount) => $"http://127.0.0.1:{Port}{mount}";

    /// <summary>Sets the title the server interleaves into the MP3 mount from now on.</summary>
    public void SetTitle(string song)
    {
        var url = $"http://127.0.0.1:{Port}/admin/metadata?mount={Uri.EscapeDataString(Mp3Mount)}&mode=updinfo&song={Uri.EscapeDataString(song)}";
        using var response = admin.GetAsync(url).GetAwaiter().GetResult();
        response.EnsureSuccessStatusCode();
    }

    string Config(bool root) => $"""
        <icecast>
          <limits><clients>20</clients><sources>4</sources><burst-on-connect>1</burst-on-connect><burst-size>65535</burst-size><source-timeout>10</source-timeout></limits>
          <authentication>
            <source-password>{password}</source-password><relay-password>{password}</relay-password>
            <admin-user>admin</admin-user><admin-password>{password}</admin-password>
          </authentication>
          <hostname>127.0.0.1</hostname>
          <listen-socket><port>{Port}</port><bind-address>127.0.0.1</bind-address></listen-socket>
          <fileserve>1</fileserve>
          <paths>
            <basedir>/usr/share/icecast2</basedir><logdir>{SecurityElement.Escape(dir)}</logdir>
            <webroot>/usr/share/icecast2/web</webroot><adminroot>/usr/share/icecast2/admin</adminroot>
          </paths>
          <logging><accesslog>access.log</accesslog><errorlog>error.log</errorlog><loglevel>2</loglevel></logging>
          <security><chroot>0</chroot>{(root ? "<changeowner><user>icecast2</user><group>icecast</group></changeowner>" : "")}</security>
        </icecast>
        """;

    void Source(string tone, string mount, string codec, string format, string type, params string[] extra)
    {
        var args = new List<string> { "-nostdin", "-loglevel", "error", "-re", "-f", "lavfi", "-i", tone, "-ac", "2", "-c:a", codec, "-b:a", "128k" };
        args.AddRange(extra);
        args.AddRange(new[] { "-content_type", type, "-f", format, $"icecast://source:{password}@127.0.0.1:{Port}{mount}" });
        Start(RadioTools.Ffmpeg.Value!, args.ToArray());
    }

    void Start(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        var p = Process.Start(start)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        processes.Add(p);
    }

    bool MountIsLive(string mount)
    {
        using var probe = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        try
        {
            using var r = probe.GetAsync(Url(mount), HttpCompletionOption.ResponseHeadersRead).GetAwaiter().GetResult();
            return r.StatusCode == HttpStatusCode.OK;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            return false;
        }
    }

    static bool Accepts(int port)
    {
        try
        {
            using var c = new TcpClient();
            c.Connect(IPAddress.Loopback, port);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    void WaitUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (processes.Any(p => p.HasExited)) throw new InvalidOperationException($"a server process ended while waiting for {what}{Log()}");
            if (clock.Elapsed.TotalSeconds > 20) throw new TimeoutException($"waited 20 s for {what}{Log()}");
            Thread.Sleep(100);
        }
    }

    string Log()
    {
        string path = Path.Combine(dir, "error.log");
        return File.Exists(path) ? "\n" + string.Join("\n", File.ReadAllLines(path).TakeLast(10)) : "";
    }

    static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    public void Dispose()
    {
        // Sources first, so the server does not log them as lost mid-stream.
        for (int i = processes.Count - 1; i >= 0; i--)
        {
            var p = processes[i];
            try
            {
                if (!p.HasExited)
                {
                    p.Kill();
                    p.WaitForExit(5000);
                }
            }
            catch (InvalidOperationException) { }
            p.Dispose();
        }
        processes.Clear();
        admin.Dispose();
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
