/*
 * Drives the radio of a fully started program through two kinds of fault. The first test writes a
 * station file into the data folder before the start, then compares the stations kept, the
 * warnings logged and the rows of the list panel. The second plays from a local server that
 * accepts and stays silent, runs frames until the toast reports giving up, and then matches
 * connections, log lines and open sockets against the retry count. The program and the server
 * share this process, so both ends of a connection show up in its socket count.
 */
using System.Net;
using System.Net.Sockets;
using Visualizer.App.Dialogs;
using Visualizer.App.Localisation;
using Visualizer.Audio.InternetRadio;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Radio;
using Visualizer.Platform.UI;

namespace Visualizer.Tests.Reliability;

/// <summary>The radio of the running program given a station list with bad entries, and a server that takes the
/// connection and then never says a word.</summary>
[Collection("Engine")]
public sealed class RadioFaultTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "visualiser-radio-faults-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The list test writes its file here before the program starts, so the folder has to exist by
    /// then.
    /// </summary>
    public RadioFaultTests() => Directory.CreateDirectory(data);

    public void Dispose() => Directory.Delete(data, recursive: true);

    static Radio TheRadio => SceneObject.Find("Radio")!.GetComponent<Radio>()!;

    /// <summary>
    /// Two entries without the surrounding brackets, so that they can be spliced into different
    /// station arrays below.
    /// </summary>
    const string Good = "{ \"name\": \"Good One\", \"stream\": \"http://127.0.0.1:9/one\" }, { \"name\": \"Good Two\", \"stream\": \"https://127.0.0.1:9/two\", \"website\": \"https://example.org/\" }";

    /// <summary>
    /// The first list holds ten entries to refuse (a number, a null, a string, no name, an empty
    /// name, two stream schemes, a website scheme, a name of 300 characters, wrong value types),
    /// hence ten lines and two stations kept. A file refused as a whole gives one line and no
    /// stations. The padding of the last one is 1,048,576 spaces, so the good stations around it
    /// push the file past a megabyte.
    /// </summary>
    public static TheoryData<string, string, string[], int> Lists => new()
    {
        // what, file, stations kept, lines about the list at warning level or above
        { "bad entries among good ones", "{ \"stations\": [ 42, null, \"text\", { \"stream\": \"http://127.0.0.1:9/x\" }, { \"name\": \"\", \"stream\": \"http://127.0.0.1:9/x\" }, "
            + "{ \"name\": \"Local File\", \"stream\": \"file:///etc/passwd\" }, { \"name\": \"Script\", \"stream\": \"javascript:alert(1)\" }, "
            + "{ \"name\": \"Bad Site\", \"stream\": \"http://127.0.0.1:9/x\", \"website\": \"ftp://example.org/\" }, "
            + "{ \"name\": \"" + new string('n', 300) + "\", \"stream\": \"http://127.0.0.1:9/x\" }, { \"name\": 7, \"stream\": [] }, " + Good + " ] }",
            new[] { "Good One", "Good Two" }, 10 },
        { "not JSON", "stations: Good One http://127.0.0.1:9/one", Array.Empty<string>(), 1 },
        { "nested too deep", "{ \"stations\": [[[[[[[[[[[[[[[[ ]]]]]]]]]]]]]]]] }", Array.Empty<string>(), 1 },
        { "no array", "{ \"stations\": { \"name\": \"Good One\" } }", Array.Empty<string>(), 1 },
        { "over a megabyte", "{ \"stations\": [ " + Good + " ], \"pad\": \"" + new string(' ', 1 << 20) + "\" }", Array.Empty<string>(), 1 },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void A_bad_station_list_keeps_what_is_good_says_what_is_not_and_the_radio_panel_works(string what, string file, string[] kept, int lines)
    {
        File.WriteAllText(Path.Combine(data, RadioStationManager.DefaultFileName), file);
        // Opened before the program starts, since the lines about the list are counted from the
        // start on.
        using var log = new LogCapture();
        using var run = new AppRun(data);
        run.Frames(10);

        Assert.Equal(kept, TheRadio.Stations.Select(s => s.Name));
        Assert.True(lines == log.Lines.Count(l => l.level >= LogLevel.Warning && l.text.Contains("station list")),
            $"{what}:\n" + string.Join("\n", log.Lines.Select(l => l.text)));

        // The list panel shows what there is; stepping through an empty list does nothing.
        var selector = SceneObject.Find("AppRoot")!.Transform.Find("UICanvas/SafeArea/RadioStationSelector")!.Owner;
        selector.SetActive(true);
        run.Frames(10);
        // One cell for a kept station, so two for the mixed list and none for a refused file.
        Assert.Equal(kept.Length, selector.GetComponent<RadioStationSelector>()!.scroller!.ActiveCells.Count());
        // With no stations these calls must pass without a multi-line error in the log; with two
        // they may start a connection, which Stop then ends.
        TheRadio.PlayNextStation(null, -1);
        TheRadio.PlayPreviousStation(null, -1);
        TheRadio.Stop();
        run.Frames(10);
        Assert.DoesNotContain(log.Lines, l => l.level == LogLevel.Error && l.text.Contains('\n'));
    }

    [Fact]
    public void A_server_that_never_answers_is_given_up_after_the_retries_and_leaves_no_connection_open()
    {
        // Declared before the run and so disposed after it: the program lets go of the radio while
        // the server still holds its ends.
        using var server = new SilentServer();
        using var log = new LogCapture();
        using var run = new AppRun(data);
        var radio = TheRadio;
        // Shortened before Play, so that the first attempt and its restarts fit into the 40
        // seconds the loop below allows.
        radio.player!.connectTimeoutSeconds = 1f;
        radio.player.stallTimeoutSeconds = 1f;
        // Taken with the listener already open, so the listening socket is in both counts and
        // cancels out of the difference.
        int socketsBefore = OpenSockets();

        radio.Play(new RadioStationInfo("Mute", server.Url), false);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        string gaveUp = MultiLanguage.Get("ErrorTryAgain");
        // Ends when the toast closes with the give-up text, or after 40 seconds, in which case the
        // asserts below fail. Comparing with true also keeps the loop going while there is no
        // toast or no text yet.
        while (clock.Elapsed.TotalSeconds < 40 && Toast.Instance?.text?.Value.EndsWith(gaveUp, StringComparison.Ordinal) != true)
        {
            run.Engine.RunFrame();
            Thread.Sleep(15);
        }

        Assert.EndsWith(gaveUp, Toast.Instance?.text?.Value);
        Assert.StartsWith("Mute cannot be reached: no answer from 127.0.0.1", Toast.Instance?.text?.Value);
        Assert.False(radio.IsPlaying);
        // The first start and its restarts, each connection taken and then dropped by the program.
        Assert.Equal(radio.retryCount + 2, server.Accepted);
        // Each restart is a line for debugging; the user reads one warning, when the radio gives up.
        Assert.Equal(radio.retryCount + 1, log.Count(LogLevel.Debug, "no answer from 127.0.0.1"));
        Assert.Equal(1, log.Count(LogLevel.Warning, "no answer from 127.0.0.1"));
        Assert.DoesNotContain(log.Lines, l => l.level == LogLevel.Error && l.text.Contains('\n'));
        // Only the server's own ends of the connections are still open.
        if (OperatingSystem.IsLinux()) Assert.Equal(server.Accepted, OpenSockets() - socketsBefore);
    }

    /// <summary>Sockets this process holds open (Linux: the descriptors that name a socket).</summary>
    static int OpenSockets()
    {
        // Zero elsewhere, which is why the caller compares the figures on Linux only.
        if (!OperatingSystem.IsLinux()) return 0;
        int n = 0;
        foreach (var fd in new DirectoryInfo("/proc/self/fd").EnumerateFileSystemInfos())
        {
            try
            {
                // A descriptor may close between the listing and the reading of its link; the
                // exception is swallowed and that entry is not counted.
                if (fd.LinkTarget?.StartsWith("socket:", StringComparison.Ordinal) == true) n++;
            }
            catch (IOException) { }
        }
        return n;
    }

    /// <summary>Takes every connection, reads nothing, writes nothing, and keeps it open until disposed.</summary>
    sealed class SilentServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system choose a free port, which Url reads back once the listener has
        /// started.
        /// </summary>
        readonly TcpListener listener = new(IPAddress.Loopback, 0);
        readonly List<Socket> held = new();
        readonly Thread thread;

        public SilentServer()
        {
            listener.Start();
            thread = new Thread(Accept) { IsBackground = true };
            thread.Start();
        }

        public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/live";

        public int Accepted
        {
            // The list is filled on the accepting thread and read from the test's thread, so both
            // sides take the same lock.
            get { lock (held) return held.Count; }
        }

        void Accept()
        {
            try
            {
                // Has no exit of its own: stopping the listener makes the waiting accept throw,
                // and the catches let the thread end quietly.
                while (true)
                {
                    var s = listener.AcceptSocket();
                    lock (held) held.Add(s);
                }
            }
            catch (SocketException) { }
            catch (ObjectDisposedException) { }
        }

        public void Dispose()
        {
            // Stopping ends the accept loop and joining waits for it, so no socket can be added
            // after the held ones are disposed.
            listener.Stop();
            thread.Join();
            lock (held) foreach (var s in held) s.Dispose();
        }
    }
}
