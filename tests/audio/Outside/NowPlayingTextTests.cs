/*
 * Sends tab-separated messages through PluginBridge to the rig's root object, as an outside
 * player's plug-in would, and reads the panel's artist, album, title and artwork. One test covers
 * the fields and the delay, the other a message that arrives while the radio is shown.
 */
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Plugin;

namespace Visualizer.Tests.Audio.Outside;

/// <summary>The outside player's now-playing message as it reaches the panel's texts.</summary>
[Collection("Engine")]
public sealed class NowPlayingTextTests : IDisposable
{
    readonly AudioRig rig = new AudioRig().Boot();

    public void Dispose() => rig.Dispose();

    public static TheoryData<string, string, string, string> Messages => new()
    {
        // message, artist, album, title
        { "A\tB\tC", "A", "B", "C" },
        { "\t\tOnly the title", "", "", "Only the title" },
        { "A\tB\tC\tnot a picture file\tmore", "A", "B", "C" },
        // Fewer fields than three: the missing ones read as empty.
        { "Just an artist", "Just an artist", "", "" },
        { "A\tB", "A", "B", "" },
        { "", "", "", "" },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void A_message_shows_artist_album_and_title_a_tenth_of_a_second_later(string message, string artist, string album, string title)
    {
        // Differs from every title in the table, so finding it after three frames proves that
        // nothing was written yet, even for the empty message.
        rig.Holder.textTitle!.SetText("old");
        PluginBridge.SendMessage(AudioRig.RootName, "OnMusicStateChanged", message);
        rig.Frames(3);
        Assert.Equal("old", rig.Title);
        rig.Seconds(0.1f);
        Assert.Equal((artist, album, title), (rig.Artist, rig.Album, rig.Title));
        Assert.Same(rig.Holder.defaultArtwork, rig.Artwork);
    }

    [Fact]
    public void While_another_source_is_shown_the_outside_texts_wait_until_the_computers_audio_is_chosen()
    {
        rig.Gui.Radio(true);
        PluginBridge.SendMessage(AudioRig.RootName, "OnMusicStateChanged", "A\tB\tC");
        rig.Seconds(0.3f);
        Assert.Equal("", rig.Title);
        // The message kept back is applied within this call: no frame runs before the texts are
        // checked.
        rig.Gui.LoadAudioClip();
        Assert.Equal(SpectrumListenerState.DevicePlayer, AudioRig.Listener);
        Assert.Equal(("A", "B", "C"), (rig.Artist, rig.Album, rig.Title));
    }
}
