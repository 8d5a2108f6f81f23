using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Plugin;
using Visualizer.Platform.UI;

namespace Visualizer.App.Sharing;

/// <summary>The system's share sheet.</summary>
public static class Social
{
    /// <summary>Shares a picture with a text and a link; <paramref name="target"/> is not used.</summary>
    public static void ShareWithChooser(string text, string url, string imagePath, string subject, string chooserTitle, RectTransform? target)
    {
        try
        {
            PluginBridge.CallStatic(PluginClassNames.SocialShare, "ShareWithChooser", text, url, imagePath, subject, chooserTitle);
        }
        catch (PluginException e)
        {
            Log.Error($"share: {e.Message}");
        }
    }
}
