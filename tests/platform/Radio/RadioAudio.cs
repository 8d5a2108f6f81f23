namespace Visualizer.Tests.Platform.Radio;

/// <summary>Audio for the test servers, made once per run by ffmpeg: a tone as bare MP3 frames, and two Ogg Vorbis
/// tracks with their own titles that chain into one stream.</summary>
internal static class RadioAudio
{
    /// <summary>The tone sits on bin 40 of a 1024-bin spectrum at 48 kHz.</summary>
    public const double ToneHz = 40 * 48000.0 / 2048;

    static readonly Lazy<string> Dir = new(Make);

    public static byte[] Mp3 => File.ReadAllBytes(Path.Combine(Dir.Value, "tone.mp3"));

    public static byte[] OggChain => File.ReadAllBytes(Path.Combine(Dir.Value, "one.ogg")).Concat(File.ReadAllBytes(Path.Combine(Dir.Value, "two.ogg"))).ToArray();

    static string Make()
    {
        string ffmpeg = RadioTools.Ffmpeg.Value ?? throw new InvalidOperationException("ffmpeg is missing");
        string dir = Path.Combine(Path.GetTempPath(), "visualiser-radio-audio-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        };
        string tone = $"sine=frequency={ToneHz.ToString(System.Globalization.CultureInfo.InvariantCulture)}:sample_rate=44100:duration=6";
        // No tags and no info frame: the file is frames only, so it can be sent round and round as one stream.
        RadioTools.Run(ffmpeg, "-loglevel", "error", "-y", "-f", "lavfi", "-i", tone, "-ac", "2", "-c:a", "libmp3lame", "-b:a", "128k",
            "-write_xing", "0", "-id3v2_version", "0", "-map_metadata", "-1", Path.Combine(dir, "tone.mp3"));
        RadioTools.Run(ffmpeg, "-loglevel", "error", "-y", "-f", "lavfi", "-i", tone.Replace("duration=6", "duration=2"), "-ac", "2", "-c:a", "libvorbis",
            "-metadata", "title=First Light", "-metadata", "artist=Alpha", Path.Combine(dir, "one.ogg"));
        RadioTools.Run(ffmpeg, "-loglevel", "error", "-y", "-f", "lavfi", "-i", tone.Replace("duration=6", "duration=30"), "-ac", "2", "-c:a", "libvorbis",
            "-metadata", "title=Second Wind", "-metadata", "artist=Beta", Path.Combine(dir, "two.ogg"));
        return dir;
    }
}
