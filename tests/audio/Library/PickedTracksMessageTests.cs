using Visualizer.Audio.Library;

namespace Visualizer.Tests.Audio.Library;

public sealed class PickedTracksMessageTests
{
    /// <summary>A record as "path|title|artist|album|artwork", none written as "~".</summary>
    static string Show(AndroidMediaInfo i) =>
        string.Join('|', new[] { i.musicFilePath, i.title, i.artist, i.albumTitle, i.artworkPath }.Select(f => f ?? "~"));

    public static TheoryData<string, string[]?> Messages => new()
    {
        { "PermissionDenied", null },
        { "", Array.Empty<string>() },
        { "/m/a.mp3\tSong\tArtist\tAlbum\t/m/a.jpg", new[] { "/m/a.mp3|Song|Artist|Album|/m/a.jpg" } },
        // An empty title or one reading "null" in any case stands for none: the file's name is shown.
        { "/m/first take.mp3\t\tArtist\tAlbum\t", new[] { "/m/first take.mp3|first take|Artist|Album|" } },
        { "/m/b.ogg\tNULL\tX\tY\tZ", new[] { "/m/b.ogg|b|X|Y|Z" } },
        { "/m/c.wav\tnull", new[] { "/m/c.wav|c|~|~|~" } },
        { "\tnull\tX", new[] { "|Unknown|X|~|~" } },
        // Short lines: only what is there is set; a path alone has no title, artist or album.
        { "/m/d.mp3", new[] { "/m/d.mp3|~|~|~|~" } },
        { "/m/e.mp3\tE\tArtist", new[] { "/m/e.mp3|E|Artist|~|~" } },
        { "/m/f.mp3\tF\tArtist\tAlbum\tart\textra\tfields", new[] { "/m/f.mp3|F|Artist|Album|art" } },
        // Two lines with an empty one between them are two records.
        { "/m/g.mp3\tG\n\n/m/h.mp3\tH\n", new[] { "/m/g.mp3|G|~|~|~", "/m/h.mp3|H|~|~|~" } },
        { "permissiondenied", new[] { "permissiondenied|~|~|~|~" } },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void The_picked_tracks_message_gives_one_record_per_line(string message, string[]? records)
    {
        var list = AndroidMusicPicker.Parse(message);
        if (records is null)
        {
            Assert.Null(list);
            return;
        }
        Assert.Equal(records, list!.Select(Show));
    }
}
