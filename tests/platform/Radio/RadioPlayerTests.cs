using static Visualizer.Tests.Platform.Radio.StreamHandlers;

namespace Visualizer.Tests.Platform.Radio;

/// <summary>The radio player against the test server on loopback.</summary>
public sealed class RadioPlayerTests : RadioPlayerHarness
{
    [FfmpegTheory]
    [InlineData("ICY 200 OK")]
    [InlineData("HTTP/1.0 200 OK")]
    [InlineData("HTTP/1.1 200 OK")]
    public void An_mp3_station_buffers_plays_and_names_its_titles(string status)
    {
        server.Route("/live", Stream(RadioAudio.Mp3, status, metaint: 8000, title: k => k < 3 ? "Alpha - First Light" : "Beta - It's; Late"));
        Play(server.Url("/live"));

        Assert.True(Until(() => Saw("record Beta")), Seen);

        // Titles come with the bytes, so they may come before the buffer is full.
        Assert.Equal(new[] { "buffering", "buffered", "audio" }, seen.Where(s => !s.StartsWith("record", StringComparison.Ordinal)));
        Assert.Equal(new[] { "record Alpha / First Light", "record Beta / It's; Late" }, seen.Where(s => s.StartsWith("record", StringComparison.Ordinal)));
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(1f, progress[^1]);
        Assert.True(player.IsBusy);
        Assert.Equal(new Visualizer.Platform.Radio.RadioRecord("It's; Late", "Beta"), player.Record);
        Assert.Equal(40, PeakBin());
        Assert.Contains("Icy-MetaData: 1", server.RequestTexts[0]);
    }

    [FfmpegFact]
    public void A_chained_ogg_stream_plays_and_names_each_track_from_its_comments()
    {
        server.Route("/ogg", Stream(RadioAudio.OggChain, "HTTP/1.0 200 OK", "application/ogg", loop: false));
        Play(server.Url("/ogg"));

        Assert.True(Until(() => Saw("record Beta")), Seen);

        Assert.Equal(new[] { "record Alpha / First Light", "record Beta / Second Wind" }, seen.Where(s => s.StartsWith("record", StringComparison.Ordinal)));
        Assert.True(Saw("audio"));
        Assert.Equal(40, PeakBin());
    }

    public static TheoryData<string, string> Failures => new()
    {
        { "not found", "404" },
        { "broken off", "the stream ended" },
        { "silent", "no data for 1 s" },
        { "aac", "audio/aac" },
        { "web page", "text/html" },
        { "playlist of files", "names no http or https stream" },
        { "not a server", "not HTTP" },
    };

