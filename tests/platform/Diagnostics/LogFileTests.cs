/*
 * Checks which lines reach the log file and which reach a listener. One line is written at each of
 * three levels while the file is open, and the file is then read back and compared with what
 * LogCapture heard. The log is shared by the whole process, so its level is restored afterwards.
 */
using Visualizer.Platform.Diagnostics;

namespace Visualizer.Tests.Platform.Diagnostics;

[Collection("Engine")]
public sealed class LogFileTests
{
    /// <summary>The lines a user reads in log.txt leave out those meant for debugging, unless asked for; a
    /// listener hears all of them.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Debug_lines_reach_the_file_only_when_asked_for(bool withDebug)
    {
        string path = Path.Combine(Directory.CreateTempSubdirectory("visualiser-log-").FullName, "log.txt");
        using var log = new LogCapture();
        var before = Log.FileLevel;
        try
        {
            if (withDebug) Log.FileLevel = LogLevel.Debug;
            Log.OpenFile(path);
            Log.Debug("OnComplete : ");
            Log.Info("a line for the user");
            Log.Warning("a warning for the user");
        }
        finally
        {
            // The file is closed before it is read and its folder deleted.
            Log.CloseFile();
            Log.FileLevel = before;
        }
        string text = File.ReadAllText(path);
        Assert.Contains("[info] a line for the user", text);
        Assert.Contains("[warning] a warning for the user", text);
        Assert.Equal(withDebug, text.Contains("[debug] OnComplete : "));
        // The listener hears the debug line once, whatever the file's level.
        Assert.Equal(1, log.Count(LogLevel.Debug, "OnComplete : "));
        Directory.Delete(Path.GetDirectoryName(path)!, true);
    }
}
