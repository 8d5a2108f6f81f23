/*
 * Runs AndroidMusic.PlayMusics with generated tone files and with broken or absent ones, and
 * follows the result through the panel's title, the toast, the analyser's samples and the log. A
 * test moves the app on by stepping the rig with Frames, Seconds or RunUntil, and then asserts.
 * Several tests keep a reference to the list they hand over, because dropping a record changes
 * that same list. The last ones cover a missing bridge, a missing plug-in and a list that runs
 * empty.
 */
using Visualizer.App.Localisation;
using Visualizer.Audio.Analysis;
using Visualizer.Audio.Bridge;
using Visualizer.Audio.Library;
using Visualizer.Audio.Outside;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Plugin;
using Visualizer.Tests.Platform.Audio;

namespace Visualizer.Tests.Audio.Outside;

/// <summary>The local play list on the app's own player: tracks in turn, read by the analyser; a track that
/// cannot be played is dropped with a toast and the list goes on.</summary>
[Collection("Engine")]
public sealed class LocalPlayListTests : IDisposable
{
    readonly TestTracks tracks = new();
    readonly AudioRig rig = new AudioRig().Boot();

    public void Dispose()
    {
        rig.Dispose();
        tracks.Dispose();
    }

    /// <summary>
    /// The final tab leaves the artwork field empty; artist and album are the same for all records,
    /// so the title tells them apart.
    /// </summary>
    static AndroidMediaInfo Record(string path, string title) => AndroidMediaInfo.FromLine(path + "\t" + title + "\tArtist\tAlbum\t");

    /// <summary>Frames until the title changes from the given one, noting the loudest bin while it shows.</summary>
    (string title, int peak) PlayUntilNext(string from)
    {
        var peaks = new Dictionary<int, int>();
        rig.RunUntil(() =>
        {
            // Checked before sampling, so that no frame of the following track is counted for this
            // one.
            if (rig.Title != from) return true;
            if (rig.Holder.iOSMusicAudioSource!.IsPlaying)
            {
                int p = Signals.PeakBin(SpectrumAnalyzer.Samples[0]);
                peaks[p] = peaks.GetValueOrDefault(p) + 1;
            }
            return false;
        }, $"the track after \"{from}\"");
        // The bin that was loudest in the most frames wins, so a few stray frames at a tone's
        // start or end do not decide. -1 means that the source was never seen playing.
        return (from, peaks.Count == 0 ? -1 : peaks.MaxBy(kv => kv.Value).Key);
    }

    [Fact]
    public void Two_files_play_one_after_the_other_and_the_analyser_reads_each()
    {
        // 128 bins of 187.5 Hz: the tones sit on bins 6 and 24.
        var list = new List<AndroidMediaInfo>
        {
            Record(tracks.Tone("low.wav", 6 * 187.5, 0.6f), "Low tone"),
            Record(tracks.Tone("high.wav", 24 * 187.5, 0.6f), "High tone"),
        };
        AndroidMusic.PlayMusics(list);
        rig.Frames(2);
        Assert.Equal("Low tone", rig.Title);
        Assert.Equal(SpectrumListenerState.OwnPlayer, AudioRig.Listener);
        // 6 × 187.5 is 1125 Hz and 24 × 187.5 is 4500 Hz, far enough apart that a wrong track's
        // samples would show as a wrong bin.
        Assert.Equal(("Low tone", 6), PlayUntilNext("Low tone"));
        Assert.Equal("High tone", rig.Title);
        Assert.Equal(("High tone", 24), PlayUntilNext("High tone"));
        // Round again from the first.
        Assert.Equal("Low tone", rig.Title);
        // A track that ends normally stays in the list, unlike one that fails.
        Assert.Equal(2, list.Count);
    }

    [Theory]
    // A file that is there shows its texts before its playing fails; one rejected before that does not.
    [InlineData("broken.flac", "Cannot be played")]
    [InlineData("missing.mp3", "First")]
    [InlineData("old.wma", "First")]
    public void A_track_that_cannot_play_is_dropped_with_a_toast_and_the_list_goes_on(string name, string shownMeanwhile)
    {
        string bad = name == "missing.mp3" ? Path.Combine(tracks.Folder, name) : tracks.Garbage(name);
        var list = new List<AndroidMediaInfo>
        {
            Record(tracks.Tone("first.wav", 1000, 0.3f), "First"),
            Record(bad, "Cannot be played"),
            Record(tracks.Tone("third.wav", 1000, 0.3f), "Third"),
        };
        AndroidMusic.PlayMusics(list);
        rig.RunUntil(() => rig.ToastText is not null, "the toast");
        Assert.Equal(MultiLanguage.Get("CantPlay") + "\n\"Cannot be played\"", rig.ToastText);
        // The record is taken out of the caller's own list by the time the toast shows.
        Assert.Equal(["First", "Third"], list.Select(r => r.title));
        // The toast's five seconds, then the next record.
        rig.Seconds(4.5f);
        // 4.5 s is still inside the toast's five, so the title is the one left by the failure and
        // not yet "Third".
        Assert.Equal(shownMeanwhile, rig.Title);
        rig.RunUntil(() => rig.Title == "Third", "the list going on");
    }

