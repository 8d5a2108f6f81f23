using Visualizer.App.Threading;
using Visualizer.Audio.Analysis;
using Visualizer.Audio.Library;
using Visualizer.Audio.Outside;
using Visualizer.Platform.Radio;
using L = Visualizer.Audio.Analysis.SpectrumListenerState;
using T = Visualizer.Audio.Analysis.AudioSourceType;

namespace Visualizer.Tests.Audio.Panel;

/// <summary>
/// Every choice the audio section offers, from every input, with a screen recording running or not. A
/// recording shows the outside player as playing 0.1 s after it starts, and before it stops switches the
/// radio off and shows the player as paused: those are the calls the recorder makes, and all this test needs
/// of it.
/// </summary>
[Collection("Engine")]
public sealed class AudioPanelTransitionTests : IDisposable
{
    readonly AudioRig rig = new AudioRig().Boot();
    readonly TestTracks tracks = new();

    public void Dispose()
    {
        rig.Dispose();
        tracks.Dispose();
    }

    /// <summary>Where the panel stands: the analyser's input, the listener state, whether the microphone records.</summary>
    public readonly record struct State(T Input, L Listener, bool Mic)
    {
        public override string ToString() => $"{Input}/{Listener}/{(Mic ? "mic on" : "mic off")}";
    }

    static readonly State Device = new(T.Sounds, L.DevicePlayer, false);
    static readonly State Own = new(T.Sounds, L.OwnPlayer, false);
    static readonly State Mic = new(T.Microphone, L.Microphone, true);
    static readonly State Radio = new(T.Radio, L.InternetRadio, false);
    static readonly State RadioOverMic = new(T.Radio, L.InternetRadio, true);

    // from, action, afterwards, whether the samples were zeroed, and afterwards once a recording stopped
    static readonly (string from, string action, State after, bool zeroed, State afterStop)[] Table =
    {
        ("device", "device", Device, true, Device),
        ("device", "mic on", Mic, true, Mic),
        ("device", "mic off", Device, true, Device),
        ("device", "radio on", Radio, true, Device),
        ("device", "radio off", Device, false, Device),
        ("device", "play", Device, true, Device),
        ("device", "pause", Device, false, Device),

        ("own", "device", Device, true, Device),
        ("own", "mic on", Mic, true, Mic),
        ("own", "mic off", Own, true, Own),
        ("own", "radio on", Radio, true, Own),
        ("own", "radio off", Own, false, Own),
        ("own", "play", Own, true, Own),
        ("own", "pause", Own, false, Own),

        ("mic", "device", Device, true, Device),
        ("mic", "mic on", Mic, true, Mic),
        ("mic", "mic off", Device, true, Device),
        ("mic", "radio on", RadioOverMic, true, Mic),
        // Switching the radio off (also by the recorder) leaves the microphone as it was.
        ("mic", "radio off", Mic, false, Mic),
        ("mic", "play", Device, true, Device),
        ("mic", "pause", Mic, false, Mic),

        ("radio", "device", Device, true, Device),
        ("radio", "mic on", Mic, true, Mic),
        ("radio", "mic off", Radio, true, Device),
        ("radio", "radio on", Radio, false, Device),
        ("radio", "radio off", Device, false, Device),
        // Play switches the microphone off, which was not the input: the radio stays.
        ("radio", "play", Radio, true, Device),
        ("radio", "pause", Device, false, Device),

        ("radio over mic", "device", Device, true, Device),
        ("radio over mic", "mic on", Mic, true, Mic),
        ("radio over mic", "mic off", Radio, true, Device),
        ("radio over mic", "radio on", RadioOverMic, false, Mic),
        ("radio over mic", "radio off", Mic, false, Mic),
        ("radio over mic", "play", Radio, true, Device),
        ("radio over mic", "pause", Mic, false, Mic),
    };

