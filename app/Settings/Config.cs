using System.Text;
using System.Text.Json;
using Visualizer.Platform;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Storage;

namespace Visualizer.App.Settings;

/// <summary>
/// The user's settings, kept in "config.txt" in the data folder as one compact JSON object whose keys follow
/// the field order. One instance lives in AppUtil.config for the whole run.
/// </summary>
public sealed class Config
{
    public enum ColorMode { Monotone = 0, Colorful = 1, Monotone2 = 2, Colorful2 = 3 }

    public const string FileName = "config.txt";
    public const string DefaultRadioStation = "Chillout Lounge Radio";

    /// <summary>Far more than any real settings file; a larger one is refused rather than read.</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>The sensitivity slider's range; a stored value outside it is brought inside.</summary>
    public const float MinSensitivity = 0.2f, MaxSensitivity = 3f;

    ColorMode _colorMode = ColorMode.Monotone;
    public bool colorShuffle = true;
    public bool clockIsOn;
    public bool musicInfoIsOn = true;
    public float sensitivity = 1.0f;
    public bool[]? playlist;
    public string radioStationName = DefaultRadioStation;

    /// <summary>Raised by every assignment of <see cref="colorMode"/>, also when the value does not change.</summary>
    public static event Action<ColorMode>? OnColorModeChanged;

    /// <summary>Fills <see cref="playlist"/> with one flag per scene before a save; set by the scene selector.</summary>
    public static Func<bool[]?>? PlaylistSource { get; set; }

    public ColorMode colorMode
    {
        get => _colorMode;
        set
        {
            _colorMode = value;
            OnColorModeChanged?.Invoke(value);
        }
    }

    public static string filePath => Path.Combine(Engine.Current.Paths.PersistentData, FileName);

    /// <summary>True when the long screen side over the short one is below 1.4.</summary>
    public static bool IsTablet(float width, float height)
    {
        float longSide = Math.Max(width, height), shortSide = Math.Min(width, height);
        return shortSide > 0 && longSide / shortSide < 1.4f;
    }

    /// <summary>The settings of the file, or the defaults when there is none. A file that cannot be read is
    /// kept aside as "config.txt.broken" (with a log line) so the next save does not destroy it unseen.</summary>
    public static Config Load() => Load(filePath);

    public static Config Load(string path)
    {
        if (!File.Exists(path)) return new Config();
        try
        {
            long length = new FileInfo(path).Length;
            if (length > MaxFileBytes)
                throw new InvalidDataException($"it is {length / 1024} KB, more than the {MaxFileBytes / 1024} KB a settings file may have");
            return Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException or DecoderFallbackException)
        {
            Log.Warning($"settings file {path} is unreadable ({e.Message}); using the defaults");
            try { File.Copy(path, path + ".broken", overwrite: true); }
            catch (Exception copy) when (copy is IOException or UnauthorizedAccessException) { }
            return new Config();
        }
    }

    /// <summary>Reads the JSON object; keys missing from an older file keep their defaults.</summary>
    public static Config Parse(byte[] json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the settings are not a JSON object");
        var c = new Config();
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "_colorMode":
                    // Every colour-mode client indexes a four-entry table: an unknown mode would break them all.
                    if (p.Value.TryGetInt32(out int m) && m is >= 0 and <= 3) c._colorMode = (ColorMode)m;
                    else Log.Warning($"settings: colour mode {p.Value} ignored");
                    break;
                case "colorShuffle": c.colorShuffle = Bool(p.Value, c.colorShuffle); break;
                case "clockIsOn": c.clockIsOn = Bool(p.Value, c.clockIsOn); break;
                case "musicInfoIsOn": c.musicInfoIsOn = Bool(p.Value, c.musicInfoIsOn); break;
                case "sensitivity":
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetDouble(out double s) && !double.IsNaN(s))
                        c.sensitivity = (float)Math.Clamp(s, MinSensitivity, MaxSensitivity);
                    break;
                case "playlist":
                    if (p.Value.ValueKind == JsonValueKind.Array)
                        c.playlist = p.Value.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.True).ToArray();
                    break;
                case "radioStationName":
                    if (p.Value.ValueKind == JsonValueKind.String) c.radioStationName = p.Value.GetString()!;
                    break;
            }
        }
        return c;
    }

    static bool Bool(JsonElement e, bool fallback) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => fallback,
    };

    /// <summary>The compact JSON text, keys in field order.</summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false }))
        {
            w.WriteStartObject();
            w.WriteNumber("_colorMode", (int)_colorMode);
            w.WriteBoolean("colorShuffle", colorShuffle);
            w.WriteBoolean("clockIsOn", clockIsOn);
            w.WriteBoolean("musicInfoIsOn", musicInfoIsOn);
            w.WriteNumber("sensitivity", sensitivity);
            w.WriteStartArray("playlist");
            foreach (bool b in playlist ?? Array.Empty<bool>()) w.WriteBooleanValue(b);
            w.WriteEndArray();
            w.WriteString("radioStationName", radioStationName);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Refreshes the play-list flags and writes the file. False (logged) when it cannot be written.</summary>
    public bool Save() => Save(filePath);

    public bool Save(string path)
    {
        if (PlaylistSource?.Invoke() is { } flags) playlist = flags;
        try
        {
            AtomicFile.WriteAllText(path, ToJson());
            writeFailed = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once, not at every later try of the same run.
            if (!writeFailed)
            {
                Log.Error($"settings not saved to {path}: {e.Message}");
                WriteFailed?.Invoke();
            }
            writeFailed = true;
            return false;
        }
    }

    bool writeFailed;

    /// <summary>Raised when a settings file could not be written, once for each run of failures.</summary>
    public static event Action? WriteFailed;
}
