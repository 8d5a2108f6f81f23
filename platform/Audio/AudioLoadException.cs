namespace Visualizer.Platform.Audio;

/// <summary>An audio file could not be read: missing, unreadable, or in a form we do not decode. The message
/// says which, in words fit for a log line.</summary>
public sealed class AudioLoadException : Exception
{
    public AudioLoadException(string message) : base(message) { }
    public AudioLoadException(string message, Exception inner) : base(message, inner) { }
}
