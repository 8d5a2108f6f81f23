using Visualizer.Platform.Radio;

namespace Visualizer.Tests.Platform.Radio;

public sealed class PlaylistTests
{
    static readonly Uri At = new("https://radio.example/lists/station.pls");

    [Theory]
    [InlineData(Playlist.Kind.Pls, "[playlist]\r\nNumberOfEntries=2\r\nFile1=http://a.example/live\r\nTitle1=A\r\nFile2=https://b.example/live\r\n",
        "http://a.example/live https://b.example/live")]
    [InlineData(Playlist.Kind.Pls, "[playlist]\nfile1 = file:///etc/passwd\nFile2=../streams/x.mp3\nFileX=http://no.example/\n",
        "https://radio.example/streams/x.mp3")]
    [InlineData(Playlist.Kind.M3u, "\uFEFF#EXTM3U\n#EXTINF:-1,Station\nhttp://a.example:8000/live\n\nC:\\music\\x.mp3\nsmb://share/x\nrelative.mp3\n",
        "http://a.example:8000/live https://radio.example/lists/relative.mp3")]
    [InlineData(Playlist.Kind.M3u, "#EXTM3U\n#EXT-X-VERSION:3\n", "")]
    [InlineData(Playlist.Kind.M3u, "javascript:alert(1)\nhttp://user:secret@a.example/\n", "")]
    public void A_playlist_names_only_its_http_and_https_streams(Playlist.Kind kind, string text, string expected)
    {
        var entries = Playlist.Entries(kind, text, At);
        Assert.Equal(expected, string.Join(' ', entries.Select(u => u.AbsoluteUri)));
    }

    [Theory]
    [InlineData("audio/x-scpls", "/live", Playlist.Kind.Pls)]
    [InlineData("application/vnd.apple.mpegurl", "/live", Playlist.Kind.M3u)]
    [InlineData("text/plain", "/x.M3U8", Playlist.Kind.M3u)]
    [InlineData("", "/radio.pls", Playlist.Kind.Pls)]
    [InlineData("audio/mpeg", "/live.mp3", Playlist.Kind.None)]
    public void A_playlist_is_told_by_its_type_or_its_extension(string type, string path, Playlist.Kind kind) =>
        Assert.Equal(kind, Playlist.Of(type, new Uri("http://radio.example" + path)));

    [Theory]
    [InlineData("http://radio.example/live", true)]
    [InlineData("https://radio.example:8443/a.pls?x=1", true)]
    [InlineData("HTTP://RADIO.EXAMPLE/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://radio.example/x", false)]
    [InlineData("radio.example/live", false)]
    [InlineData("http://user:pw@radio.example/", false)]
    [InlineData("http://radio.example/a b", false)]
    [InlineData("http://radio.example/a\r\nX-Injected: 1", false)]
    [InlineData("", false)]
    public void Only_plain_http_and_https_addresses_pass(string text, bool ok) => Assert.Equal(ok, RadioAddress.IsAllowed(text));
}
