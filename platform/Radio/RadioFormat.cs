namespace Visualizer.Platform.Radio;

/// <summary>The audio kinds the radio decodes.</summary>
internal enum RadioFormat { Mp3, OggVorbis }

internal static class RadioFormats
{
    /// <summary>Told by the media type when it names audio, else (no type, or a vague one) by the first bytes;
    /// an error names what the station sends instead.</summary>
    public static RadioFormat Choose(string contentType, ReadOnlySpan<byte> head)
    {
        switch (contentType)
        {
            case "audio/mpeg" or "audio/mp3" or "audio/mpeg3" or "audio/x-mpeg" or "audio/x-mp3" or "audio/mpa":
                return RadioFormat.Mp3;
            case "application/ogg" or "audio/ogg" or "audio/vorbis" or "audio/x-ogg" or "audio/x-vorbis" or "audio/x-vorbis+ogg":
                return RadioFormat.OggVorbis;
        }
        // A type that names other audio is believed: AAC frames, say, would pass a loose look at the bytes.
        if (contentType.StartsWith("audio/", StringComparison.Ordinal) || contentType.StartsWith("video/", StringComparison.Ordinal))
            throw new RadioException($"the station sends {IcyMetadata.Clean(contentType)}, which is neither MP3 nor Ogg Vorbis");
        if (head.StartsWith("OggS"u8)) return RadioFormat.OggVorbis;
        if (head.StartsWith("ID3"u8) || IsMpegAudioFrame(head)) return RadioFormat.Mp3;
        string what = contentType.Length > 0 ? IcyMetadata.Clean(contentType) : head.Length == 0 ? "nothing" : "data of an unknown kind";
        throw new RadioException($"the station sends {what}, which is neither MP3 nor Ogg Vorbis");
    }

    /// <summary>An MPEG audio frame header (layer bits set, unlike the look-alike AAC frame header).</summary>
    static bool IsMpegAudioFrame(ReadOnlySpan<byte> head) =>
        head.Length >= 2 && head[0] == 0xFF && (head[1] & 0xE0) == 0xE0 && ((head[1] >> 1) & 3) != 0;
}