    public static TheoryData<string, string, bool> Cases()
    {
        var data = new TheoryData<string, string, bool>();
        foreach (var row in Table)
        {
            data.Add(row.from, row.action, false);
            data.Add(row.from, row.action, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_choice_from_every_input(string from, string action, bool recording)
    {
        var row = Table.Single(r => r.from == from && r.action == action);
        Reach(from);
        if (recording)
        {
            // The recorder's start: the outside player shown as playing a tenth of a second later.
            Dispatcher.DelayInvoke(0.1f, AndroidMusic.Unpause);
            rig.Seconds(0.2f);
        }
        FillSamples();
        Do(action);
        Assert.Equal(row.after, Now());
        Assert.Equal(row.zeroed, SpectrumAnalyzer.Samples[0][5] == 0f);
        // The transport works exactly while the microphone is off.
        Assert.Equal(!row.after.Mic, rig.Gui.playButton!.Interactable);
        Assert.Equal(row.after.Mic, rig.Gui.micOffButton!.Object.ActiveSelf);
        Assert.NotEqual(row.after.Mic, rig.Gui.micOnButton!.Object.ActiveSelf);
        rig.Frames(2);
        Assert.Equal(row.after, Now());
        AssertSourceButtons(row.after.Listener);
        if (!recording) return;

        // The recorder's stop.
        rig.Gui.Radio(false);
        AndroidMusic.Pause();
        Assert.Equal(row.afterStop, Now());
        Assert.True(rig.Holder.playButton!.Object.ActiveSelf);
        Assert.False(rig.Holder.pauseButton!.Object.ActiveSelf);
    }

    [Theory]
    [InlineData("mic on", false)]
    [InlineData("radio on", false)]
    [InlineData("pause", false)]
    [InlineData("play", true)]
    [InlineData("radio off", true)]
    public void The_apps_own_player_gives_way_to_the_microphone_and_the_radio(string action, bool playing)
    {
        Reach("own");
        Do(action);
        rig.Frames(2);
        var source = rig.Holder.iOSMusicAudioSource!;
        Assert.Equal(playing, source.IsPlaying);
        Assert.Equal(!playing, source.IsPaused);
        rig.Gui.Play();
        rig.Frames(2);
        Assert.True(source.IsPlaying);
        Assert.Equal(L.OwnPlayer, AudioRig.Listener);
    }

    [Fact]
    public void Choosing_the_computers_audio_ends_the_apps_own_list()
    {
        Reach("own");
        rig.Gui.LoadAudioClip();
        rig.Frames(2);
        Assert.False(AndroidMusic.HasLocalPlayList);
        Assert.False(rig.Holder.iOSMusicAudioSource!.IsPlaying);
        rig.Gui.Play();
        Assert.Equal(["Init", "Play"], rig.Controller!.Calls);
    }

    [Fact]
    public void The_radios_controls_show_with_a_station_and_stay_while_the_radio_is_the_input()
    {
        var controls = rig.Radio.Gui;
        int stopped = 0;
        rig.Radio.Radio.OnRadioStopped += () => stopped++;
        rig.Gui.Radio(true);
        // Choosing the radio first switches it off, which stops the player: no stream starts by itself.
        Assert.Equal(1, stopped);
        rig.Gui.EnableRadioGui(new RadioStationInfo("Test FM", "http://127.0.0.1:9/stream", "https://radio.example/"));
        Assert.True(controls.Object.ActiveSelf);
        Assert.Equal("Test FM", controls.text!.text);
        Assert.True(controls.pause!.Object.ActiveSelf);
        Assert.False(rig.Gui.defaultMusicController!.ActiveSelf);

        // A stop while the radio is still the input (a retry) keeps the controls, showing play.
        rig.Gui.UnableRadioGui();
        Assert.True(controls.Object.ActiveSelf);
        Assert.True(controls.play!.Object.ActiveSelf);

        rig.Gui.Radio(false);
        Assert.Equal(2, stopped);
        Assert.False(controls.Object.ActiveSelf);
        Assert.True(rig.Gui.defaultMusicController.ActiveSelf);
    }

    /// <summary>The source buttons light up for the source listened to.</summary>
    static void AssertSourceButtons(L listener)
    {
        static bool Lit(string name) => Visualizer.Platform.Objects.SceneObject.Find(name)!.GetComponent<Visualizer.Platform.UI.Image>()!.Color.A > 0.3f;
        Assert.Equal(listener is L.DevicePlayer or L.OwnPlayer, Lit("DeviceAudio"));
        Assert.Equal(listener == L.InternetRadio, Lit("RadioSource"));
        if (listener == L.Microphone) Assert.True(Lit("MicrophoneOff"));
    }

    State Now() => new(rig.Analyzer.audioType, AudioRig.Listener, rig.Analyzer.IsMicrophoneOn);

    void Reach(string from)
    {
        switch (from)
        {
            case "device":
                break;
            case "own":
                AndroidMusic.PlayMusics(new List<AndroidMediaInfo> { AndroidMediaInfo.FromLine(tracks.Tone("long.wav", 440, 60) + "\tLong") });
                rig.RunUntil(() => rig.Holder.iOSMusicAudioSource!.IsPlaying, "the track loaded");
                break;
            case "mic":
                rig.Gui.Microphone(true);
                break;
            case "radio":
                rig.Gui.Radio(true);
                break;
            case "radio over mic":
                rig.Gui.Microphone(true);
                rig.Gui.Radio(true);
                break;
        }
        rig.Frames(2);
    }

    void Do(string action)
    {
        switch (action)
        {
            case "device": rig.Gui.LoadAudioClip(); break;
            case "mic on": rig.Gui.Microphone(true); break;
            case "mic off": rig.Gui.Microphone(false); break;
            case "radio on": rig.Gui.Radio(true); break;
            case "radio off": rig.Gui.Radio(false); break;
            case "play": rig.Gui.Play(); break;
            case "pause": rig.Gui.Pause(); break;
        }
    }

    static void FillSamples()
    {
        Array.Fill(SpectrumAnalyzer.Samples[0], 1f);
        Array.Fill(SpectrumAnalyzer.Samples[1], 1f);
    }
}
