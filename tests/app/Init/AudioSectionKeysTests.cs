/*
 * Walks the audio section's two rows with fed key events and records the name of the selected
 * control after each press, comparing the whole walk at the end.
 */
using Visualizer.Platform.Input;
using Visualizer.Platform.UI;

namespace Visualizer.Tests.App.Init;

/// <summary>The audio section of the real control panel reached with the arrow keys.</summary>
public sealed class AudioSectionKeysTests : ShellFixture
{
    public AudioSectionKeysTests() : base("Alpha")
    {
        Boot();
        Frames(200);
    }

    /// <summary>
    /// The release gets a frame of its own, so that the same key twice running arrives as two
    /// presses.
    /// </summary>
    void Press(Key k)
    {
        engine.Input.FeedKey(k, true);
        Frames(1);
        engine.Input.FeedKey(k, false);
        Frames(1);
    }

    [Fact]
    public void The_sections_two_rows_follow_the_panels_and_pass_over_the_hidden_buttons()
    {
        // Opens the panel at its first row and is not recorded; the Up that follows wraps round to
        // the music buttons.
        Press(Key.DownArrow);
        var path = new List<string>();
        foreach (var k in new[] { Key.UpArrow, Key.RightArrow, Key.RightArrow, Key.UpArrow, Key.RightArrow, Key.RightArrow, Key.RightArrow })
        {
            Press(k);
            path.Add(EventSystem.Current.CurrentSelected?.Name ?? "none");
        }
        Assert.Equal(new[]
        {
            "MusicPrevious", "MusicPlay", "MusicNext",        // pause is hidden while play shows
            "RadioSource", "AddMusic", "DeviceAudio", "MicrophoneOn",
        }, path);
    }
}
