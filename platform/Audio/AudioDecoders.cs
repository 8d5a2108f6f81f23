namespace Visualizer.Platform.Audio;

/// <summary>Picks the decoder from the first bytes of the data, never from the file name alone.</summary>
internal static class AudioDecoders
{
    /// <summary>Takes ownership of the stream: the decoder disposes it (and so does a failure here).</summary>
    public static IAudioDecoder Open(Stream stream)
    {
        try
        {
            if (!stream.CanSeek)
            {
                // Sniffing and the decoders need to look back; compressed files are small enough to hold.
                var copy = new MemoryStream();
                stream.CopyTo(copy);
                stream.Dispose();
                copy.Position = 0;
                stream = copy;
            }
            Span<byte> head = stackalloc byte[12];
            int got = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
            stream.Position = 0;
            head = head[..got];
            if (got >= 12 && head[..4].SequenceEqual("RIFF"u8) && head[8..12].SequenceEqual("WAVE"u8))
                return new WavDecoder(stream);
            if (got >= 4 && head[..4].SequenceEqual("OggS"u8))
                return new OggDecoder(stream);
            if ((got >= 3 && head[..3].SequenceEqual("ID3"u8)) || (got >= 2 && head[0] == 0xFF && (head[1] & 0xE0) == 0xE0))
                return new Mp3Decoder(stream);
            throw new AudioLoadException(got == 0 ? "the file is empty" : "not a WAV, MP3 or Ogg Vorbis file");
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }
}
