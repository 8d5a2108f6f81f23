/*
 * Collects log lines from construction until Dispose, which must run so that the log stops calling
 * this object.
 */
using Visualizer.Platform.Diagnostics;

namespace Visualizer.Tests;

/// <summary>Keeps the log lines of a test.</summary>
public sealed class LogCapture : IDisposable
{
    public readonly List<(LogLevel level, string text)> Lines = new();

    public LogCapture() => Log.Written += Add;

    public int Count(LogLevel level, string part) => Lines.Count(l => l.level == level && l.text.Contains(part));

    public void Dispose() => Log.Written -= Add;

    void Add(LogLevel level, string text)
    {
        // Lines may arrive from several threads, and List does not support concurrent adds.
        lock (Lines) Lines.Add((level, text));
    }
}
