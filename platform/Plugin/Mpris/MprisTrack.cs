using Tmds.DBus.Protocol;

namespace Visualizer.Platform.Plugin.Mpris;

/// <summary>What a player says it plays: the texts of its metadata and the address of its artwork.</summary>
public sealed record MprisTrack(string Artist, string Album, string Title, string ArtUrl)
{
    public static readonly MprisTrack None = new("", "", "", "");

    /// <summary>Reads the metadata map (a{sv}); missing or mistyped entries read as empty. Artists are joined
    /// with ", ". The texts are cleaned: they come from any program on the bus and end up in one-line labels and
    /// in a TAB-separated message.</summary>
    public static MprisTrack FromMetadata(Dictionary<string, VariantValue>? metadata)
    {
        if (metadata is null) return None;
        return new MprisTrack(
            Clean(Strings(metadata, "xesam:artist")),
            Clean(Strings(metadata, "xesam:album")),
            Clean(Strings(metadata, "xesam:title")),
            Strings(metadata, "mpris:artUrl").Trim());
    }

    static string Strings(Dictionary<string, VariantValue> metadata, string key)
    {
        if (!metadata.TryGetValue(key, out var v)) return "";
        while (v.Type == VariantValueType.Variant) v = v.GetVariantValue();
        try
        {
            return v.Type switch
            {
                VariantValueType.String => v.GetString(),
                VariantValueType.Array when v.ItemType == VariantValueType.String => string.Join(", ", v.GetArray<string>()),
                _ => "",
            };
        }
        catch (InvalidOperationException)
        {
            return "";
        }
    }

    static string Clean(string text) => PluginText.Clean(text);
}
