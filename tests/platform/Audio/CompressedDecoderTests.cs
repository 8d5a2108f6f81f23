/*
 * Decodes small MP3 and Ogg fixtures and checks the tone, exact seeking and the handling of
 * damaged input. Whole clips go through AudioClip.Load and are analysed by way of a SampleRing and
 * Spectrum.Compute, while the seek test drives the decoder itself through Decode. Fixture finds
 * the files beside the test sources, and other tests in this folder use it too.
 */
using System.Runtime.CompilerServices;
using Visualizer.Platform.Audio;

namespace Visualizer.Tests.Platform.Audio;

/// <summary>The fixtures are 0.2 s of a 440 Hz sine of amplitude 1/8 at 44.1 kHz, made with ffmpeg: MP3 mono,
/// Ogg Vorbis stereo.</summary>
public class CompressedDecoderTests
{
    /// <summary>
    /// The compiler fills in here with the path of the calling source file, so callers have to sit
    /// in the folder that holds Fixtures, and the sources must still be there when the tests run.
    /// </summary>
    internal static string Fixture(string name, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Fixtures", name);

    [Theory]
    [InlineData("tone440.mp3", 1)]
    [InlineData("tone440.ogg", 2)]
    public void Decodes_the_tone(string file, int channels)
    {
        var clip = AudioClip.Load(Fixture(file), AudioLoadMode.Decompress);

        Assert.False(clip.IsStreaming);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(44100, clip.Frequency);
        Assert.InRange(clip.LengthSeconds, 0.18f, 0.28f);

        var data = new float[clip.LengthSamples * channels];
        clip.GetData(data, 0);
        var ring = new SampleRing();
        ring.Write(data, channels);
        var spectrum = new float[1024];
        // Both channels are checked for the mono file too, since a mono write must reach both
        // sides of the ring.
        for (int ch = 0; ch < 2; ch++)
        {
            Spectrum.Compute(ring, spectrum, ch, FFTWindow.BlackmanHarris);
            // Bin width at 44.1 kHz with 1024 bins is 21.5 Hz: 440 Hz is bin 20.
            Assert.Equal(20, Signals.PeakBin(spectrum));
            // 440 Hz falls at 20.4 bins, off the centre of bin 20, so the reading may be below the
            // true amplitude of 0.125.
            Assert.InRange(spectrum[20], 0.06f, 0.14f);
        }
    }

    [Theory]
    [InlineData("tone440.mp3", 0)]
    [InlineData("tone440.mp3", 4000)]
    [InlineData("tone440.ogg", 0)]
    [InlineData("tone440.ogg", 5000)]
    public void A_seek_lands_on_the_exact_frame_and_reads_to_the_end(string file, int frame)
    {
        var whole = Decode(AudioDecoders.Open(File.OpenRead(Fixture(file))), out int channels);
        using var decoder = AudioDecoders.Open(File.OpenRead(Fixture(file)));
        Decode(decoder, out _);   // read to the end first, as a looping stream does

        decoder.Seek(frame);
        var rest = Decode(decoder, out _);

        // Lengths count floats, not frames: a seek to frame 5000 of the stereo file leaves out
        // 10,000 of them.
        Assert.Equal(whole.Length - frame * channels, rest.Length);
        for (int i = 0; i < rest.Length; i++) Assert.Equal(whole[frame * channels + i], rest[i], 5);
    }

    static float[] Decode(IAudioDecoder decoder, out int channels)
    {
        channels = decoder.Channels;
        var all = new List<float>();
        // Holds whole frames for any channel count; Read returns the number of floats written and
        // 0 at the end.
        var buffer = new float[3000 * channels];
        int n;
        while ((n = decoder.Read(buffer)) > 0) all.AddRange(buffer.Take(n));
        return all.ToArray();
    }

    [Theory]
    [InlineData("tone440.mp3")]
    [InlineData("tone440.ogg")]
    public void A_cut_file_keeps_what_decodes_or_fails_as_a_load_error(string file)
    {
        var bytes = File.ReadAllBytes(Fixture(file));
        var cut = bytes.AsSpan(0, bytes.Length / 2).ToArray();

        // Either outcome passes, a shortened clip or a load error that names the file; any other
        // exception fails the test.
        try
        {
            var clip = AudioClip.Load(new MemoryStream(cut), file);
            Assert.InRange(clip.LengthSeconds, 0.001f, 0.28f);
        }
        catch (AudioLoadException e)
        {
            Assert.Contains(file, e.Message);
        }
    }

    [Fact]
    public void Garbage_after_a_known_signature_is_a_load_error()
    {
        var bytes = "OggS"u8.ToArray().Concat(Enumerable.Repeat((byte)0x5A, 400)).ToArray();
        var e = Assert.Throws<AudioLoadException>(() => AudioClip.Load(new MemoryStream(bytes), "junk"));
        // The message gives the caller's name for the data, then the format recognised from the
        // signature.
        Assert.StartsWith("junk: Ogg", e.Message);
    }
}
