/*
 * Keeps settings in three in-memory dictionaries, one per value type, mirrored by three objects in
 * a JSON file. The constructor reads the file once; getters then work from memory, while setters
 * and effective deletes mark the store dirty. Save rewrites the whole file when dirty, and
 * FlushIfDue, meant to be called repeatedly, limits how often that happens.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Visualizer.Platform.Diagnostics;

namespace Visualizer.Platform.Storage;

/// <summary>
/// Key-value preferences (int, float, string) in one JSON file of the data folder. Changes are written at
/// most once a second from the loop, on pause and on quit, each time atomically.
/// </summary>
public sealed class Preferences
{
    readonly string path;
    readonly Dictionary<string, int> ints = new();
    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, string> strings = new();
    bool dirty;
    /// <summary>
    /// Negative infinity lets the first FlushIfDue write at once, whatever the clock reads.
    /// </summary>
    double lastWrite = double.NegativeInfinity;
    /// <summary>
    /// True since a failed save, so repeated retries log one error; a success resets it and a later
    /// failure is logged again.
    /// </summary>
    bool writeFailed;

    /// <summary>Far more than the app ever stores; a larger file is refused rather than read.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    public Preferences(string path)
    {
        this.path = path;
        Load();
    }

    public string FilePath => path;

    void Load()
    {
        if (!File.Exists(path)) return;
        try
        {
            long length = new FileInfo(path).Length;
            if (length > MaxFileBytes) throw new InvalidDataException($"it is {length / 1024} KB, more than {MaxFileBytes / 1024} KB");
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new JsonException("not a JSON object");
            // Entries are checked one by one: a missing section or a value that does not fit, such
            // as 1.5 under "int", is skipped without rejecting the file.
            if (root["int"] is JsonObject i)
                foreach (var (k, v) in i) if (v is JsonValue jv && jv.TryGetValue(out int n)) ints[k] = n;
            // JSON has no infinity or NaN, so a non-finite value could not be written back.
            if (root["float"] is JsonObject f)
                foreach (var (k, v) in f) if (v is JsonValue jv && jv.TryGetValue(out float x) && float.IsFinite(x)) floats[k] = x;
            if (root["string"] is JsonObject s)
                foreach (var (k, v) in s) if (v is JsonValue jv && jv.TryGetValue(out string? t)) strings[k] = t;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            // The exception may come after some entries were stored, so a partial load is dropped
            // whole.
            ints.Clear();
            floats.Clear();
            strings.Clear();
            Log.Warning($"preferences file {path} is unreadable ({e.Message}); starting with none");
            // Keep the broken file for the user instead of overwriting it on the next save.
            try { File.Copy(path, path + ".broken", overwrite: true); }
            catch (Exception copy) when (copy is IOException or UnauthorizedAccessException) { }
        }
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    /// <summary>
    /// Getters do not convert between types: after SetInt("a", 3), GetFloat("a") returns its
    /// fallback.
    /// </summary>
    public int GetInt(string key, int fallback = 0) => ints.TryGetValue(key, out var v) ? v : fallback;
    public float GetFloat(string key, float fallback = 0f) => floats.TryGetValue(key, out var v) ? v : fallback;
    public string GetString(string key, string fallback = "") => strings.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>
    /// Removing the key first lets it change type without staying behind under the old one.
    /// </summary>
    public void SetInt(string key, int value) { Remove(key); ints[key] = value; dirty = true; }
    public void SetFloat(string key, float value) { Remove(key); floats[key] = value; dirty = true; }
    public void SetString(string key, string value) { Remove(key); strings[key] = value; dirty = true; }

    public void DeleteKey(string key)
    {
        if (Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
        strings.Clear();
        dirty = true;
    }

    /// <summary>
    /// The non-short-circuit | makes all three removals run; a loaded file can hold the same key in
    /// several sections.
    /// </summary>
    bool Remove(string key) => ints.Remove(key) | floats.Remove(key) | strings.Remove(key);

    /// <summary>Writes now when anything changed. False when the file could not be written (logged once).</summary>
    public bool Save()
    {
        if (!dirty) return true;
        var root = new JsonObject
        {
            ["int"] = ToJson(ints),
            ["float"] = ToJson(floats),
            ["string"] = ToJson(strings),
        };
        try
        {
            AtomicFile.WriteAllText(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            dirty = false;
            writeFailed = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // dirty stays true here, so the next save tries again.
            if (!writeFailed) Log.Error($"preferences not saved to {path}: {e.Message}");
            writeFailed = true;
            return false;
        }
    }

    static JsonObject ToJson<T>(Dictionary<string, T> d)
    {
        var o = new JsonObject();
        // Ordinal sorting makes the file's order independent of insertion order.
        foreach (var (k, v) in d.OrderBy(p => p.Key, StringComparer.Ordinal)) o[k] = JsonValue.Create(v);
        return o;
    }

    internal void FlushIfDue()
    {
        if (!dirty) return;
        double now = Timing.Time.UnscaledNow;
        if (now - lastWrite < 1.0) return;
        // Set before saving, so a failed write also waits a second. After a flush at 10.0, a
        // change at 10.4 is written by the first call from 11.0 on.
        lastWrite = now;
        Save();
    }
}
