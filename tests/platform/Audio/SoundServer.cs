using System.Diagnostics;

namespace Visualizer.Tests.Platform.Audio;

/// <summary>
/// The PulseAudio server test.sh starts, whose default output is the null sink "visualiser_test". Tests that need
/// it are skipped without it (also on a desktop whose own server would play the tones out loud), unless
/// VISUALISER_REQUIRE_AUDIO is set (test.sh sets it when the server started): then they run and fail.
/// </summary>
internal static class SoundServer
{
    static readonly Lazy<bool> Running = new(() => Pactl("get-default-sink", out string sink) && sink.Trim() == "visualiser_test");

    public static bool Required => Environment.GetEnvironmentVariable("VISUALISER_REQUIRE_AUDIO") is { Length: > 0 } v && v != "0";

    public static bool Available => Running.Value;

    /// <summary>Runs pactl with fixed arguments; false when it is missing or fails.</summary>
    public static bool Pactl(string arguments, out string output)
    {
        output = "";
        try
        {
            var start = new ProcessStartInfo("pactl") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries)) start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            output = p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            if (!p.WaitForExit(10000))
            {
                p.Kill();
                return false;
            }
            return p.ExitCode == 0;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }
}

/// <summary>A test that plays into and records from the sound server.</summary>
public sealed class SoundServerFactAttribute : FactAttribute
{
    public SoundServerFactAttribute()
    {
        if (!SoundServer.Required && !SoundServer.Available) Skip = "no PulseAudio server (bash test.sh starts one)";
    }
}

/// <summary>A theory that plays into and records from the sound server.</summary>
public sealed class SoundServerTheoryAttribute : TheoryAttribute
{
    public SoundServerTheoryAttribute()
    {
        if (!SoundServer.Required && !SoundServer.Available) Skip = "no PulseAudio server (bash test.sh starts one)";
    }
}
