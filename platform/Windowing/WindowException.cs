namespace Visualizer.Platform.Windowing;

/// <summary>The window or its GL context could not be made; the message says why.</summary>
public sealed class WindowException : Exception
{
    public WindowException(string message) : base(message) { }
}
