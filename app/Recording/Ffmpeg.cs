using System.Globalization;

namespace Visualizer.App.Recording;

/// <summary>The ffmpeg program and the fixed argument lists the recorder runs it with.</summary>
internal static class Ffmpeg
{
    /// <summary>How the program is found; tests put a stand-in here.</summary>
    public static Func<string?> Locate { get; set; } = Find;

    /// <summary>Where the program is on the PATH, or none.</summary>
    public static string? Find()
    {
        string exe = OperatingSystem.IsWindows() ? "ffmpeg.exe" : "ffmpeg";
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(dir)) continue;              // a relative PATH entry would depend on the working folder
            string candidate = Path.Combine(dir, exe);
            if (!File.Exists(candidate)) continue;
            if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(candidate) & UnixFileMode.UserExecute) == 0) continue;
            return candidate;
        }
        return null;
    }

    /// <summary>Raw RGBA frames (bottom row first) on standard input to an H.264 MP4 at the given rate.</summary>
    public static string[] EncodeVideo(int width, int height, int fps, string output) =>
    [
        "-hide_banner", "-loglevel", "error",
        "-f", "rawvideo", "-pix_fmt", "rgba", "-video_size", Size(width, height), "-framerate", Num(fps), "-i", "pipe:0",
        "-vf", "vflip", "-c:v", "libx264", "-preset", "veryfast", "-crf", "20", "-pix_fmt", "yuv420p",
        "-movflags", "+faststart", "-f", "mp4", "-y", output,
    ];

    /// <summary>The encoded video with raw 32-bit float stereo sound added as AAC, the video copied as it is.</summary>
    public static string[] AddSound(string video, string sound, int sampleRate, string output) =>
    [
        "-hide_banner", "-loglevel", "error", "-nostdin",
        "-i", video, "-f", "f32le", "-ar", Num(sampleRate), "-ac", "2", "-i", sound,
        "-map", "0:v:0", "-map", "1:a:0", "-c:v", "copy", "-af", "apad", "-c:a", "aac", "-b:a", "192k", "-shortest",
        "-movflags", "+faststart", "-f", "mp4", "-y", output,
    ];

    static string Size(int w, int h) => Num(w) + "x" + Num(h);

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
