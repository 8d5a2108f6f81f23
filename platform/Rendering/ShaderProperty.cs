namespace Visualizer.Platform.Rendering;

/// <summary>Property names as small numbers, so per-draw lookups compare integers, not strings.</summary>
public static class ShaderProperty
{
    static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    static readonly List<string> Names = new();
    static readonly object Gate = new();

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
