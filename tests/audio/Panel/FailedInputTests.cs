using Visualizer.App.Localisation;
using Visualizer.Audio.Analysis;
using Visualizer.Audio.Outside;
using Visualizer.Platform.Plugin;
using L = Visualizer.Audio.Analysis.SpectrumListenerState;
using T = Visualizer.Audio.Analysis.AudioSourceType;

namespace Visualizer.Tests.Audio.Panel;

/// <summary>An input that cannot be had (no microphone, one that will not record, no file dialog) tells the
/// user why and leaves the panel on the input that is really on.</summary>
[Collection("Engine")]
public sealed class FailedInputTests : IDisposable
{
    readonly TestTracks tracks = new();
    AudioRig rig = null!;

    public void Dispose()
    {
        rig?.Dispose();
        tracks.Dispose();
    }

    (T input, L listener, bool mic) State => (rig.Analyzer.audioType, AudioRig.Listener, rig.Analyzer.IsMicrophoneOn);

    /// <summary>Boots and puts the panel on an input: the computer's audio, the app's own player playing a
    /// file, or the radio.</summary>
    void From(string input, MicrophoneKind microphone = MicrophoneKind.Works)
    {
        rig = new AudioRig(microphone: microphone);
        string song = tracks.Tone("song.wav", 440, 60);
        DesktopMediaPicker.Open = (_, answer) => answer(new[] { song }, null);
        rig.Boot();
        switch (input)
        {
            case "own":
                rig.Gui.AddMusic();
                rig.RunUntil(() => rig.Holder.iOSMusicAudioSource!.IsPlaying, "the added song plays");
                break;
            case "radio":
                rig.Gui.Radio(true);
                break;
        }
        // The hint the music button shows at start must be gone, so that a message is not kept from showing.
        rig.Seconds(6f);
    }

    [Theory]
    [InlineData("device")]
    [InlineData("own")]
    [InlineData("radio")]
    public void No_microphone_tells_so_and_changes_nothing(string input)
    {
        From(input, MicrophoneKind.None);
        var before = State;
        bool playing = rig.Holder.iOSMusicAudioSource!.IsPlaying;

        rig.Gui.Microphone(true);
        rig.Frames(5);

        Assert.Equal(MultiLanguage.Get("NoMicrophone"), rig.ToastText);
        Assert.Equal(before, State);
        Assert.Equal(playing, rig.Holder.iOSMusicAudioSource!.IsPlaying);
        Assert.True(rig.Gui.micOnButton!.Object.ActiveSelf);
        Assert.False(rig.Gui.micOffButton!.Object.ActiveSelf);
    }

    [Fact]
    public void A_microphone_that_will_not_record_goes_back_to_the_computers_audio_with_a_message()
    {
        From("device", MicrophoneKind.Broken);
        rig.Gui.Microphone(true);
        rig.Frames(5);

        Assert.Equal(MultiLanguage.Get("NoMicrophone"), rig.ToastText);
        Assert.Equal((T.Sounds, L.DevicePlayer, false), State);
        Assert.True(rig.Gui.micOnButton!.Object.ActiveSelf);
        Assert.False(rig.Gui.micOffButton!.Object.ActiveSelf);
        Assert.All(new[] { rig.Gui.playButton, rig.Gui.nextButton }, b => Assert.True(b!.Interactable));
    }

    [Fact]
    public void A_working_microphone_shows_no_message()
    {
        From("device");
        rig.Gui.Microphone(true);
        rig.Frames(5);
        Assert.Null(rig.ToastText);
        Assert.Equal((T.Microphone, L.Microphone, true), State);
    }

    [Theory]
    [InlineData("device")]
    [InlineData("own")]
    [InlineData("radio")]
    public void No_file_dialog_names_what_to_install_and_the_input_stays(string input)
    {
        From(input);
        var before = State;
        bool playing = rig.Holder.iOSMusicAudioSource!.IsPlaying;
        DesktopMediaPicker.Open = (_, answer) => answer(null, "No supported file dialog");

        rig.Gui.AddMusic();
        rig.Frames(5);

        Assert.Equal(MultiLanguage.Get("NoFileDialog"), rig.ToastText);
        Assert.Contains("zenity", rig.ToastText);
        Assert.Equal(before, State);
        Assert.Equal(playing, rig.Holder.iOSMusicAudioSource!.IsPlaying);
        // The transport shows what the app's own player does: pause while it plays.
        Assert.Equal(playing, rig.Gui.pauseButton!.Object.ActiveSelf);
        Assert.Equal(!playing, rig.Gui.playButton!.Object.ActiveSelf);
    }
}