    [FfmpegTheory]
    [MemberData(nameof(Failures))]
    public void A_failing_station_reports_one_error_and_the_player_is_stopped_by_then(string kind, string reason)
    {
        server.Route("/s", kind switch
        {
            "not found" => NotFound,
            "broken off" => Stream(RadioAudio.Mp3, "HTTP/1.0 200 OK", stopAfter: 40_000),
            "silent" => Silent(),
            "aac" => Stream(RadioAudio.Mp3, "HTTP/1.0 200 OK", "audio/aac"),
            "web page" => Answer("HTTP/1.1 200 OK", "text/html", "<html><body>hello</body></html>"),
            "playlist of files" => Answer("HTTP/1.1 200 OK", "audio/x-scpls", "[playlist]\nFile1=file:///etc/passwd\nFile2=smb://127.0.0.1/share/x.mp3\n"),
            _ => c => c.Write("SSH-2.0-OpenSSH\r\n\r\n"),
        });
        player.stallTimeoutSeconds = 1f;
        bool busyAtError = true;
        player.Error += (s, why) => busyAtError = player.IsBusy;
        Play(server.Url("/s"));

        Assert.True(Until(() => Saw("error")), Seen);
        for (int i = 0; i < 30; i++) engine.RunFrame();

        var error = Assert.Single(seen, s => s.StartsWith("error", StringComparison.Ordinal));
        Assert.Contains(reason, error);
        Assert.False(busyAtError);
        Assert.False(player.IsBusy);
        Assert.False(player.Source.IsPlaying);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x.mp3")]
    [InlineData("javascript:alert(1)")]
    public void Only_http_and_https_addresses_are_fetched(string url)
    {
        Play(url);
        Assert.True(Until(() => Saw("error"), 5), Seen);
        Assert.Contains("not an http or https address", seen[^1]);
    }

    [FfmpegFact]
    public void A_slow_server_keeps_the_player_buffering_until_it_answers()
    {
        server.Route("/slow", Stream(RadioAudio.Mp3, "HTTP/1.0 200 OK", delayMs: 1500));
        Play(server.Url("/slow"));
        for (int i = 0; i < 20; i++)
        {
            engine.RunFrame();
            Thread.Sleep(15);
        }
        Assert.True(player.IsBuffering);
        Assert.Equal(new[] { "buffering" }, seen);
        Assert.Equal(0f, progress[0]);

        Assert.True(Until(() => Saw("audio")), Seen);
        Assert.DoesNotContain(seen, s => s.StartsWith("error", StringComparison.Ordinal));
    }

    [FfmpegFact]
    public void Running_dry_buffers_again_and_plays_on_without_an_error()
    {
        server.Route("/gappy", c =>
        {
            var first = Stream(RadioAudio.Mp3, "HTTP/1.0 200 OK", stopAfter: 24_000);
            first(c);
            c.Pause(2500);
            var audio = RadioAudio.Mp3;
            for (int at = 0; at < audio.Length && !c.Stopping.IsCancellationRequested; at += 4096)
            {
                c.Write(audio.AsSpan(at, Math.Min(4096, audio.Length - at)));
                c.Pause(100);
            }
            c.Pause(60000);
        });
        Play(server.Url("/gappy"));

        Assert.True(Until(() => seen.Count(s => s == "buffered") == 2), Seen);

        Assert.Equal(new[] { "buffering", "buffered", "audio", "buffering", "buffered" }, seen);
    }

    [FfmpegTheory]
    [InlineData("/list.pls", "audio/x-scpls", "[playlist]\r\nNumberOfEntries=2\r\nFile1=file:///etc/passwd\r\nFile2=/live\r\nTitle2=Live\r\n")]
    [InlineData("/list.m3u", "audio/x-mpegurl", "#EXTM3U\n#EXTINF:-1,Live\nfile:///etc/passwd\n/live\n")]
    [InlineData("/list.m3u8", "application/octet-stream", "#EXTM3U\n/live\n")]
    [InlineData("/anything", "text/plain", "[playlist]\nFile1=/live\n")]
    public void A_playlist_leads_to_its_first_http_stream(string path, string type, string body)
    {
        server.Route("/live", Stream(RadioAudio.Mp3, "HTTP/1.0 200 OK"));
        server.Route(path, Answer("HTTP/1.1 200 OK", type, body));
        Play(server.Url(path));

        Assert.True(Until(() => Saw("audio")), Seen);
        Assert.Equal(1, server.Requests("/live"));
    }

    [FfmpegFact]
    public void Stop_ends_the_play_at_once_and_nothing_more_is_reported()
    {
        server.Route("/live", Stream(RadioAudio.Mp3, "ICY 200 OK", metaint: 4000, title: k => $"A - T{k}"));
        Play(server.Url("/live"));
        Assert.True(Until(() => Saw("record") && Saw("audio")), Seen);

        player.Stop();
        int count = seen.Count;
        for (int i = 0; i < 60; i++)
        {
            engine.RunFrame();
            Thread.Sleep(5);
        }

        Assert.Equal(count, seen.Count);
        Assert.Equal("audio end", seen[^1]);
        Assert.False(player.IsBusy);
        Assert.False(player.Source.IsPlaying);

        player.Play();
        Assert.True(Until(() => seen.Count(s => s == "audio") == 2), Seen);
    }
}
