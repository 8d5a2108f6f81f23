/*
 * Checks how the radio starts, retries, gives up, stops and changes station, using a loopback
 * server that refuses, streams or cuts the connection. The inherited told list records each start
 * and stop with the fake clock's time, and the server counts requests per route, so a test can
 * compare what was announced with what was really fetched. Network work needs real time, which
 * Until supplies by sleeping between frames; retry delays are measured on the fake clock.
 */
using Visualizer.App.Dialogs;
using Visualizer.App.Localisation;
using Visualizer.Audio.InternetRadio;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;
using Visualizer.Platform.UI;
using static Visualizer.Tests.Platform.Radio.StreamHandlers;
using Visualizer.Tests.Platform.Radio;

namespace Visualizer.Tests.Audio.InternetRadio;

public sealed class RadioTests : RadioShell
{
    /// <summary>
    /// True for whatever toast is up, including the hint shown at start, so a caller after a
    /// certain message must check the text too. With no toast the text is empty, not null.
    /// </summary>
    static bool ToastShows(out string text)
    {
        text = SceneObject.Find(Toast.TemplateName)?.GetComponent<Toast>()?.text?.Value ?? "";
        return text.Length > 0;
    }

    static float At(string entry) => float.Parse(entry[(entry.IndexOf('@') + 1)..], System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void Seven_errors_in_a_row_give_six_restarts_a_second_after_each_and_then_the_toast()
    {
        BootRadio(("Gone", "/gone"));
        ChooseRadioInput();
        var errors = new List<float>();
        var panel = new List<string>();
        string lastReason = "";
        // Attached after the boot, so it runs after handlers that were already there. The panel
        // text it reads is therefore the radio's answer to this very error, "Retry ..." and no
        // longer "Preparing ...".
        player.Error += (s, why) =>
        {
            errors.Add(Time.TimeSinceStart);
            panel.Add(Progress.IsShowing ? Progress.stationNameText!.Value : "hidden");
            lastReason = why;
        };
        var gui = Panel<RadioGui>("RadioGui");

        radio.Play(Station(0), false);
        Assert.Equal("Preparing ...   Gone", Progress.stationNameText!.Value);
        // The hint the music button shows at start is not the one looked for.
        Assert.True(Until(() => ToastShows(out string t) && t.EndsWith(MultiLanguage.Get("ErrorTryAgain"), StringComparison.Ordinal), 30, sleepMs: 2), Told);
        ToastShows(out string givenUp);
        Assert.Equal(Visualizer.Audio.InternetRadio.Radio.UnreachableMessage(Station(0), lastReason), givenUp);
        Assert.StartsWith("Gone cannot be reached: ", givenUp);
        Assert.NotEqual("", lastReason);
        Assert.Contains(lastReason, givenUp);
        // Nothing buffers and nothing can be paused: the bar and the pause button are gone, and the radio's
        // panel says why.
        Assert.False(Progress.IsShowing);
        Assert.True(gui.play!.Object.ActiveSelf);
        Assert.False(gui.pause!.Object.ActiveSelf);
        Assert.StartsWith("Gone cannot be reached", gui.text!.text);
        float gaveUp = Time.TimeSinceStart;
        // Runs five more seconds on the fake clock, well past the one-second delay, so an eighth
        // start would show in the counts below.
        Until(() => Time.TimeSinceStart > gaveUp + 5, 10, sleepMs: 0);

        var plays = told.Where(t => t.StartsWith("played", StringComparison.Ordinal)).Select(At).ToList();
        Assert.Equal(7, plays.Count);
        Assert.Equal(7, errors.Count);
        // Error k is paired with the start that follows it, play k + 1. The told times are rounded
        // to two decimals while the errors are not, so a delay of exactly one second can read
        // slightly short; the upper end leaves room for frame steps.
        for (int k = 0; k < 6; k++) Assert.InRange(plays[k + 1] - errors[k], 0.99f, 1.04f);
        // The seventh error is left out, since no retry follows it.
        Assert.All(panel.Take(6), p => Assert.Equal("Retry ...   Gone", p));
        Assert.False(Progress.IsShowing);
        Assert.Equal(-1, radio.currentRetryCount);
        Assert.False(player.IsBusy);
        Assert.Equal(7, server.Requests("/gone"));
    }

    [FfmpegFact]
    public void A_station_that_played_for_over_a_minute_gets_the_whole_budget_again()
    {
        // Holds the seventh connection open until the test sets it, which ends that stream at a
        // chosen moment.
        var cut = new ManualResetEventSlim();
        var stream = Stream(RadioAudio.Mp3, "HTTP/1.0 200 OK");
        server.Route("/flaky", c =>
        {
            // The count already includes the request being answered: 1 to 6 are refused, 7 plays
            // until cut, and 8 plays on.
            int n = server.Requests("/flaky");
            if (n <= 6) NotFound(c);
            else if (n == 7) Stream(RadioAudio.Mp3, "HTTP/1.0 200 OK", until: cut.WaitHandle)(c);
            else stream(c);
        });
        BootRadio(("Flaky", "/flaky"));
        ChooseRadioInput();
        radio.Play(Station(0), false);
        Assert.True(Until(() => server.Requests("/flaky") == 7 && player.IsBusy && !player.IsBuffering, 30, sleepMs: 2), Told);
        // Six restarts have used up the budget. Another error now would end in the toast, unless a
        // minute of playing restores it.
        Assert.Equal(-1, radio.currentRetryCount);

        // A minute of playing on the fake clock; the buffer may run dry meanwhile, which only buffers again.
        float last = radio.lastRetryTime;
        while (Time.TimeSinceStart <= last + 61f) engine.RunFrame();
        cut.Set();
        Assert.True(Until(() => server.Requests("/flaky") == 8, 20, sleepMs: 2), Told);

        Assert.False(ToastShows(out _));
        // Six restarts take the count from 5 down to -1, so 4 means a full budget with one restart
        // taken from it.
        Assert.Equal(4, radio.currentRetryCount);
        Assert.Equal(8, told.Count(t => t.StartsWith("played", StringComparison.Ordinal)));
    }

    [FfmpegFact]
    public void Stopping_cancels_a_pending_start_and_a_pending_retry()
    {
        server.Route("/live", Stream(RadioAudio.Mp3, "HTTP/1.0 200 OK"));
        BootRadio(("Live", "/live"), ("Gone", "/gone"));
        ChooseRadioInput();

        radio.Play(Station(0), false);
        // Ten frames are too few for the start to reach the server, so Stop meets it while it is
        // still pending.
        Frames(10);
        radio.Stop();
        // The condition never holds, so frames run for two real seconds, in which a start that was
        // not cancelled would send its request.
        Until(() => false, 2, sleepMs: 5);
        Assert.Equal(0, server.Requests("/live"));
        Assert.False(player.IsBusy);

        radio.Play(Station(1), false);
        Assert.True(Until(() => Progress.stationNameText!.Value.StartsWith("Retry", StringComparison.Ordinal)), Told);
        radio.Stop();
        Until(() => false, 2, sleepMs: 5);
        Assert.Equal(1, server.Requests("/gone"));
        // Live is told as played though the server never saw a request for it, so the announcement
        // comes with the call to Play and not with the sound.
        Assert.Equal(new[] { "played Live", "stopped", "played Gone", "stopped", "stopped" }, told.Select(t => t[..t.IndexOf('@')]));
    }

    [FfmpegFact]
    public void Another_station_stops_the_playing_one_first_and_every_start_is_saved()
    {
        server.Route("/a", Stream(RadioAudio.Mp3, "HTTP/1.0 200 OK")).Route("/b", Stream(RadioAudio.Mp3, "HTTP/1.0 200 OK"));
        BootRadio(("Alpha", "/a"), ("Beta", "/b"));
        ChooseRadioInput();
        radio.Play(Station(0), false);
        // No frame runs between Play and this read of the settings file, so Play itself must have
        // written the name.
        Assert.Equal("Alpha", SavedStation());
        Assert.True(Until(() => player.IsBusy));

        radio.Play(Station(1), false);
        Assert.Equal("Beta", SavedStation());
        Assert.True(Until(() => player.IsBusy && player.Playing == Station(1)));
        // Playing the station that is already on is announced again but keeps the stream: no
        // "stopped" is told and the server still counts one request for /b.
        radio.Play(Station(1), false);
        Assert.True(player.IsBusy);
        Until(() => false, 1);

        Assert.Equal(new[] { "played Alpha", "stopped", "played Beta", "played Beta" }, told.Select(t => t[..t.IndexOf('@')]));
        Assert.Equal(1, server.Requests("/b"));
        Assert.Equal("Beta", NowPlaying.textAlbumTitle!.text);
    }

    /// <summary>
    /// With index -1 the step counts from the current station, otherwise from the index given: next
    /// from 1 is C although A is current. The list wraps, so previous from 0 is C. With no current
    /// station, next gives the first and previous the last.
    /// </summary>
    [Theory]
    [InlineData(2, "next", -1, "A")]
    [InlineData(0, "previous", -1, "C")]
    [InlineData(-1, "next", -1, "A")]
    [InlineData(-1, "previous", -1, "C")]
    [InlineData(0, "next", 1, "C")]
    [InlineData(0, "previous", 0, "C")]
    public void Next_and_previous_go_round_the_list(int current, string step, int index, string expected)
    {
        BootRadio(("A", "/a"), ("B", "/b"), ("C", "/c"));
        if (current >= 0) radio.currentStation = Station(current);
        if (step == "next") radio.PlayNextStation(null, index);
        else radio.PlayPreviousStation(null, index);
        Assert.Equal(expected, radio.currentStation!.Name);
    }

    [Fact]
    public void Next_and_previous_on_an_empty_list_do_nothing()
    {
        BootRadio();
        radio.PlayNextStation(null, -1);
        radio.PlayPreviousStation(null, -1);
        Assert.Null(radio.currentStation);
        Assert.Empty(told);
    }

    [Fact]
    public void The_transport_panel_shows_play_before_it_tells_of_the_pause()
    {
        BootRadio();
        var gui = Panel<RadioGui>("RadioGui");
        // The buttons are read inside the event, because a check after Pause returns could not
        // tell which came first. Starting from false also fails the test if the event is not
        // raised.
        bool playShown = false;
        gui.OnPauseTapped += () => playShown = gui.play!.Object.ActiveSelf && !gui.pause!.Object.ActiveSelf;
        gui.SetGui(false);
        gui.Pause();
        Assert.True(playShown);
    }
}