    [Fact]
    public void A_player_that_cannot_start_is_a_failure_not_a_wait_for_an_end_that_never_comes()
    {
        rig.Capture.On("Play", false);
        var list = new List<AndroidMediaInfo> { Record(tracks.Tone("a.wav", 1000, 0.3f), "Refused") };
        AndroidMusic.PlayMusics(list);
        rig.Frames(3);
        Assert.Equal(MultiLanguage.Get("CantPlay") + "\n\"Refused\"", rig.ToastText);
        Assert.Empty(list);
    }

    public static TheoryData<string, bool> Layouts => new()
    {
        // o plays, x cannot; in order and shuffled
        { "o x", false }, { "x o", false }, { "o o x", false }, { "o x o", false }, { "x x o", false },
        { "o x", true }, { "x o", true }, { "o o x", true }, { "o x o", true }, { "x x o", true },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Dropping_records_keeps_the_list_and_the_shuffle_bag_in_range(string layout, bool shuffle)
    {
        string[] kinds = layout.Split(' ');
        var list = new List<AndroidMediaInfo>();
        for (int i = 0; i < kinds.Length; i++)
            list.Add(Record(kinds[i] == "o" ? tracks.Tone($"t{i}.wav", 1000, 0.2f) : Path.Combine(tracks.Folder, $"gone{i}.mp3"), $"T{i}"));
        int good = kinds.Count(k => k == "o");
        using var log = new LogCapture();
        int ended = 0;
        void Ended(string _) => ended++;
        // The event belongs to the type and outlives the test, so the handler is a named function
        // that can be taken off again.
        AndroidVisualizePlayer.OnEnded += Ended;
        AndroidMusic.PlayMusics(list);
        AndroidMusic.Shuffle(shuffle);
        // Both conditions are needed: for "x x o" the list must shrink from three to one and
        // OnEnded must fire twice. The count alone would be met before the remaining track had
        // gone round.
        rig.RunUntil(() => list.Count == good && ended >= 2 * good, "every playable record played twice over");
        AndroidVisualizePlayer.OnEnded -= Ended;
        Assert.Equal(good, list.Count);
        // Playable files are named t0, t1 and so on and the absent ones gone0, gone1, so the first
        // letter shows that the right records went.
        Assert.All(list, r => Assert.StartsWith("t", Path.GetFileName(r.musicFilePath)));
        Assert.Equal(0, log.Count(LogLevel.Error, "routine"));
        Assert.Equal(0, log.Count(LogLevel.Error, "Shuffle list is not ready"));
    }

    [Fact]
    public void Without_the_bridge_a_new_one_takes_the_panel_it_finds_and_plays()
    {
        // Destroyed at once rather than at the end of the frame, so the next line already finds no
        // instance.
        Visualizer.Platform.Objects.EngineObject.DestroyImmediate(rig.Music.Object.GetComponent<AndroidMusic>()!);
        Assert.Null(AndroidMusic.instance);
        AndroidMusic.PlayMusics(new List<AndroidMediaInfo> { Record(tracks.Tone("a.wav", 1000, 0.3f), "Found") });
        Assert.Same(rig.Holder, AndroidMusic.instance!.iosMusic);
        rig.RunUntil(() => rig.Holder.iOSMusicAudioSource!.IsPlaying, "the track playing");
        Assert.Equal("Found", rig.Title);
    }

    [Fact]
    public void Where_no_plug_in_plays_files_the_list_is_refused_without_a_crash()
    {
        Visualizer.Platform.Objects.EngineObject.DestroyImmediate(rig.Music.Object.GetComponent<AndroidMusic>()!);
        PluginBridge.IsAvailable = false;
        using var log = new LogCapture();
        AndroidMusic.PlayMusics(new List<AndroidMediaInfo> { Record(tracks.Tone("a.wav", 1000, 0.3f), "Nowhere") });
        Assert.Null(AndroidMusic.instance);
        Assert.Equal(1, log.Count(LogLevel.Error, "local play list"));
    }

    [Fact]
    public void A_list_of_nothing_playable_ends()
    {
        var list = new List<AndroidMediaInfo> { Record(Path.Combine(tracks.Folder, "gone.mp3"), "Gone") };
        AndroidMusic.PlayMusics(list);
        // Six seconds cover the five of the toast and leave one for the list to find that nothing
        // is left.
        rig.Seconds(6f);
        Assert.Empty(list);
        Assert.False(AndroidMusic.HasLocalPlayList);
    }
}
