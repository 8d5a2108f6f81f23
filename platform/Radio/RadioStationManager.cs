using System.Text.Json;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Storage;

namespace Visualizer.Platform.Radio;

/// <summary>
/// The station list: a JSON file of stations (name, stream address, website address), shipped in the assets and
/// overridden by a file of the same name in the data folder. Entries whose addresses are not http or https, or
/// that lack a name or a stream, are skipped with a log line.
/// </summary>
public sealed class RadioStationManager : Component
{
    public const string DefaultFileName = "stations.json";

    /// <summary>Bigger files are not read: the list is outside input.</summary>
    public const int MaxFileBytes = 1 << 20;

    public const int MaxStations = 1000;
    public const int MaxNameLength = 200;

    public string fileName = DefaultFileName;

    List<RadioStationInfo> stations = new();

    public IReadOnlyList<RadioStationInfo> Stations => stations;

    /// <summary>Why the list could not be read, for the user; none when it was read (it may still be empty).</summary>
    public string? Problem { get; private set; }

    /// <summary>Reads the list again: the data folder's file when there is one, else the shipped one.</summary>
    public void LoadStations()
    {
        string own = Path.Combine(Engine.Current.Paths.PersistentData, fileName);
        string shipped = Path.Combine(TextResources.Root, fileName);
        string? path = File.Exists(own) ? own : File.Exists(shipped) ? shipped : null;
        if (path is null)
        {
            Log.Warning($"radio: no station list {fileName} in {Engine.Current.Paths.PersistentData} or {TextResources.Root}");
            stations = new List<RadioStationInfo>();
            Problem = $"there is no {fileName}";
            return;
        }
        stations = Read(path, out string? problem);
        Problem = problem;
        Log.Info($"radio: {stations.Count} stations from {path}");
    }

    /// <summary>Puts a list in place of the file's (scene data, tests).</summary>
    public void SetStations(IEnumerable<RadioStationInfo> list)
    {
        stations = list.ToList();
        Problem = null;
    }

    static List<RadioStationInfo> Read(string path, out string? problem)
    {
        problem = null;
        try
        {
            var info = new FileInfo(path);
            if (info.Length > MaxFileBytes)
            {
                Log.Error($"radio: station list {path} is larger than {MaxFileBytes / 1024} KB; not read");
                problem = $"{Path.GetFileName(path)} is larger than {MaxFileBytes / 1024} KB";
                return new List<RadioStationInfo>();
            }
            return Parse(File.ReadAllText(path), path, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"radio: station list {path} unreadable: {e.Message}");
            problem = e.Message;
            return new List<RadioStationInfo>();
        }
    }

    /// <summary>The stations of a list's text: an object with a "stations" array (or the array itself) of
    /// objects with "name", "stream" and "website".</summary>
    public static List<RadioStationInfo> Parse(string json, string origin) => Parse(json, origin, out _);

    /// <summary>As above, with why nothing could be read (none when the text is a list, even an empty one).</summary>
    public static List<RadioStationInfo> Parse(string json, string origin, out string? problem)
    {
        problem = null;
        var list = new List<RadioStationInfo>();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 8 });
        }
        catch (JsonException e)
        {
            Log.Error($"radio: station list {origin} is not valid JSON: {e.Message}");
            problem = $"{Path.GetFileName(origin)} is not valid JSON";
            return list;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("stations", out var inner)) root = inner;
            if (root.ValueKind != JsonValueKind.Array)
            {
                Log.Error($"radio: station list {origin} holds no array of stations");
                problem = $"{Path.GetFileName(origin)} holds no list of stations";
                return list;
            }
            int index = 0;
            foreach (var entry in root.EnumerateArray())
            {
                if (list.Count >= MaxStations)
                {
                    Log.Warning($"radio: station list {origin}: only the first {MaxStations} stations are kept");
                    break;
                }
                if (Entry(entry, out var station, out string why)) list.Add(station);
                else Log.Warning($"radio: station list {origin}: entry {index} skipped: {why}");
                index++;
            }
        }
        return list;
    }

    static bool Entry(JsonElement e, out RadioStationInfo station, out string why)
    {
        station = null!;
        if (e.ValueKind != JsonValueKind.Object)
        {
            why = "not an object";
            return false;
        }
        string name = IcyMetadata.Clean(Text(e, "name"));
        string stream = Text(e, "stream").Trim();
        string website = Text(e, "website").Trim();
        if (name.Length == 0 || name.Length > MaxNameLength)
            why = "it needs a name of 1 to 200 characters";
        else if (!RadioAddress.IsAllowed(stream))
            why = $"\"{name}\": the stream address is not an http or https address";
        else if (website.Length > 0 && !RadioAddress.IsAllowed(website))
            why = $"\"{name}\": the website address is not an http or https address";
        else
        {
            why = "";
            station = new RadioStationInfo(name, stream, website);
            return true;
        }
        return false;
    }

    static string Text(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
}
