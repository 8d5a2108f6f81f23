/*
 * Follows "Add music" from the file dialog to the playing list. Answer replaces the dialog with a
 * function that replies at once, so it must be set before AddMusic is called; the rig then runs
 * frames until the title, artwork or player state shows the result. Other tests go below the
 * interface, to the picker's tab-separated message and to the bridge message for a refusal.
 */
using Visualizer.App.Localisation;
using Visualizer.Audio.Analysis;
using Visualizer.Audio.Outside;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Plugin;

namespace Visualizer.Tests.Audio.Library;

/// <summary>"Add music": the desktop's picker reads the chosen files' tags and artwork, and the app plays them
/// as its own play list. The system's dialog itself is answered by the test.</summary>
[Collection("Engine")]
public sealed class MediaPickerTests : IDisposable
{
    readonly TestTracks tracks = new();
    readonly AudioRig rig = new();
    readonly List<string?> titles = new();

    /// <summary>
    /// The rig goes first because it plays the files that tracks made.
    /// </summary>
    public void Dispose()
    {
        rig.Dispose();
        tracks.Dispose();
    }

    /// <summary>
    /// An empty list stands for a cancelled dialog, and null with an error for one that could not
    /// be shown. The title passed in is kept so that a test can check what the dialog was called.
    /// </summary>
    void Answer(IReadOnlyList<string>? paths, string? error = null) =>
        DesktopMediaPicker.Open = (title, answer) =>
        {
            titles.Add(title);
            answer(paths, error);
        };

    /// <summary>A tone file with tags and a front cover of the given size, written by the tag library.</summary>
    string Tagged(string name, string title, string artist, string album, int coverW, int coverH)
    {
        // The tone must be on disk first, since the tag library opens an existing file; the tags
        // reach it only with Save.
        string path = tracks.Tone(name, 440, 2);
        using var file = TagLib.File.Create(path);
        file.Tag.Title = title;
        file.Tag.Performers = new[] { artist };
        file.Tag.Album = album;
        file.Tag.Pictures = new TagLib.IPicture[]
        {
            new TagLib.Picture(new TagLib.ByteVector(TestTracks.Png(coverW, coverH))) { Type = TagLib.PictureType.FrontCover, MimeType = "image/png" },
        };
        file.Save();
        return path;
    }

    [Fact]
    public void The_chosen_files_tags_and_artwork_become_the_play_list()
    {
        string a = Tagged("a.wav", "Tagged song", "Singer", "Record", 8, 8);
        string b = tracks.Tone("plain tone.wav", 880, 2);
        Answer(new[] { a, b });
        rig.Boot();

        rig.Gui.AddMusic();
        rig.RunUntil(() => rig.Title == "Tagged song", "the first track shown");
        Assert.Equal(("Singer", "Record"), (rig.Artist, rig.Album));
        Assert.Equal([MultiLanguage.Get("AddMusic")], titles);
        Assert.Equal(SpectrumListenerState.OwnPlayer, AudioRig.Listener);
        // Waited for separately, as the cover may arrive after the title. The size of 8 by 8
        // identifies it as the embedded one.
        rig.RunUntil(() => rig.Artwork is { Texture: { Width: 8, Height: 8 } }, "the embedded cover shown");

        rig.Gui.NextSong();
        rig.RunUntil(() => rig.Title == "plain tone", "the untagged file shown by its name");
        // Missing tags become empty texts and the default artwork, so nothing of the previous
        // track stays on show.
        Assert.Equal(("", ""), (rig.Artist, rig.Album));
        Assert.Same(rig.Holder.defaultArtwork, rig.Artwork);
    }

    /// <summary>
    /// Lines separate the files and tabs the five fields, so a tab inside a value would shift the
    /// rest. In a title it becomes a space. The path with a tab gets no line at all: three paths go
    /// in and two lines come out.
    /// </summary>
    [Fact]
    public void The_picker_message_carries_path_title_artist_album_and_artwork()
    {
        string a = Tagged("a.wav", "Song\twith a tab", "Singer", "Record", 4, 4);
        string b = tracks.Tone("b.wav", 440, 1);
        string folder = Path.Combine(tracks.Folder, "art");
        string[] lines = DesktopMediaPicker.Message(new[] { a, b, Path.Combine(tracks.Folder, "bad\tname.wav") }, folder).Split('\n');
        Assert.Equal(2, lines.Length);
        string[] f = lines[0].Split('\t');
        // The fifth field is a generated file's path, so it is checked apart, by whether that file
        // exists.
        Assert.Equal([a, "Song with a tab", "Singer", "Record"], f[..4]);
        Assert.True(File.Exists(f[4]), "the cover is written to a file of its own");
        // An untagged file keeps its four empty fields, so the number of columns is the same for
        // each line; the message does not fill in a title.
        Assert.Equal([b, "", "", "", ""], lines[1].Split('\t'));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Nothing_chosen_leaves_the_list_playing(bool cancelled)
    {
        // Thirty seconds is long enough for the tone to be still playing after the second pick, so
        // a stop can only come from that pick.
        string a = tracks.Tone("playing.wav", 440, 30);
        Answer(new[] { a });
        rig.Boot();
        rig.Gui.AddMusic();
        rig.RunUntil(() => rig.Holder.iOSMusicAudioSource!.IsPlaying, "the first pick plays");

        using var log = new LogCapture();
        if (cancelled) Answer(Array.Empty<string>());
        else Answer(null, "no portal");
        rig.Gui.AddMusic();
        rig.Seconds(0.5f);
        Assert.True(rig.Holder.iOSMusicAudioSource!.IsPlaying);
        Assert.Equal("playing", rig.Title);
        // Cancelling is a normal answer and logs nothing, while a dialog that failed is warned
        // about once, with its reason.
        Assert.Equal(cancelled ? 0 : 1, log.Count(LogLevel.Warning, "media picker: no file dialog (no portal)"));
    }

    /// <summary>
    /// The dialog never answers here, so the refusal sent over the bridge is the only reply. The
    /// received list starts out non-null, so finding null proves that the requester was called with
    /// null and not merely left waiting.
    /// </summary>
    [Fact]
    public void A_refused_pick_gives_the_requester_none()
    {
        DesktopMediaPicker.Open = (_, _) => { };
        rig.Boot();
        List<Visualizer.Audio.Library.AndroidMediaInfo>? received = new();
        Visualizer.Audio.Library.AndroidMusicPicker.ShowAudioLibrary(list => received = list);
        PluginBridge.SendMessage(Visualizer.Audio.Library.AndroidMusicPicker.ObjectName, "OnAudioPicked", "PermissionDenied");
        rig.RunUntil(() => received is null, "the requester told");
        Assert.False(AndroidMusic.HasLocalPlayList);
    }
}
