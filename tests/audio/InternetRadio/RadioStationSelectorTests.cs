/*
 * Drives the station list panel through selection, scrolling, keys, taps, website opening and its
 * empty-list message. Show boots the scene, stores the saved name, optionally makes the radio the
 * input and only then activates the panel, so tests call it before touching selector or List.
 * Checks then read the panel's selection, the rows currently in view and radio.currentStation.
 * Tests that replace the static list of website openers put it back in a finally block.
 */
using Visualizer.App.Dialogs;
using Visualizer.App.Localisation;
using Visualizer.App.Shell;
using Visualizer.Audio.InternetRadio;
using Visualizer.Platform.Device;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Input;
using Visualizer.Platform.Radio;
using Visualizer.Platform.UI;

namespace Visualizer.Tests.Audio.InternetRadio;

/// <summary>The station list of "Init". Its stations point at the test server, which has no routes: nothing here
/// waits for the network, so a start shows only as the radio's current station.</summary>
public sealed class RadioStationSelectorTests : RadioShell
{
    RadioStationSelector selector = null!;

    /// <summary>
    /// The saved name and the input are set before the panel is activated, because the first
    /// showing acts on both. Each path is made from the name's length, for example "/4" for "Jazz",
    /// which is enough as the server has no such route. The three frames let the panel pick its row
    /// and lay out the list.
    /// </summary>
    void Show(string saved, bool radioInput, params string[] names)
    {
        BootRadio(names.Select(n => (n, "/" + n.Length)).ToArray());
        AppUtil.config.radioStationName = saved;
        if (radioInput) ChooseRadioInput();
        selector = Panel<RadioStationSelector>("RadioStationSelector");
        selector.Object.SetActive(true);
        Frames(3);
    }

    RecyclingList List => selector.scroller!;

    /// <summary>
    /// SingleOrDefault throws when two rows are marked, so reading this also checks that at most
    /// one is. It sees only active cells: a marked row scrolled out of view gives null.
    /// </summary>
    string? MarkedRow => List.ActiveCells.Cast<RadioStationCellView>().SingleOrDefault(c => c.on!.ActiveSelf)?.Station?.Name;

    /// <summary>
    /// Two digits keep one name from holding another: "Station 1" would also match "Station 10",
    /// while "Station 01" matches itself alone.
    /// </summary>
    static string[] Numbered(int n) => Enumerable.Range(0, n).Select(i => $"Station {i:00}").ToArray();

    /// <summary>
    /// Both the second and third names hold "Lounge". The expected index 1 shows that list order
    /// decides, not the closeness of the match.
    /// </summary>
    [Fact]
    public void The_first_showing_selects_and_plays_the_first_station_whose_name_holds_the_saved_one()
    {
        Show("Lounge", true, "Jazz", "Chillout Lounge Radio", "Lounge FM");
        Assert.Equal("Chillout Lounge Radio", radio.currentStation?.Name);
        Assert.Equal(1, selector.selectedIndex);
        Assert.Equal("Chillout Lounge Radio", MarkedRow);
    }

    [Fact]
    public void The_saved_station_is_scrolled_into_view_two_rows_below_the_top()
    {
        Show("Station 15", true, Numbered(20));
        // One unit is a row plus the gap after it. Two units before the start of row 15 is the
        // start of row 13, which is what should stand at the top.
        float unit = selector.cellSize + List.Spacing;
        Assert.Equal(List.GetCellStart(15) - 2 * unit, List.ScrollPosition, 1);
        Assert.Equal("Station 15", MarkedRow);
    }

    [Fact]
    public void With_no_saved_name_nothing_plays_and_the_list_stays_at_the_top()
    {
        Show("", true, Numbered(20));
        Assert.Null(radio.currentStation);
        Assert.Equal(0, List.ScrollPosition);
        Assert.Null(MarkedRow);
    }

    /// <summary>
    /// The panel is already showing when the stations arrive. It has to pick them up in its own
    /// frames, with no second activation, and still apply the saved name.
    /// </summary>
    [Fact]
    public void Stations_that_come_late_are_waited_for()
    {
        Show("Lounge", true);
        Assert.False(List.Object.ActiveSelf);
        radio.stationManager!.SetStations(new[] { new RadioStationInfo("Lounge FM", server.Url("/x")) });
        Frames(3);
        Assert.True(List.Object.ActiveSelf);
        Assert.Equal("Lounge FM", radio.currentStation?.Name);
    }

    [Fact]
    public void Showing_the_list_while_another_input_is_chosen_starts_nothing()
    {
        Show("Lounge", false, "Jazz", "Lounge FM");
        // The row is selected all the same; only the start is held back while the radio is not the
        // input.
        Assert.Equal("Lounge FM", selector.selectedRadioStation?.Name);
        Assert.Null(radio.currentStation);

        selector.Object.SetActive(false);
        selector.Object.SetActive(true);
        Frames(2);
        Assert.Null(radio.currentStation);

        // Once the radio is the input, showing the list again brings the silent radio back.
        selector.Object.SetActive(false);
        // The input changes while the panel is hidden, and no frame runs between the activation
        // and the check below, so activating the panel must itself start the station.
        ChooseRadioInput();
        selector.Object.SetActive(true);
        Assert.Equal("Lounge FM", radio.currentStation?.Name);
    }

