/*
 * Opens the station selector over twelve made-up stations with one of them saved in the settings,
 * then checks the selected index, the marked cell and the colour of its mark in the drawn frame.
 * The stations and the saved name are set before the selector is activated, so the test covers
 * what the list shows on opening.
 */
using Visualizer.App;
using Visualizer.App.Init;
using Visualizer.App.Shell;
using Visualizer.Audio.InternetRadio;
using Visualizer.Platform.Audio;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Radio;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.UI;
using Visualizer.Tests.Platform.Rendering;

namespace Visualizer.Tests.App.Init;

/// <summary>The station list of "Init" on a real window. Set VISUALISER_RADIO_PNG to a file name to keep the picture.</summary>
[Collection("Engine")]
public sealed class RadioPanelsDrawingTests
{
    [GlFact]
    public void The_station_list_draws_with_the_saved_station_marked_and_in_view()
    {
        InitOnWindow.Look((h, root) =>
        {
            var radio = root.Find("Radio")!.Owner.GetComponent<Radio>()!;
            var names = new[]
            {
                "Chillout Lounge Radio", "Drone Zone", "Beat Blender", "Space Station Soma", "DEF CON Radio", "Sonic Universe",
                "Radio Swiss Jazz", "Radio Swiss Classic", "Radio Paradise", "Late Night Jazz", "Deep Space One", "Night Drive",
            };
            // Addresses nothing answers: the list is only looked at, the analyser is not on the radio, nothing plays.
            radio.stationManager!.SetStations(names.Select((n, i) => new RadioStationInfo(n, $"http://127.0.0.1:9/{i}", "https://radio.example/")));
            // The saved text lacks the "Radio " in front, yet must lead to "Radio Swiss Classic",
            // so the lookup cannot depend on equal names. "Radio Swiss Jazz", one place before it,
            // must not be taken.
            AppUtil.config.radioStationName = "Swiss Classic";
            root.Find("UICanvas/SafeArea/ControlPanel")!.Owner.SetActive(false);
            var selector = root.Find("UICanvas/SafeArea/RadioStationSelector")!.Owner.GetComponent<RadioStationSelector>()!;
            selector.Object.SetActive(true);
            for (int i = 0; i < 4; i++) h.Engine.RunFrame();

            var frame = h.Draw();
            string? path = Environment.GetEnvironmentVariable("VISUALISER_RADIO_PNG");
            if (!string.IsNullOrEmpty(path)) Screenshot.SaveScreenshot(path);

            // Counted from 0: "Chillout Lounge Radio" is 0 and "Radio Swiss Classic" is 7.
            Assert.Equal(7, selector.selectedIndex);
            // Single throws unless exactly one active cell has its mark on, so a saved station
            // without an active cell fails here too.
            var marked = selector.scroller!.ActiveCells.Cast<RadioStationCellView>().Single(c => c.on!.ActiveSelf);
            Assert.Equal("Radio Swiss Classic", marked.Station!.Name);
            var bar = RectTransform.Of(marked.on!).WorldBounds;
            Assert.True(Frame.Near(frame.At((int)bar.Center.X, (int)bar.Center.Y), UiKit.Accent, 24),
                $"the mark at {bar.Center} is {frame.At((int)bar.Center.X, (int)bar.Center.Y)}");
            Assert.False(radio.IsPlaying);
        });
    }
}
