using System.Numerics;
using Visualizer.App.Navigation;
using Visualizer.App.Panels;
using Visualizer.App.Widgets;
using Visualizer.Audio.Analysis;
using Visualizer.Audio.NowPlaying;
using Visualizer.Audio.Outside;
using Visualizer.Audio.Panel;
using Visualizer.Platform.Audio;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.UI;
using static Visualizer.App.Init.UiKit;

namespace Visualizer.App.Init;

/// <summary>
/// The audio side of "Init": the audio section of the control panel (the sources to listen to, music from
/// files, the transport buttons, the outside player's window) and the now-playing panel in its overlay (artwork,
/// title, artist, album). The now-playing holder and its audio source sit on an object of their own under the
/// root, so hiding the overlay never stops the app's own player.
/// </summary>
internal static class AudioPanels
{
    const float SectionW = 760, SectionH = 230, Button = 72, Step = 90;

    public static AudioGUI Build(SceneObject root, RectTransform panel, iOSMusic holder, SpectrumAnalyzer analyzer, AndroidMusic music, RadioPanels.Parts? radio)
    {
        var gui = root.AddComponent<AudioGUI>();
        gui.spectrumAnalyzer = analyzer;
        gui.radio = radio?.Radio;
        gui.radioGui = radio?.Gui;
        var stations = radio?.StationList;
        gui.albumArt = holder.artwork;
        gui.albumArtDefault = holder.defaultArtwork;
        gui.song = holder.textTitle;
        gui.artist = holder.textArtist;
        gui.albumTitle = holder.textAlbumTitle;
        root.AddComponent<AudioKeyEvent>().audioGUI = gui;

        var section = RectTransform.Create("AudioSection", panel)
            .Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-28, 24), new Vector2(SectionW, SectionH), new Vector2(1, 0));
        Text(TopLeft("AudioTitle", section, 0, 0, 400, 40), "AudioSource");

        // The station list shows with the radio and gives way to the other sources.
        var device = IconButton("DeviceAudio", TopLeft("DeviceAudio", section, 0, 48, Button, Button), UiIcon.DeviceAudio, () =>
        {
            gui.LoadAudioClip();
            stations?.Hide();
        });
        gui.micOnButton = IconButton("MicrophoneOn", TopLeft("MicrophoneOn", section, Step, 48, Button, Button), UiIcon.Microphone, () =>
        {
            gui.Microphone(true);
            stations?.Hide();
        });
        gui.micOffButton = IconButton("MicrophoneOff", TopLeft("MicrophoneOff", section, Step, 48, Button, Button), UiIcon.Microphone, () => gui.Microphone(false));
        gui.micOffButton.Object.SetActive(false);
        Follows(device.Object.AddComponent<MusicButton>());
        var radioSource = IconButton("RadioSource", TopLeft("RadioSource", section, 2 * Step, 48, Button, Button), UiIcon.Radio, () =>
        {
            gui.Radio(true);
            stations?.Show();
        });
        Follows(radioSource.Object.AddComponent<SpectrumListenerStateButton>(), SpectrumListenerState.InternetRadio);
        // The switch that turns the microphone off lights up while the microphone is listened to.
        Follows(gui.micOffButton.Object.AddComponent<SpectrumListenerStateButton>(), SpectrumListenerState.Microphone);
        var addMusic = TextButton("AddMusic", TopLeft("AddMusic", section, 3 * Step + 20, 58, 240, 52), "AddMusic", () =>
        {
            gui.AddMusic();
            stations?.Hide();
        });

        var transport = TopLeft("MusicTransport", section, 0, 136, 3 * Step, Button);
        gui.previousButton = IconButton("MusicPrevious", TopLeft("MusicPrevious", transport, 0, 0, Button, Button), UiIcon.Previous, gui.PreviousSong);
        gui.playButton = IconButton("MusicPlay", TopLeft("MusicPlay", transport, Step, 0, Button, Button), UiIcon.Play, gui.Play);
        gui.pauseButton = IconButton("MusicPause", TopLeft("MusicPause", transport, Step, 0, Button, Button), UiIcon.Pause, gui.Pause);
        gui.pauseButton.Object.SetActive(false);
        gui.nextButton = IconButton("MusicNext", TopLeft("MusicNext", transport, 2 * Step, 0, Button, Button), UiIcon.Next, gui.NextSong);
        var openPlayer = TopLeft("OpenPlayer", section, 3 * Step + 20, 146, 240, 52);
        TextButton("OpenPlayer", openPlayer, "OpenPlayer", gui.ShowDefaultMusicPlayer);
        gui.defaultMusicController = openPlayer.Object;

        // Keys: the two rows of the section follow the panel's rows; a hidden button (microphone on or off,
        // play or pause) is passed over.
        if (panel.Object.GetComponent<UIKeyScrollController>() is { } keys)
        {
            int first = keys.gameObjects.Length;
            keys.gameObjects = keys.gameObjects.Append(new GameObjectsArray(
                    device.Object, gui.micOnButton.Object, gui.micOffButton.Object, radioSource.Object, addMusic.Object))
                .Append(new GameObjectsArray(
                    gui.previousButton.Object, gui.playButton.Object, gui.pauseButton.Object, gui.nextButton.Object, openPlayer.Object))
                .ToArray();
            keys.ignoreScrollIndexes = keys.ignoreScrollIndexes.Append(first).Append(first + 1).ToArray();
        }

        holder.playButton = gui.playButton;
        holder.pauseButton = gui.pauseButton;
        holder.nextButton = gui.nextButton;
        holder.previousButton = gui.previousButton;
        music.iosMusic = holder;
        music.transportButtons = transport.Object;
        return gui;
    }

    static readonly Color Chosen = Accent with { A = 0.55f };

    static void Follows(MusicButton b)
    {
        b.normal = TileColor;
        b.selected = Chosen;
    }

    static void Follows(SpectrumListenerStateButton b, SpectrumListenerState state)
    {
        b.state = state;
        b.normal = TileColor;
        b.selected = Chosen;
    }

    /// <summary>The now-playing holder with its player, and its panel in the overlay: artwork on the left, the
    /// three scrolling texts beside it.</summary>
    public static iOSMusic NowPlaying(SceneObject root, RectTransform overlay)
    {
        var player = new SceneObject("NowPlaying", root.Transform);
        player.AddComponent<AudioSource>();
        var holder = player.AddComponent<iOSMusic>();

        var frame = TopLeft("ArtworkFrame", overlay, 0, 20, 160, 160);
        Box(frame, PanelColor).RaycastTarget = false;
        var art = Box(Fill("Artwork", frame, 8), Color.White);
        art.RaycastTarget = false;
        art.PreserveAspect = true;
        holder.defaultArtwork = UiIcons.Sprite(UiIcon.Note);
        art.Sprite = holder.defaultArtwork;
        holder.artwork = art;

        holder.textTitle = Scroller("Title", overlay, 184, 30, 456, 48, 34f);
        holder.textArtist = Scroller("Artist", overlay, 184, 86, 456, 40, LabelSize, DimText);
        holder.textAlbumTitle = Scroller("Album", overlay, 184, 132, 456, 40, SmallSize, DimText);
        var scrollers = new[] { holder.textTitle, holder.textArtist, holder.textAlbumTitle };
        var follow = overlay.Object.AddComponent<TextFollowsColorMode>();
        follow.labels = scrollers.SelectMany(t => t.texts).ToArray();
        var shown = overlay.Object.AddComponent<ArtworkWhenPlaying>();
        shown.frame = frame.Object;
        shown.artwork = art;
        shown.placeholder = holder.defaultArtwork;
        shown.texts = scrollers;
        return holder;
    }
}
