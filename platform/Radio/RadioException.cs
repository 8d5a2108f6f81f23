namespace Visualizer.Platform.Radio;

/// <summary>A station could not be played; the message says why, for the log and the error event.</summary>
public sealed class RadioException : Exception
{
    public RadioException(string message, Exception? inner = null) : base(message, inner) { }
}
