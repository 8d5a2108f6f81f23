using System.Diagnostics;

namespace Visualizer.Tests.Platform.Radio;

/// <summary>
/// The programs the radio tests use: ffmpeg (to make and send audio) and icecast2 (a real streaming server on
/// loopback). Tests that need one are skipped without it, unless VISUALISER_REQUIRE_RADIO is set (test.sh sets it
/// when it installed or found them): then they run and fail.
/// </summary>
internal static class RadioTools
{
    public static bool Required => Environment.GetEnvironmentVariable("VISUALISER_REQUIRE_RADIO") is { Length: > 0 } v && v != "0";

    public static readonly Lazy<string?> Ffmpeg = new(() => Find("ffmpeg"));
    public static readonly Lazy<string?> Icecast = new(() => Find("icecast2"));

    static string? Find(string program)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string p = Path.Combine(dir, program);
            if (File.Exists(p)) return p;
        }
        foreach (string dir in new[] { "/usr/bin", "/usr/sbin", "/usr/local/bin" })
        {
            string p = Path.Combine(dir, program);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>Runs a program with a fixed argument list to its end; throws with its error output on failure.</summary>
    public static void Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(60000))
        {
            p.Kill(true);
            throw new InvalidOperationException($"{program} did not finish");
        }
        if (p.ExitCode != 0) throw new InvalidOperationException($"{program} failed: {err.Result}");
    }
}

/// <summary>A test that needs ffmpeg to make its audio.</summary>
public sealed class FfmpegFactAttribute : FactAttribute
{
    public FfmpegFactAttribute()
    {
        if (!RadioTools.Required && RadioTools.Ffmpeg.Value is null) Skip = "ffmpeg is missing (bash test.sh installs it)";
    }
}

public sealed class FfmpegTheoryAttribute : TheoryAttribute
{
    public FfmpegTheoryAttribute()
    {
        if (!RadioTools.Required && RadioTools.Ffmpeg.Value is null) Skip = "ffmpeg is missing (bash test.sh installs it)";
    }
}

/// <summary>A test that runs a real icecast2 server on loopback, fed by ffmpeg.</summary>
public sealed class IcecastFactAttribute : FactAttribute
{
    public IcecastFactAttribute()
    {
        if (!RadioTools.Required && (RadioTools.Ffmpeg.Value is null || RadioTools.Icecast.Value is null))
            Skip = "icecast2 or ffmpeg is missing (bash test.sh installs them)";
    }
}
