/*
 * Runs LaunchOptions.Parse on whole command lines and checks its two outcomes: options with a null
 * error, or null with a one-line reason.
 */
using Visualizer.App.Launch;

namespace Visualizer.Tests.App.Launch;

public sealed class LaunchOptionsTests
{
    /// <summary>
    /// The rows cover a value after a space and after "=", and options that are not given, which
    /// must stay null or false.
    /// </summary>
    [Theory]
    [InlineData("--headless --frames 120", true, 120, null, null)]
    [InlineData("--frames=5 --scene Cubes", false, 5, "Cubes", null)]
    [InlineData("--data-dir /tmp/x --screenshot out.png", false, null, null, "/tmp/x")]
    [InlineData("", false, null, null, null)]
    public void Good_command_lines(string line, bool headless, int? frames, string? scene, string? dataDir)
    {
        var o = LaunchOptions.Parse(Split(line), out string? error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(headless, o!.Headless);
        Assert.Equal(frames, o.Frames);
        Assert.Equal(scene, o.Scene);
        Assert.Equal(dataDir, o.DataDir);
    }

    /// <summary>
    /// "-3" after --frames is read as its value, not as another option, and is refused for its
    /// form, whereas 0 is refused for its range.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option")]
    [InlineData("--frames", "needs a number")]
    [InlineData("--frames 0", "above 0")]
    [InlineData("--frames -3", "whole number")]
    [InlineData("--frames ten", "whole number")]
    [InlineData("--scene", "needs a scene")]
    [InlineData("--headless --screenshot a.png", "cannot be used with --headless")]
    [InlineData("--headless=yes", "unknown option")]
    [InlineData("stray", "unknown option")]
    public void Bad_command_lines_give_one_line_reasons(string line, string reason)
    {
        Assert.Null(LaunchOptions.Parse(Split(line), out string? error));
        Assert.Contains(reason, error);
        Assert.DoesNotContain('\n', error!);
    }

    /// <summary>
    /// Dropping empty entries turns "" into no arguments at all. Quotes are not understood, so a
    /// value in these rows cannot contain a space.
    /// </summary>
    static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
