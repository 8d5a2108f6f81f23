/*
 * Keeps label texts written through static fields, so that the media picker can read one as its
 * dialog title; it takes no method calls.
 */
namespace Visualizer.Platform.Plugin;

/// <summary>The picker's labels, written before it opens; the desktop's dialog shows "Add music" as its title.</summary>
internal sealed class DesktopMusicPickerActivity : PluginClass
{
    static readonly string[] Fields = { "StringAddMusic", "StringAlbums", "StringArtists" };
    /// <summary>
    /// Values[i] belongs to Fields[i]; AddMusicLabel reads index 0, so "StringAddMusic" must stay
    /// first.
    /// </summary>
    static readonly string?[] Values = new string?[Fields.Length];

    public DesktopMusicPickerActivity() : base(PluginClassNames.MusicPickerActivity) { }

    public static string? AddMusicLabel => Volatile.Read(ref Values[0]);

    protected internal override bool TryCall(string method, object?[] args, out object? result)
    {
        result = null;
        return false;
    }

    protected internal override bool TrySetStatic(string field, object? value)
    {
        int i = Array.IndexOf(Fields, field);
        if (i < 0) return false;
        // Anything but a string is stored as null, yet the field still counts as set.
        Volatile.Write(ref Values[i], value as string);
        return true;
    }
}
