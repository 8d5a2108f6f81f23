using System.Diagnostics;

namespace Visualizer.Platform.Diagnostics;

/// <summary>Debug lines are for whoever works on the program: they reach listeners always, standard error and
/// the log file only when asked for.</summary>
public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>The one log of the run: standard error, a log file in the data folder, and any listeners.</summary>
public static class Log
{
    static readonly object Gate = new();
    static StreamWriter? file;

    /// <summary>Listeners get every line; tests use this to see what the system reported.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>Lines below this level are not written to standard error (the file and listeners get all).</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Lines below this level are not written to the log file.</summary>
    public static LogLevel FileLevel { get; set; } = LogLevel.Info;

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string context) =>
        Write(LogLevel.Error, $"{context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    /// <summary>Opens (appends to) the log file; earlier lines of the run are not repeated there.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            try
            {
                file?.Dispose();
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                // Keep one previous run for bug reports, never let the file grow without bound.
                if (File.Exists(path) && new FileInfo(path).Length > 4 * 1024 * 1024)
                    File.Move(path, path + ".old", overwrite: true);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                Console.Error.WriteLine($"[warning] log file {path} not writable: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    static void Write(LogLevel level, string message)
    {
        string tag = level switch { LogLevel.Debug => "debug", LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" };
        lock (Gate)
        {
            // A terminal that hung up (the session ended) must not turn a log line into a failure.
            if (level >= ConsoleLevel)
            {
                try { Console.Error.WriteLine($"[{tag}] {message}"); }
                catch (IOException) { }
            }
            try
            {
                if (level >= FileLevel) file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{tag}] {message}");
            }
            catch (IOException)
            {
                file = null;
            }
        }
        try
        {
            Written?.Invoke(level, message);
        }
        catch (Exception e)
        {
            System.Diagnostics.Debug.WriteLine($"log listener failed: {e.Message}");
        }
    }
}
