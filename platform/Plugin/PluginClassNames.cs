/*
 * Holds the full names under which plug-in classes are registered and called. PluginBridge
 * compares names ordinally, so a caller and its implementation must agree to the letter, case
 * included; sharing these constants keeps them equal. Each is the common prefix plus a short name,
 * so MediaPicker is "zandrel.util.MediaPicker". A new constant has to be added to the list by
 * hand.
 */
namespace Visualizer.Platform.Plugin;

/// <summary>The classes of the app's plug-in, by the names its callers open them with.</summary>
public static class PluginClassNames
{
    public const string Prefix = "zandrel.util.";

    public const string NativeDialog = Prefix + "NativeDialog";
    public const string ScreenRecordingFragment = Prefix + "ScreenRecordingFragment";
    public const string SocialShare = Prefix + "SocialShare";
    public const string PermissionCheck = Prefix + "PermissionCheck";
    public const string VisualizeMediaPlayer = Prefix + "VisualizeMediaPlayer";
    public const string NativeMusicPlayerController = Prefix + "NativeMusicPlayerController";
    public const string MediaPicker = Prefix + "MediaPicker";
    public const string MusicPickerActivity = Prefix + "MusicPickerActivity";

    /// <summary>Every class the app calls.</summary>
    public static readonly IReadOnlyList<string> All = new[]
    {
        NativeDialog, ScreenRecordingFragment, SocialShare, PermissionCheck, VisualizeMediaPlayer,
        NativeMusicPlayerController, MediaPicker, MusicPickerActivity,
    };
}
