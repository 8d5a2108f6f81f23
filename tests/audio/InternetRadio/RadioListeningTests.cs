/*
 * Plays a loopback icecast station through the booted scene and checks both ends of the chain: its
 * tone in the analyser's bins and its stream titles in the now-playing texts. The base class boots
 * the scene and pumps frames through Until, while the class fixture supplies the server, whose
 * titles the test changes during playback.
 */
using Visualizer.Audio.Analysis;
using Visualizer.Tests.Platform.Radio;

namespace Visualizer.Tests.Audio.InternetRadio;

/// <summary>The radio of "Init" on a real icecast2: titles in the now-playing texts, the radio's sound in the analyser.</summary>
public sealed class RadioListeningTests : RadioShell, IClassFixture<IcecastFixture>
{
    readonly IcecastFixture icecast;

    public RadioListeningTests(IcecastFixture icecast) => this.icecast = icecast;

    [IcecastFact]
    public void Titles_reach_the_now_playing_texts_and_the_analyser_hears_the_station()
    {
        BootRadio(("Loopback Tone", icecast.Server.Url(IcecastServer.Mp3Mount)));
        ChooseRadioInput();
        radio.Play(Station(0), false);
        Assert.True(Progress.IsShowing);

        Assert.True(Until(() => player.IsBusy && !player.IsBuffering), Told);
        // The condition never holds, so this only runs frames for half a second, giving the
        // analyser sound to work on.
        Until(() => false, 0.5);
        Assert.False(Progress.IsShowing);
        Assert.Same(player.Source, SpectrumAnalyzer.CurrentAudioSource);
        // The tone (937.5 Hz) falls in bin 5 of the analyser's 128 (187.5 Hz apart).
        var left = SpectrumAnalyzer.Samples[0];
        int peak = Array.IndexOf(left, left.Max());
        Assert.Equal(5, peak);
        Assert.True(left[5] > 10 * left[20], $"bin 5 {left[5]}, bin 20 {left[20]}");

        // The text before " - " becomes the artist and the rest the title.
        icecast.Server.SetTitle("Alpha - First Light");
        Assert.True(Until(() => NowPlaying.textTitle!.text == "First Light"), Told);
        Assert.Equal("Alpha", NowPlaying.textArtist!.text);
        icecast.Server.SetTitle("Beta - Second Wind");
        Assert.True(Until(() => NowPlaying.textTitle!.text == "Second Wind"), Told);
        Assert.Equal("Beta", NowPlaying.textArtist!.text);
        Assert.Equal("Loopback Tone", NowPlaying.textAlbumTitle!.text);
    }
}
