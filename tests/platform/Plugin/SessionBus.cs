using System.Diagnostics;

namespace Visualizer.Tests.Platform.Plugin;

/// <summary>
/// A private session bus for one test: a dbus-daemon started with fixed arguments and ended when disposed.
/// Tests that need it skip when dbus-daemon is missing, unless VISUALISER_REQUIRE_DBUS is set (test.sh sets it
/// where dbus-daemon exists): then they run and fail.
/// </summary>
public sealed class SessionBus : IDisposable
{
    readonly Process daemon;

    public string Address { get; }

    public static bool Required => Environment.GetEnvironmentVariable("VISUALISER_REQUIRE_DBUS") is { Length: > 0 } v && v != "0";

    public static bool Available => Found.Value;

    static readonly Lazy<bool> Found = new(() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, "dbus-daemon"))));

    public SessionBus()
    {
        var start = new ProcessStartInfo("dbus-daemon")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            ArgumentList = { "--session", "--nofork", "--print-address=1" },
        };
        daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start");
        daemon.ErrorDataReceived += (_, _) => { };
        daemon.BeginErrorReadLine();
        var line = daemon.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
        {
            Dispose();
            throw new InvalidOperationException("dbus-daemon printed no address");
        }
        Address = line.Result.Trim();
    }

    public void Dispose()
    {
        try
        {
            if (!daemon.HasExited)
            {
                daemon.Kill();
                daemon.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        daemon.Dispose();
    }
}

/// <summary>A test that needs a session bus of its own.</summary>
public sealed class SessionBusFactAttribute : FactAttribute
{
    public SessionBusFactAttribute()
    {
        if (!SessionBus.Required && !SessionBus.Available) Skip = "no dbus-daemon here (bash test.sh installs it)";
    }
}

/// <summary>A theory that needs a session bus of its own.</summary>
public sealed class SessionBusTheoryAttribute : TheoryAttribute
{
    public SessionBusTheoryAttribute()
    {
        if (!SessionBus.Required && !SessionBus.Available) Skip = "no dbus-daemon here (bash test.sh installs it)";
    }
}
