namespace Visualizer.App.Recording;

/// <summary>A recording could not start or did not finish; the message says why, for the user's log.</summary>
internal sealed class RecordingFailure : Exception
{
    public RecordingFailure(string message, Exception? inner = null) : base(message, inner) { }
}
