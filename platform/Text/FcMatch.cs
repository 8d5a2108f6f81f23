using System.ComponentModel;
using System.Diagnostics;
using Visualizer.Platform.Diagnostics;

namespace Visualizer.Platform.Text;

/// <summary>Asks fontconfig's fc-match program which font file serves a pattern.</summary>
internal static class FcMatch
{
    // The first call may have to build fontconfig's cache.
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(15);

    /// <summary>The best match for the pattern, or none when the program is missing, fails or names no readable file.</summary>
    public static FontFile? Query(string program, string pattern)
    {
        if (!IsSafePattern(pattern)) return null;
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        // Fixed arguments, the pattern as one argument: nothing passes through a shell.
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{index}|%{file}");
        start.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(start);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(Timeout))
            {
                process.Kill();
                Log.Warning($"fonts: {program} did not answer for \"{pattern}\"");
                return null;
            }
            if (process.ExitCode != 0 || !output.Wait(Timeout)) return null;
            errors.Wait(Timeout);
            return Parse(output.Result);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Info($"fonts: {program} not usable ({e.Message})");
            return null;
        }
    }

    /// <summary>Reads "index|path"; the path is everything after the first bar.</summary>
    internal static FontFile? Parse(string output)
    {
        int bar = output.IndexOf('|');
        if (bar < 0) return null;
        string path = output[(bar + 1)..].TrimEnd('\r', '\n');
        if (path.Length == 0 || !File.Exists(path)) return null;
        int index = int.TryParse(output.AsSpan(0, bar), out int i) && i >= 0 ? i : 0;
        return new FontFile(path, index);
    }

    /// <summary>A pattern must not read as an option and holds no control characters.</summary>
    internal static bool IsSafePattern(string pattern) =>
        pattern.Length is > 0 and < 256 && pattern[0] != '-' && !pattern.Any(char.IsControl);
}
