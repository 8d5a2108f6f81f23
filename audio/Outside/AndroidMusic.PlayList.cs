using System.Collections;
using Visualizer.App.Dialogs;
using Visualizer.App.Localisation;
using Visualizer.Audio.Analysis;
using Visualizer.Audio.Bridge;
using Visualizer.Audio.Library;
using Visualizer.Audio.NowPlaying;
using Visualizer.Platform.Device;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Routines;

namespace Visualizer.Audio.Outside;

/// <summary>The local play list: picked tracks played one after another (or shuffled) by the plug-in's file
/// player, each shown in the now-playing panel; a track that cannot be played is dropped with a toast.</summary>
public sealed partial class AndroidMusic
{
    const float CantPlaySeconds = 5f;

    public List<AndroidMediaInfo>? mediaInfos;
    public List<int> shuffleBag = new();
    public bool isShuffle;

    public static int currentMusicIndex;

    Routine? playListRoutine;
    static Routine? trackRoutine;

    bool HasLocalList => mediaInfos is { Count: > 0 };

    /// <summary>A local play list is there to play (the transport steps through it).</summary>
    public static bool HasLocalPlayList => instance is { HasLocalList: true };

    /// <summary>Plays a list of tracks from its first one, replacing any list playing now.</summary>
    public static void PlayMusics(List<AndroidMediaInfo> list)
    {
        currentMusicIndex = 0;
        if (!instance.Alive())
        {
            new SceneObject("AndroidMusic").AddComponent<AndroidMusic>();
            // Where there is no plug-in the new one has removed itself: nothing can play the list.
            if (!instance.Alive())
            {
                Log.Error("local play list: no player for it on this platform");
                return;
            }
        }
        var a = instance!;
        a.iosMusic ??= iOSMusic.instance;
        a.mediaInfos = list;
        a.RestartPlayList();
        // On the desktop the list plays through the app's own player, which the analyser then reads.
        if (SystemInfo.IsDesktop) SpectrumAnalyzer.SpectrumListenerState.Value = SpectrumListenerState.OwnPlayer;
        a.iosMusic?.SetButtonState(true);
        ShowPlayButton(false);
        a.UpdateTransportButtons();
    }

    /// <summary>Ends the local list: what plays stops and the transport goes back to the outside player.</summary>
    public static void StopMusics()
    {
        if (instance is not { } a || a.mediaInfos is null) return;
        a.StopPlayList();
        a.mediaInfos = null;
        AndroidVisualizePlayer.Reset();
        a.UpdateTransportButtons();
    }

    public static void Shuffle(bool isOn)
    {
        if (instance is not { } a) return;
        a.shuffleBag.Clear();
        a.isShuffle = isOn;
        if (isOn && a.mediaInfos is { Count: > 0 } list) a.FillBag(list.Count);
    }

    void FillBag(int count)
    {
        shuffleBag.Clear();
        for (int i = 0; i < count; i++) shuffleBag.Add(i);
    }

    void StepLocal(int step)
    {
        int n = mediaInfos!.Count;
        StopPlayList();
        currentMusicIndex = ((currentMusicIndex + step) % n + n) % n;
        RestartPlayList();
    }

    void RestartPlayList()
    {
        StopPlayList();
        playListRoutine = StartRoutine(PlayList());
    }

    // The track routine goes with its list: left running it would wait for an end that never comes.
    void StopPlayList()
    {
        if (playListRoutine is not null) StopRoutine(playListRoutine);
        playListRoutine = null;
        if (trackRoutine is not null && trackRoutine.Owner.Alive()) trackRoutine.Owner.StopRoutine(trackRoutine);
        trackRoutine = null;
    }

    IEnumerator PlayList()
    {
        while (true)
        {
            var list = mediaInfos;
            if (list is null || list.Count == 0) break;
            if (isShuffle)
            {
                if (shuffleBag.Count == 0)
                {
                    Log.Error("Shuffle list is not ready");
                    break;
                }
                int r = RandomEx.Range(0, shuffleBag.Count);
                int index = shuffleBag[r];
                shuffleBag.RemoveAt(r);
                trackRoutine = StartRoutine(Track(list[index]));
                if (shuffleBag.Count == 0) FillBag(list.Count);
                yield return trackRoutine;
            }
            else
            {
                currentMusicIndex = Math.Min(currentMusicIndex, list.Count - 1);
                var info = list[currentMusicIndex];
                trackRoutine = StartRoutine(Track(info));
                yield return trackRoutine;
                // A dropped record's successor has moved into its place: play that one next.
                if (!list.Contains(info)) currentMusicIndex--;
                currentMusicIndex = list.Count == 0 ? 0 : (currentMusicIndex + 1) % list.Count;
            }
        }
        playListRoutine = null;
        UpdateTransportButtons();
    }

    IEnumerator Track(AndroidMediaInfo info)
    {
        string path = info.musicFilePath ?? "";
        bool failed = Path.GetExtension(path).ToUpperInvariant() == ".WMA" || !File.Exists(path);
        bool playing = false;
        void Ended(string _) => playing = false;
        void Failed(string message)
        {
            Log.Error(message);
            playing = false;
            failed = true;
        }
        if (!failed)
        {
            var holder = iosMusic;
            holder?.textArtist?.SetText(info.artist ?? "");
            holder?.textTitle?.SetText(info.title ?? "");
            holder?.textAlbumTitle?.SetText(info.albumTitle ?? "");
            holder?.ShowArtwork(info.artworkPath);

            playing = true;
            AndroidVisualizePlayer.OnEnded += Ended;
            AndroidVisualizePlayer.OnError += Failed;
            try
            {
                yield return null;
                // A player that cannot start would never report an end: that is a failure too.
                if (!AndroidVisualizePlayer.Play(path)) failed = true;
                else if (holder is not null) holder.HasAudioClipStartedPlaying = true;
                while (playing && !failed) yield return null;
            }
            finally
            {
                AndroidVisualizePlayer.OnEnded -= Ended;
                AndroidVisualizePlayer.OnError -= Failed;
            }
        }
        if (failed)
        {
            Toast.Show(MultiLanguage.Get("CantPlay") + "\n\"" + info.title + "\"", CantPlaySeconds, false);
            Drop(info);
            yield return new WaitSeconds(CantPlaySeconds);
        }
    }

    /// <summary>Removes a record; the shuffle bag's positions move with the list so none points past its end.</summary>
    void Drop(AndroidMediaInfo info)
    {
        var list = mediaInfos;
        if (list is null) return;
        int at = list.IndexOf(info);
        if (at < 0) return;
        list.RemoveAt(at);
        for (int i = shuffleBag.Count - 1; i >= 0; i--)
        {
            if (shuffleBag[i] == at) shuffleBag.RemoveAt(i);
            else if (shuffleBag[i] > at) shuffleBag[i]--;
        }
        if (isShuffle && shuffleBag.Count == 0 && list.Count > 0) FillBag(list.Count);
    }
}
