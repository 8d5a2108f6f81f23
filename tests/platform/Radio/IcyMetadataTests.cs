using System.Text;
using Visualizer.Platform.Radio;

namespace Visualizer.Tests.Platform.Radio;

public sealed class IcyMetadataTests
{
    [Theory]
    [InlineData("StreamTitle='Daft Punk - One More Time';StreamUrl='';", "One More Time", "Daft Punk")]
    [InlineData("StreamTitle='Just a title';", "Just a title", "")]
    [InlineData("StreamTitle='Guns N' Roses - Don't Cry; Live';", "Don't Cry; Live", "Guns N' Roses")]
    [InlineData("StreamTitle='A - B - C';", "B - C", "A")]
    [InlineData("StreamTitle='Unclosed - Title", "Title", "Unclosed")]
    [InlineData("StreamTitle='';", "", "")]
    [InlineData("StreamTitle='Bad\u0007Bell - \u001bTitle\r\n';", "Title", "BadBell")]
    public void The_stream_title_is_read_to_its_end_and_split_into_artist_and_title(string block, string title, string artist)
    {
        var bytes = Encoding.UTF8.GetBytes(block).Concat(new byte[7]).ToArray();
        Assert.Equal(new RadioRecord(title, artist), IcyMetadata.Parse(bytes));
    }

    [Fact]
    public void A_block_without_a_title_names_none_and_latin1_is_read_when_the_bytes_are_not_utf8()
    {
        Assert.Null(IcyMetadata.Parse(Encoding.ASCII.GetBytes("StreamUrl='http://x';")));
        var latin1 = Encoding.Latin1.GetBytes("StreamTitle='Bj\u00f6rk - J\u00f3ga';");
        Assert.Equal(new RadioRecord("J\u00f3ga", "Bj\u00f6rk"), IcyMetadata.Parse(latin1));
        var utf8 = Encoding.UTF8.GetBytes("StreamTitle='\u5742\u672c\u9f8d\u4e00 - \u6226\u5834';");
        Assert.Equal(new RadioRecord("\u6226\u5834", "\u5742\u672c\u9f8d\u4e00"), IcyMetadata.Parse(utf8));
    }

    [Fact]
    public void Texts_from_a_station_are_capped_without_cutting_a_character_in_half()
    {
        string longTitle = new string('x', IcyMetadata.MaxTextLength - 1) + "\U0001F3B5" + "tail";
        string clean = IcyMetadata.Clean(longTitle);
        Assert.Equal(IcyMetadata.MaxTextLength - 1, clean.Length);
        Assert.False(char.IsHighSurrogate(clean[^1]));
    }

    /// <summary>Audio bytes counting 0, 1, 2, ... with a metadata block after every interval.</summary>
    static byte[] Interleave(int audioBytes, int interval, Func<int, string?> title)
    {
        var all = new List<byte>();
        for (int i = 0, block = 0; i < audioBytes; i++)
        {
            all.Add((byte)(i % 251));
            if ((i + 1) % interval == 0) all.AddRange(StreamHandlers.MetadataBlock(title(block++)));
        }
        return all.ToArray();
    }

    [Theory]
    [InlineData(16, 1)]
    [InlineData(8192, 7)]
    [InlineData(1000, 4096)]
    public void The_demultiplexer_gives_the_audio_whole_and_every_title_however_the_bytes_are_split(int interval, int seed)
    {
        const int audioBytes = 50_000;
        var wire = Interleave(audioBytes, interval, k => k % 3 == 1 ? null : $"Artist {k} - Song {k}");
        var titles = new List<string>();
        var demux = new IcyStream(new ChoppedStream(wire, new Random(seed)), interval,
            (block, length) => titles.Add(IcyMetadata.Parse(block.AsSpan(0, length))!.Value.Title));

        var audio = new List<byte>();
        var buffer = new byte[3000];
        var sizes = new Random(seed + 1);
        int n;
        while ((n = demux.Read(buffer, 0, sizes.Next(1, buffer.Length))) > 0) audio.AddRange(buffer.AsSpan(0, n).ToArray());

        Assert.Equal(Enumerable.Range(0, audioBytes).Select(i => (byte)(i % 251)), audio);
        var expected = Enumerable.Range(0, audioBytes / interval).Where(k => k % 3 != 1).Select(k => $"Song {k}");
        Assert.Equal(expected, titles);
        Assert.True(demux.EndReached);
    }

    [Fact]
    public void A_stream_that_breaks_off_inside_a_block_ends_there()
    {
        var wire = Interleave(100, 50, k => "A - Long title that needs several blocks of sixteen");
        var cut = wire.AsSpan(0, 50 + 1 + 10).ToArray();
        var demux = new IcyStream(new ChoppedStream(cut, new Random(3)), 50, (_, _) => throw new InvalidOperationException("no whole block came"));
        var buffer = new byte[200];
        int total = 0, n;
        while ((n = demux.Read(buffer, 0, buffer.Length)) > 0) total += n;
        Assert.Equal(50, total);
    }

    /// <summary>Gives its bytes a few at a time, as a network does.</summary>
    sealed class ChoppedStream(byte[] data, Random random) : ForwardStream
    {
        int at;

        protected override int ReadCore(byte[] buffer, int offset, int count)
        {
            int n = Math.Min(Math.Min(count, random.Next(1, 700)), data.Length - at);
            Array.Copy(data, at, buffer, offset, n);
            at += n;
            return n;
        }
    }
}
