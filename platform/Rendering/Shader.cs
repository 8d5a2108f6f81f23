using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Storage;

namespace Visualizer.Platform.Rendering;

/// <summary>
/// A GLSL 3.30 program read from the shader folder (assets/shaders/NAME.glsl), with its render state
/// (blend, cull, depth, queue) taken from pragmas in the file. Compiled on first draw; a compile or link
/// error is logged with file and line, and the shader then draws nothing.
/// </summary>
public sealed class Shader
{
    static readonly Dictionary<string, Shader> Cache = new(StringComparer.Ordinal);

    internal ShaderSource Source { get; }
    public string Name => Source.Name;
    public RenderState State => Source.State;
    public int RenderQueue => Source.Queue;

    /// <summary>Programs in the file (#pragma passes N); full-screen passes choose one by index.</summary>
    public int PassCount => Source.PassCount;

    // Plain and instanced program of each pass: index pass * 2 + (instanced ? 1 : 0).
    readonly ShaderProgram?[] programs;
    readonly bool[] failed;
    GraphicsDevice? device;
    readonly HashSet<int> propertyIds = new();

    Shader(ShaderSource source)
    {
        Source = source;
        programs = new ShaderProgram?[source.PassCount * 2];
        failed = new bool[source.PassCount * 2];
        foreach (var (name, _, _) in source.Uniforms)
            if (!name.StartsWith("u_", StringComparison.Ordinal)) propertyIds.Add(ShaderProperty.Id(name));
    }

    /// <summary>The folder shader files are read from: shaders/ in the assets folder.</summary>
    public static string Folder => Path.Combine(TextResources.Root, "shaders");

    /// <summary>A shader by file name without extension ("unlit-color"); loaded once; none with a log line when missing.</summary>
    public static Shader? Find(string name)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var s)) return s;
            var src = ShaderSource.Load(Folder, name);
            if (src is null) return null;
            s = new Shader(src);
            Cache[name] = s;
            return s;
        }
    }

    /// <summary>A shader from GLSL text in the same file form; includes come from the shader folder.</summary>
    public static Shader? FromText(string name, string text)
    {
        var src = ShaderSource.FromText(name, text, Folder);
        return src is null ? null : new Shader(src);
    }

    /// <summary>The shader declares a uniform of that name.</summary>
    public bool HasProperty(string name) => propertyIds.Contains(ShaderProperty.Id(name));
    internal bool HasProperty(int id) => propertyIds.Contains(id);

    internal bool TryGetDefault(int id, out PropertySet.Value v) => Source.Defaults.TryGetValue(id, out v);

    /// <summary>The program for this device, compiled on first use; none when it does not compile.</summary>
    internal ShaderProgram? GetProgram(GraphicsDevice d, bool instanced, int pass = 0)
    {
        if (device != d)
        {
            device = d;
            Array.Clear(programs);
            Array.Clear(failed);
        }
        if ((uint)pass >= (uint)PassCount) return null;
        int i = pass * 2 + (instanced ? 1 : 0);
        if (programs[i] is { } p) return p;
        if (failed[i]) return null;
        programs[i] = ShaderProgram.Build(d, Source, instanced, pass);
        if (programs[i] is null) failed[i] = true;
        return programs[i];
    }

    /// <summary>Compiles now (every pass, plain and instanced) and reports whether it worked; for start-up checks and tests.</summary>
    public bool Compile()
    {
        var d = GraphicsDevice.Current;
        if (d is null) return false;
        bool ok = true;
        for (int p = 0; p < PassCount; p++) ok &= GetProgram(d, false, p) is not null && GetProgram(d, true, p) is not null;
        return ok;
    }

    /// <summary>Forgets loaded shaders (their programs go with their device).</summary>
    internal static void ClearCache()
    {
        lock (Cache) Cache.Clear();
    }

    public override string ToString() => $"Shader \"{Name}\"";

    internal static void LogFailure(string name, string text) => Log.Error($"shader {name}: {text}");
}