    void Hold(Key key, bool down) => engine.Input.FeedKey(key, down);

    /// <summary>
    /// The selection starts at row 18, so six steps give 19, then 0 after the wrap, then 1 to 4.
    /// The limit of 600 frames ends the loop if the stepping stalls.
    /// </summary>
    [Fact]
    public void Holding_down_steps_once_per_finished_scroll_each_shorter_and_wraps_at_the_end()
    {
        Show("Station 18", true, Numbered(20));
        Hold(Key.DownArrow, true);
        var durations = new List<float>();
        var indexes = new List<int>();
        for (int frame = 0; frame < 600 && indexes.Count < 6; frame++)
        {
            // Read before the frame, because the frame that takes a step also shortens the
            // duration for the next one.
            float before = selector.tweenDuration;
            int at = selector.selectedIndex;
            engine.RunFrame();
            if (selector.selectedIndex != at)
            {
                durations.Add(before);
                indexes.Add(selector.selectedIndex);
                // A step has to start a scroll, since the end of that scroll is what lets the held
                // key step again.
                Assert.True(List.IsJumping);
            }
        }
        Hold(Key.DownArrow, false);
        Frames(1);

        Assert.Equal(new[] { 19, 0, 1, 2, 3, 4 }, indexes);
        // The first step uses the full 0.3 and each later one 0.98 of the one before: 0.3, 0.294,
        // 0.28812 and so on.
        for (int k = 0; k < durations.Count; k++) Assert.Equal(0.3f * MathF.Pow(0.98f, k), durations[k], 4);
        // One frame without the key is enough to bring back the full duration, so the next hold
        // starts slow again.
        Assert.Equal(0.3f, selector.tweenDuration);
        var focused = UiSystem.Current.Events.CurrentSelected;
        Assert.NotNull(focused);
        Assert.Equal("Station 04", focused!.GetComponent<RadioStationCellView>()?.Station?.Name);
    }

    [Fact]
    public void The_scroll_time_never_falls_below_its_floor()
    {
        Show("", true, Numbered(3));
        // One step would give 0.051 * 0.98 = 0.04998, just under the floor, so the result must be
        // exactly 0.05. The same step goes up past the first row to the last, index 2.
        selector.tweenDuration = 0.051f;
        Hold(Key.UpArrow, true);
        Frames(1);
        Assert.Equal(0.05f, selector.tweenDuration);
        Assert.Equal(2, selector.selectedIndex);
    }

    [Fact]
    public void Keys_on_an_empty_list_are_quiet()
    {
        // Opened before Show, so errors logged while the scene boots with an empty list count too.
        using var log = new LogCapture();
        Show("Lounge", true);
        Hold(Key.DownArrow, true);
        Frames(5);
        Hold(Key.DownArrow, false);
        Hold(Key.UpArrow, true);
        Frames(5);
        Assert.DoesNotContain(log.Lines, l => l.level == LogLevel.Error);
        Assert.Null(selector.GetSelectedIndexCell());
    }

    /// <summary>
    /// The cell is looked up by name and not by index. The cursor is on row 1, "Radio One", but row
    /// 0, "Radio One Extra", also holds that text and comes first, so the focus goes there.
    /// </summary>
    [Fact]
    public void The_key_focus_goes_to_the_first_row_in_view_whose_name_holds_the_cursor_station()
    {
        Show("", true, "Radio One Extra", "Radio One");
        selector.selectedIndex = 1;
        var button = selector.GetSelectedIndexCell();
        Assert.Equal("Radio One Extra", button?.GetComponent<RadioStationCellView>()?.Station?.Name);
    }

    [Fact]
    public void Escape_hides_the_list_and_a_tapped_row_plays_its_station()
    {
        Show("", true, "Jazz", "Lounge FM");
        var row = List.ActiveCells.Cast<RadioStationCellView>().First(c => c.Station!.Name == "Lounge FM");
        // Invokes the button's click event directly, without a pointer. The checks follow with no
        // frame between, so both the start and the mark belong to the click itself.
        row.button!.OnClick.Invoke();
        Assert.Equal("Lounge FM", radio.currentStation?.Name);
        Assert.Equal("Lounge FM", MarkedRow);

        engine.Input.FeedKey(Key.Escape, true);
        // The key must be down during a frame to be noticed. The 60 frames after its release leave
        // time for the panel to hide.
        Frames(1);
        engine.Input.FeedKey(Key.Escape, false);
        Frames(60);
        Assert.False(selector.Object.ActiveSelf);
    }

    [Fact]
    public void A_website_that_is_not_http_or_https_is_never_opened()
    {
        Show("", true, "Jazz");
        using var log = new LogCapture();
        var cell = List.ActiveCells.Cast<RadioStationCellView>().First();
        // Only the cell's station is replaced, so the stream address is ordinary and the file:
        // scheme of the website is the one thing that can be refused.
        cell.station = new RadioStationInfo("Odd", "http://127.0.0.1:1/", "file:///etc/passwd");
        cell.OpenUrl();
        Assert.Equal(1, log.Count(LogLevel.Warning, "not opening the website of Odd"));
    }

