/*
 * Runs the whole program headless and checks its exit codes and the files it leaves in its data
 * folder. Plain runs and bad arguments call Program.Main inside the test process; the signal test
 * needs a child process, since a signal would hit the test runner itself.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Visualizer.App;

namespace Visualizer.Tests.App;

[Collection("Engine")]
public sealed class ProgramTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "visualiser-run-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_headless_run_of_a_few_frames_exits_0_and_keeps_its_data_in_the_given_folder()
    {
        Assert.Equal(0, Program.Main(new[] { "--headless", "--frames", "3", "--data-dir", dir }));
        Assert.True(File.Exists(Path.Combine(dir, "log.txt")));
    }

    /// <summary>
    /// Each pair is put before otherwise valid arguments, so the mistake alone decides the exit
    /// code.
    /// </summary>
    [Theory]
    [InlineData("--frames", "x")]
    [InlineData("--scene", "NoSuchScene")]
    public void Mistakes_exit_with_code_2(params string[] args)
    {
        Assert.Equal(2, Program.Main(args.Concat(new[] { "--headless", "--data-dir", dir }).ToArray()));
    }

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    [Theory]
    [InlineData(15)] // SIGTERM
    [InlineData(1)]  // SIGHUP
    public void A_termination_signal_is_a_normal_quit_that_saves_the_settings(int signal)
    {
        // These signals are sent through libc, so on Windows the test passes without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (string a in new[] { Path.Combine(AppContext.BaseDirectory, "visualiser.dll"), "--headless", "--data-dir", dir })
            start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        using var running = new ManualResetEventSlim();
        child.ErrorDataReceived += (_, e) =>
        {
            // The signal must wait for this line, or it could arrive before the program has
            // started up.
            if (e.Data?.Contains("starting; data in") == true) running.Set();
        };
        child.BeginErrorReadLine();
        // Standard output is drained too although nobody uses it; a full pipe would block the
        // child.
        child.BeginOutputReadLine();
        try
        {
            Assert.True(running.Wait(TimeSpan.FromMinutes(2)), "the program did not start");
            Assert.Equal(0, kill(child.Id, signal));
            Assert.True(child.WaitForExit(TimeSpan.FromMinutes(1)), "the program did not end on the signal");
        }
        finally
        {
            // After a failed assertion the child may still be running and would hold on to the
            // data folder that Dispose deletes.
            if (!child.HasExited) child.Kill(entireProcessTree: true);
        }
        Assert.Equal(0, child.ExitCode);
        Assert.True(File.Exists(Path.Combine(dir, "config.txt")));
        Assert.Contains("stopped after", File.ReadAllText(Path.Combine(dir, "log.txt")));
    }
}
