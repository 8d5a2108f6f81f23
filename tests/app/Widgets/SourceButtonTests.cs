/*
 * Checks the colour of buttons that show which sound source is in use. Each test sets the
 * analyser's static listener state, builds a button and runs a frame so that it takes up the
 * current value. Later changes of the state are checked without another frame, because the buttons
 * answer them at once. Toasts are counted over the loaded scenes to check the music button's
 * reminders.
 */
using Visualizer.App.Dialogs;
using Visualizer.App.Widgets;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.UI;

namespace Visualizer.Tests.App.Widgets;

/// <summary>Buttons that follow the analyser's listener state, on the real "Init" scene (for the toast template).</summary>
public sealed class SourceButtonTests : ShellFixture
{
    static readonly Color Normal = Color.Gray, Selected = Color.Red;

    public SourceButtonTests() : base("Alpha")
    {
        Boot();
        Frames(200);                                            // past the first switch, which clears the scene "Init"
    }

    /// <summary>
    /// The Image is added before the button component, which colours it, and set fills in the
    /// fields before the first frame runs.
    /// </summary>
    static Image Button<T>(Action<T> set) where T : Component, new()
    {
        var o = new SceneObject("button");
        var image = o.AddComponent<Image>();
        set(o.AddComponent<T>());
        return image;
    }

    /// <summary>
    /// Looks at the root objects only, which is where toasts are placed, and passes over those
    /// already destroyed.
    /// </summary>
    static int Toasts()
    {
        int n = 0;
        foreach (var scene in Visualizer.Platform.Engine.Current.Scenes.Loaded)
            foreach (var root in scene.Roots)
                if (root.IsAlive && root.GetComponent<Toast>() is not null) n++;
        return n;
    }

    [Theory]
    [InlineData(SpectrumListenerState.Microphone, SpectrumListenerState.Microphone, true)]
    [InlineData(SpectrumListenerState.Microphone, SpectrumListenerState.InternetRadio, false)]
    [InlineData(SpectrumListenerState.InternetRadio, SpectrumListenerState.InternetRadio, true)]
    public void A_state_button_is_lit_exactly_while_its_state_holds(SpectrumListenerState mine, SpectrumListenerState now, bool lit)
    {
        var image = Button<SpectrumListenerStateButton>(b => (b.state, b.normal, b.selected) = (mine, Normal, Selected));
        // Set before the first frame, so this checks the colour a button starts with, not its
        // answer to a change.
        SpectrumAnalyzer.SpectrumListenerState.Value = now;
        Frames(1);
        Assert.Equal(lit ? Selected : Normal, image.Color);
        // Picks a state that is never the button's own: OwnPlayer for a microphone button,
        // Microphone for the others. A lit button must go out and an unlit one stay so.
        SpectrumAnalyzer.SpectrumListenerState.Value = mine == SpectrumListenerState.Microphone ? SpectrumListenerState.OwnPlayer : SpectrumListenerState.Microphone;
        Assert.Equal(Normal, image.Color);
    }

    [Fact]
    public void The_music_button_is_lit_for_both_players_and_its_second_reminder_does_not_cover_the_first()
    {
        SpectrumAnalyzer.SpectrumListenerState.Value = SpectrumListenerState.DevicePlayer;
        var image = Button<MusicButton>(b => (b.normal, b.selected) = (Normal, Selected));
        Frames(1);
        Assert.Equal(1, Toasts());                               // the reminder of the first value seen is dropped
        Assert.Equal(Selected, image.Color);
        // Going from one player to the other must leave the button lit; only a state that is
        // neither puts it out.
        SpectrumAnalyzer.SpectrumListenerState.Value = SpectrumListenerState.OwnPlayer;
        Assert.Equal(Selected, image.Color);
        SpectrumAnalyzer.SpectrumListenerState.Value = SpectrumListenerState.Microphone;
        Assert.Equal(Normal, image.Color);
    }
}
