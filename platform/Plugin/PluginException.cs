namespace Visualizer.Platform.Plugin;

/// <summary>A call into the plug-in failed on the plug-in's side. Callers catch it where they call.</summary>
public sealed class PluginException : Exception
{
    public PluginException(string message, Exception? inner = null) : base(message, inner) { }
}
