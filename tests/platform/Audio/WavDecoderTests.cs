/*
 * Feeds WAV bytes to AudioClip.Load and checks either the decoded samples or the reason given for
 * refusing them. Readable files come from WavBuilder, and the Broken table pairs bad input with a
 * piece of the expected message. ForwardOnly wraps the same bytes in a stream that cannot seek,
 * since loading has to work there too. A last test uses a path instead of a stream and compares
 * Load with TryLoad.
 */
using Visualizer.Platform.Audio;

namespace Visualizer.Tests.Platform.Audio;

public class WavDecoderTests
{
    /// <summary>
    /// The values are exact at 8 bits and above, and +1 is avoided because integer formats would
    /// clamp it. Eight samples make eight mono or four stereo frames.
    /// </summary>
    static readonly float[] Ramp = { 0f, 0.5f, -0.5f, 0.25f, -1f, 0.75f, 0.125f, -0.25f };

    /// <summary>A stream that can only be read forward, like a pipe.</summary>
    sealed class ForwardOnly(byte[] bytes) : MemoryStream(bytes)
    {
        /// <summary>
        /// Seeking, setting the position and asking for the length all throw, so a loader that
        /// relies on any of them fails the test.
        /// </summary>
        public override bool CanSeek => false;
        public override long Seek(long offset, SeekOrigin loc) => throw new NotSupportedException();
        public override long Position { get => base.Position; set => throw new NotSupportedException(); }
        public override long Length => throw new NotSupportedException();
    }

    /// <summary>
    /// The last value is the error allowed per sample: one step for 8 and 16 bits, and nothing for
    /// floats beyond the 1e-7 added in the check.
    /// </summary>
    [Theory]
    [InlineData(1, 8, 1, false, 1 / 128f)]
    [InlineData(1, 16, 1, false, 1 / 32768f)]
    [InlineData(1, 24, 2, false, 1e-6f)]
    [InlineData(1, 32, 1, false, 1e-6f)]
    [InlineData(3, 32, 2, false, 0f)]
    [InlineData(1, 16, 2, true, 1 / 32768f)]
    [InlineData(3, 32, 1, true, 0f)]
    public void Reads_every_supported_sample_format(int format, int bits, int channels, bool extensible, float tolerance)
    {
        var bytes = WavBuilder.Build(format, channels, 22050, bits, WavBuilder.Encode(Ramp, bits, format == 3), extensible: extensible);

        var clip = AudioClip.Load(new MemoryStream(bytes), "t");

        Assert.Equal(channels, clip.Channels);
        Assert.Equal(22050, clip.Frequency);
        // LengthSamples counts frames, not single values: 8 values in 2 channels give 4.
        Assert.Equal(Ramp.Length / channels, clip.LengthSamples);
        var data = new float[Ramp.Length];
        clip.GetData(data, 0);
        for (int i = 0; i < Ramp.Length; i++) Assert.InRange(data[i], Ramp[i] - tolerance - 1e-7f, Ramp[i] + tolerance + 1e-7f);
    }

    [Fact]
    public void Reads_from_a_stream_that_cannot_seek_and_skips_odd_sized_chunks()
    {
        // The three bytes are followed by a pad byte. A reader that skipped only three would look
        // for the next chunk header one byte too early.
        var bytes = WavBuilder.Build(1, 2, 44100, 16, WavBuilder.Encode(Ramp, 16, false), extraChunkBefore: new byte[] { 1, 2, 3 });

        var clip = AudioClip.Load(new ForwardOnly(bytes), "t");

        Assert.Equal(4, clip.LengthSamples);
        var data = new float[8];
        clip.GetData(data, 0);
        // The samples are interleaved, so index 4 is the left channel of the third frame.
        Assert.Equal(-1f, data[4], 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_data_chunk_that_claims_more_than_the_file_holds_ends_with_the_file(bool seekable)
    {
        // The header claims 1,000,000 bytes where 16 follow. Without the last two, 14 bytes remain
        // at 4 bytes a frame.
        var full = WavBuilder.Build(1, 2, 8000, 16, WavBuilder.Encode(Ramp, 16, false), dataSizeField: 1_000_000);
        // Cut in the middle of the fourth frame: three whole frames remain.
        var cut = full.AsSpan(0, full.Length - 2).ToArray();

        var clip = AudioClip.Load(seekable ? new MemoryStream(cut) : new ForwardOnly(cut), "t");

        Assert.Equal(3, clip.LengthSamples);
    }

    /// <summary>
    /// Each row holds a name, the file's bytes and a piece of the message expected. In the last
    /// row, 24 bytes cover the 12-byte RIFF header, the 8-byte chunk header and only 4 of the 16
    /// format bytes.
    /// </summary>
    public static TheoryData<string, byte[], string> Broken => new()
    {
        { "empty", Array.Empty<byte>(), "empty" },
        { "not riff", "RIFX\0\0\0\0WAVEfmt "u8.ToArray(), "not a WAV" },
        { "header only", "RIFF\0\0\0\0WAVE"u8.ToArray(), "no format chunk" },
        { "three channels", WavBuilder.Build(1, 3, 8000, 16, new byte[12]), "3 channels" },
        { "12-bit", WavBuilder.Build(1, 1, 8000, 12, new byte[12]), "12 bits" },
        { "64-bit float", WavBuilder.Build(3, 1, 8000, 64, new byte[16]), "float with 64 bits" },
        { "a-law", WavBuilder.Build(6, 1, 8000, 8, new byte[16]), "format code 6" },
        { "zero rate", WavBuilder.Build(1, 1, 0, 16, new byte[16]), "sample rate 0" },
        { "data before fmt", WavBuilder.Build(1, 1, 8000, 16, new byte[16], fmtFirst: false), "before the format chunk" },
        { "no samples", WavBuilder.Build(1, 1, 8000, 16, Array.Empty<byte>()), "no audio" },
        { "cut in fmt", WavBuilder.Build(1, 1, 8000, 16, new byte[4]).AsSpan(0, 24).ToArray(), "ends inside the format chunk" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Rejects_what_it_cannot_read_with_a_clear_reason(string what, byte[] bytes, string reason)
    {
        // Assert.Throws wants exactly this type, so a raw stream or argument exception escaping
        // from the loader fails the test.
        var e = Assert.Throws<AudioLoadException>(() => AudioClip.Load(new MemoryStream(bytes), what));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_missing_file_is_a_load_error_and_try_load_gives_the_reason()
    {
        // The fresh GUID makes sure that no such file exists.
        string path = Path.Combine(Path.GetTempPath(), "no-such-" + Guid.NewGuid().ToString("N") + ".wav");

        Assert.Throws<AudioLoadException>(() => AudioClip.Load(path));
        Assert.False(AudioClip.TryLoad(path, out var clip, out string error));
        Assert.Null(clip);
        Assert.Contains("not found", error);
    }
}
