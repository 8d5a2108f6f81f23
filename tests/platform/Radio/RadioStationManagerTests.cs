using Visualizer.Platform;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Radio;
using Visualizer.Platform.Storage;

namespace Visualizer.Tests.Platform.Radio;

[Collection("Engine")]
public sealed class RadioStationManagerTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "visualiser-stations-" + Guid.NewGuid().ToString("N"));
    readonly Engine engine;

    public RadioStationManagerTests() => engine = Engine.CreateHeadless(data);

    public void Dispose()
    {
        engine.Dispose();
        if (Directory.Exists(data)) Directory.Delete(data, true);
    }

    [Fact]
    public void Bad_entries_are_skipped_each_with_a_log_line_and_the_rest_kept_in_order()
    {
        const string json = """
        { "stations": [
          { "name": "Good", "stream": "https://a.example/live", "website": "https://a.example/" },
          { "name": "Local file", "stream": "file:///etc/passwd" },
          { "name": "Shell site", "stream": "http://b.example/live", "website": "javascript:alert(1)" },
          { "stream": "http://c.example/live" },
          "not an object",
          { "name": "No site", "stream": "http://d.example/list.pls" },
          { "name": "Custom scheme", "stream": "steam://run/1" }
        ] }
        """;
        using var log = new LogCapture();
        var list = RadioStationManager.Parse(json, "test");

        Assert.Equal(new[] { "Good", "No site" }, list.Select(s => s.Name));
        Assert.Equal("", list[1].Website);
        Assert.Equal(5, log.Count(LogLevel.Warning, "skipped"));
        Assert.Equal(1, log.Count(LogLevel.Warning, "entry 1 skipped: \"Local file\": the stream address"));
        Assert.Equal(1, log.Count(LogLevel.Warning, "entry 2 skipped: \"Shell site\": the website address"));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{ \"stations\": 3 }")]
    [InlineData("[]")]
    public void A_list_that_is_not_a_list_of_stations_gives_no_stations(string json) =>
        Assert.Empty(RadioStationManager.Parse(json, "test"));

    [Fact]
    public void The_shipped_list_holds_the_default_station_and_only_valid_entries()
    {
        using var log = new LogCapture();
        var manager = new SceneObject("radio").AddComponent<RadioStationManager>();
        manager.LoadStations();

        Assert.Contains(manager.Stations, s => s.Name == "Chillout Lounge Radio");
        Assert.True(manager.Stations.Count >= 5);
        Assert.Equal(0, log.Count(LogLevel.Warning, "skipped"));
        Assert.Equal(manager.Stations.Count, manager.Stations.Select(s => s.Url).Distinct().Count());
    }

    [Fact]
    public void A_list_of_the_same_name_in_the_data_folder_replaces_the_shipped_one()
    {
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, RadioStationManager.DefaultFileName),
            "[ { \"name\": \"Mine\", \"stream\": \"http://127.0.0.1:8000/mine.mp3\" } ]");
        var manager = new SceneObject("radio").AddComponent<RadioStationManager>();
        manager.LoadStations();

        Assert.Equal("Mine", Assert.Single(manager.Stations).Name);
        Assert.True(File.Exists(Path.Combine(TextResources.Root, RadioStationManager.DefaultFileName)));
    }
}
