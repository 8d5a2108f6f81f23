namespace Visualizer.Platform.Rendering;

/// <summary>Property names as small numbers, so per-draw lookups compare integers, not strings.</summary>
public static class ShaderProperty
{
    static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    static readonly List<string> Names = new();
    static readonly object Gate = new();
    // A texture's id -> the id of its "<name>_ST" transform, so per-frame offset writes build no string.
    static readonly Dictionary<int, int> TransformIds = new();

    public static int Id(string name)
    {
        lock (Gate)
        {
            if (Ids.TryGetValue(name, out int id)) return id;
            id = Names.Count;
            Names.Add(name);
            Ids[name] = id;
            return id;
        }
    }

    /// <summary>The id of the texture's scale-and-offset property ("<name>_ST").</summary>
    public static int TransformOf(int textureId)
    {
        lock (Gate)
            if (TransformIds.TryGetValue(textureId, out int st)) return st;
        int found = Id(NameOf(textureId) + "_ST");
        lock (Gate) TransformIds[textureId] = found;
        return found;
    }

    public static string NameOf(int id)
    {
        lock (Gate) return (uint)id < Names.Count ? Names[id] : "?";
    }

    public static readonly int Color = Id("_Color");
    public static readonly int MainTex = Id("_MainTex");
    public static readonly int MainTexST = Id("_MainTex_ST");
    public static readonly int TintColor = Id("_TintColor");
    public static readonly int EmissionColor = Id("_EmissionColor");
}
