using Visualizer.Audio.Library;
using Visualizer.Audio.Outside;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Plugin;
using Visualizer.Tests.Audio;

namespace Visualizer.Tests.Reliability;

/// <summary>Damaged MP3 files in the local library: picked (their tags read) and played in the list between two good tracks.</summary>
[Collection("Engine")]
public sealed class CorruptMp3Tests : IDisposable
{
    readonly TestTracks tracks = new();
    readonly AudioRig rig = new AudioRig().Boot();

    public void Dispose()
    {
        rig.Dispose();
        tracks.Dispose();
    }

    static byte[] Mp3 => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "platform", "Audio", "Fixtures", "tone440.mp3"));

    /// <summary>The fixture (a quarter second) again and again: past 30 s, so it plays from a stream decoded as it goes.</summary>
    static byte[] Long(int copies)
    {
        var one = Mp3;
        var all = new byte[one.Length * copies];
        for (int i = 0; i < copies; i++) one.CopyTo(all, i * one.Length);
        return all;
    }

    public static TheoryData<string, bool> Damage => new()
    {
        // what, whether what is whole in it plays
        { "cut off inside a frame", true }, { "a long file cut off inside a frame", true }, { "damaged in the middle of a long file", true },
        { "a tag and nothing after it", false }, { "noise that looks like frames", false },
    };

    static byte[] Make(string damage)
    {
        var rng = new Random(11);
        switch (damage)
        {
            case "cut off inside a frame":
                return Mp3[..1000];
            case "a long file cut off inside a frame":
                var cut = Long(140);
                return cut[..(cut.Length - 880)];
            case "damaged in the middle of a long file":
                var longFile = Long(140);
                rng.NextBytes(longFile.AsSpan(longFile.Length / 2, 4096));
                return longFile;
            case "a tag and nothing after it":
                // An ID3v2 header that claims a quarter of a gigabyte of tag.
                return new byte[] { (byte)'I', (byte)'D', (byte)'3', 3, 0, 0, 0x7f, 0x7f, 0x7f, 0x7f };
            default:
                var noise = new byte[64 * 1024];
                rng.NextBytes(noise);
                for (int i = 0; i + 1 < noise.Length; i += 417) { noise[i] = 0xff; noise[i + 1] = 0xfb; }
                return noise;
        }
    }

    static AndroidMediaInfo Record(string path, string title) => AndroidMediaInfo.FromLine(path + "\t" + title + "\tArtist\tAlbum\t");

    /// <summary>Threads of this process decoding a streamed clip (Linux names them; elsewhere none are seen).</summary>
    static int StreamThreads()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        int n = 0;
        foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
        {
            try
            {
                if (File.ReadAllText(Path.Combine(task, "comm")).StartsWith("audio stream", StringComparison.Ordinal)) n++;
            }
            catch (IOException) { }
        }
        return n;
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_picked_played_as_far_as_it_goes_or_dropped_and_the_list_goes_on(string damage, bool plays)
    {
        string bad = Path.Combine(tracks.Folder, "damaged.mp3");
        File.WriteAllBytes(bad, Make(damage));
        using var log = new LogCapture();

        // Picking reads the tags; a file without readable ones is still picked, under its file name.
        string picked = DesktopMediaPicker.Message(new[] { bad }, tracks.Folder);
        Assert.Contains(bad, picked);

        var list = new List<AndroidMediaInfo>
        {
            Record(tracks.Tone("first.wav", 1000, 0.3f), "First"),
            Record(bad, "Damaged"),
            Record(tracks.Tone("third.wav", 1000, 0.3f), "Third"),
        };
        AndroidMusic.PlayMusics(list);
        bool played = false;
        rig.RunUntil(() =>
        {
            played |= rig.Holder.iOSMusicAudioSource!.IsPlaying && rig.Holder.iOSMusicAudioSource.Clip?.Name == "damaged";
            return rig.Title == "Third";
        }, "the list going on past the damaged file");
        rig.Frames(30);

        if (plays) Assert.True(played, $"{damage}: the file was not played");

        Assert.DoesNotContain(log.Lines, l => l.level == LogLevel.Error && l.text.Contains('\n'));
        Assert.True(log.Lines.Count(l => l.level >= LogLevel.Warning && l.text.Contains("damaged", StringComparison.OrdinalIgnoreCase)) <= 2,
            string.Join("\n", log.Lines.Select(l => l.text)));
        Assert.Equal(0, StreamThreads());
    }
}