    /// <summary>
    /// Null when no toast exists in the scene, which lets callers wait for an earlier one to go
    /// away.
    /// </summary>
    string? ToastText => SceneObject.Find(Toast.TemplateName)?.GetComponent<Toast>()?.text?.Value;

    /// <summary>
    /// The null case keeps the empty list from Show. The second text is cut off in the middle of
    /// the JSON, and the third parses but has no "stations" entry, so each gets a reason of its
    /// own.
    /// </summary>
    [Theory]
    [InlineData(null, "NoStations")]
    [InlineData("{ \"stations\": [", "not valid JSON")]
    [InlineData("{ \"name\": \"Jazz\" }", "holds no list of stations")]
    public void An_empty_or_unreadable_list_says_so_in_place_of_rows(string? file, string expected)
    {
        Show("", true);
        if (file is not null)
        {
            File.WriteAllText(Path.Combine(Visualizer.Platform.Engine.Current.Paths.PersistentData, RadioStationManager.DefaultFileName), file);
            radio.LoadStations();
        }
        Frames(2);
        var line = selector.emptyText!;
        Assert.True(line.Object.ActiveInHierarchy);
        // The expected value is a translation key in the first case and a literal piece of the
        // reason in the others.
        Assert.Contains(expected == "NoStations" ? MultiLanguage.Get("NoStations") : expected, line.Value);
        string unreadable = MultiLanguage.Get("StationsUnreadable");
        // The translated message has the reason in place of {0}, so only the part before it can be
        // compared.
        if (file is not null) Assert.StartsWith(unreadable[..unreadable.IndexOf("{0}", StringComparison.Ordinal)], line.Value);

        radio.stationManager!.SetStations(new[] { new RadioStationInfo("Jazz", "http://127.0.0.1:1/", "") });
        Frames(2);
        Assert.False(line.Object.ActiveSelf);
    }

    [Fact]
    public void The_website_reaches_the_opener_as_one_argument_after_one_that_failed()
    {
        string folder = Directory.CreateTempSubdirectory("visualiser-open-").FullName;
        string got = Path.Combine(folder, "address"), injected = Path.Combine(folder, "injected");
        var saved = SystemInfo.UrlOpeners;
        try
        {
            // The first opener exits with a failure, which must lead on to the second. There the
            // shell takes the path in got as $0 and the address, added as the last argument, as
            // $1. printf writes it without a newline, so the file holds the address exactly.
            SystemInfo.UrlOpeners = new[]
            {
                new SystemInfo.UrlOpener("false"),
                new SystemInfo.UrlOpener("sh", "-c", "printf %s \"$1\" > \"$0\"", got),
            };
            Show("", true, "Jazz");
            var cell = List.ActiveCells.Cast<RadioStationCellView>().First();
            // If a shell ever read the address as code, the semicolon, $( ) or backticks would run
            // touch and create the injected file. ${IFS} stands in for the space that touch needs
            // before its argument.
            string site = $"https://radio.example/a?b=1;touch${{IFS}}{injected}&c=$(touch${{IFS}}{injected})&d=`touch${{IFS}}{injected}`";
            cell.station = new RadioStationInfo("Odd", "http://127.0.0.1:1/", site);
            cell.OpenUrl();
            // The redirection creates the file before printf fills it, so existence alone is not
            // enough to wait for.
            Assert.True(Until(() => File.Exists(got) && File.ReadAllText(got).Length > 0, 20), "the opener never ran");
            // The opener receives the address as Uri writes it, with its escaping, so the
            // comparison uses the same form.
            Assert.Equal(new Uri(site).AbsoluteUri, File.ReadAllText(got));
            Assert.False(File.Exists(injected));
            Frames(5);
            Assert.DoesNotContain(MultiLanguage.Get("CannotOpenWebsite"), ToastText ?? "");
        }
        finally
        {
            SystemInfo.UrlOpeners = saved;
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Where_nothing_opens_the_website_its_address_is_shown()
    {
        var saved = SystemInfo.UrlOpeners;
        try
        {
            // These fail in two ways: the first program cannot be started, and the second starts
            // but reports failure. Both must be passed over before the message appears.
            SystemInfo.UrlOpeners = new[] { new SystemInfo.UrlOpener("no-such-program-to-open-addresses"), new SystemInfo.UrlOpener("false") };
            Show("", true, "Jazz");
            // The hint the music button shows at start would keep the message from showing.
            Until(() => ToastText is null, 20, sleepMs: 0);
            var cell = List.ActiveCells.Cast<RadioStationCellView>().First();
            cell.station = new RadioStationInfo("Jazz", "http://127.0.0.1:1/", "https://jazz.example/live");
            cell.OpenUrl();
            Assert.True(Until(() => ToastText?.Contains("https://jazz.example/live") == true, 20), "no message with the address");
            Assert.StartsWith(MultiLanguage.Get("CannotOpenWebsite"), ToastText);
        }
        finally
        {
            SystemInfo.UrlOpeners = saved;
        }
    }
}
