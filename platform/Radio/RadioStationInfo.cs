namespace Visualizer.Platform.Radio;

/// <summary>One internet radio station: its name, the address of its stream and of its website. Two are the same
/// station when their stream addresses are equal.</summary>
public sealed class RadioStationInfo : IEquatable<RadioStationInfo>
{
    public RadioStationInfo(string name, string url, string website = "")
    {
        Name = name ?? "";
        Url = url ?? "";
        Website = website ?? "";
    }

    public string Name { get; }

    /// <summary>The stream, or a playlist (.pls, .m3u, .m3u8) that names it.</summary>
    public string Url { get; }

    /// <summary>The station's page; empty when it has none.</summary>
    public string Website { get; }

    /// <summary>For log lines.</summary>
    public string Description => $"{Name} <{Url}>";

    public bool Equals(RadioStationInfo? other) => other is not null && string.Equals(Url, other.Url, StringComparison.Ordinal);

    public override bool Equals(object? obj) => Equals(obj as RadioStationInfo);

    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(Url);

    public override string ToString() => Description;
}
