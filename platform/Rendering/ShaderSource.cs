using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Visualizer.Platform.Diagnostics;

namespace Visualizer.Platform.Rendering;

/// <summary>
/// A shader file read and prepared: includes expanded (with line markers so errors name the right file and
/// line), our own pragmas taken out, the uniform declarations listed. One file holds both stages, split by
/// VERTEX and FRAGMENT defines (and GEOMETRY when asked for).
/// </summary>
internal sealed partial class ShaderSource
{
    public string Name { get; }
    public string Body { get; private set; } = "";
    /// <summary>
    /// Order matters: the index here is the source number written in #line markers, so entries must
    /// not be moved or removed while Describe may still be called.
    /// </summary>
    public List<string> Files { get; } = new();
    public RenderState State = RenderState.Opaque;
    public int Queue = RenderQueue.Geometry;
    public bool QueueSet;
    /// <summary>Programs the file makes: each is compiled with PASS defined as its index.</summary>
    public int PassCount = 1;
    /// <summary>The file has a GEOMETRY section too (#pragma geometry on), compiled between the other two.</summary>
    public bool HasGeometryStage;
    /// <summary>
    /// Keyed by ShaderProperty id; a repeated default for the same property replaces the earlier
    /// one.
    /// </summary>
    public readonly Dictionary<int, PropertySet.Value> Defaults = new();
    /// <summary>
    /// ArraySize is 0 for a plain uniform, and a name declared twice in the text is listed twice.
    /// </summary>
    public readonly List<(string Name, string Type, int ArraySize)> Uniforms = new();

    ShaderSource(string name) => Name = name;

    /// <summary>
    /// Slashes, backslashes and ".." do not match, which keeps names inside the shader folder.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z0-9_\-]+(\.glsl)?$")]
    private static partial Regex SafeName();

    /// <summary>
    /// The include must fill its line: with a trailing comment it does not match and passes through
    /// as ordinary text.
    /// </summary>
    [GeneratedRegex(@"^\s*#\s*include\s+""([^""]+)""\s*$")]
    private static partial Regex IncludeLine();

    [GeneratedRegex(@"^\s*#\s*pragma\s+(blend|cull|zwrite|ztest|queue|default|passes|geometry)\s+(.*)$")]
    private static partial Regex PragmaLine();

    /// <summary>
    /// Groups are type, name and array size: "uniform highp vec4 _Rows[8];" gives vec4, _Rows and
    /// 8. Comma lists and sizes that are not plain digits do not match.
    /// </summary>
    [GeneratedRegex(@"\buniform\s+(?:(?:lowp|mediump|highp)\s+)?(\w+)\s+(\w+)\s*(?:\[\s*(\d+)\s*\])?\s*;")]
    private static partial Regex UniformDecl();

    public static bool IsSafeName(string name) => SafeName().IsMatch(name);

    /// <summary>Reads a shader by name from the shader folder; none with a log line when missing or broken.</summary>
    public static ShaderSource? Load(string folder, string name)
    {
        if (!IsSafeName(name))
        {
            Log.Error($"shader name \"{name}\" is not a plain file name");
            return null;
        }
        // "glow" and "glow.glsl" both read glow.glsl and give the name "glow".
        string file = name.EndsWith(".glsl", StringComparison.Ordinal) ? name : name + ".glsl";
        var src = new ShaderSource(Path.GetFileNameWithoutExtension(file));
        var sb = new StringBuilder();
        if (!src.Append(folder, file, sb, new HashSet<string>())) return null;
        src.Body = sb.ToString();
        // Runs on the expanded body before any preprocessing, so uniforms from includes and from
        // every stage's section are listed.
        foreach (Match m in UniformDecl().Matches(src.Body))
        {
            int size = m.Groups[3].Success ? int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture) : 0;
            src.Uniforms.Add((m.Groups[2].Value, m.Groups[1].Value, size));
        }
        return src;
    }

    /// <summary>A shader from text (tests, generated shaders); includes resolve in the shader folder.</summary>
    public static ShaderSource? FromText(string name, string text, string folder)
    {
        var src = new ShaderSource(name);
        var sb = new StringBuilder();
        // The text has no file of its own, so its name takes slot 0, the index handed to
        // AppendText below.
        src.Files.Add(name);
        if (!src.AppendText(folder, text, 0, sb, new HashSet<string>())) return null;
        src.Body = sb.ToString();
        foreach (Match m in UniformDecl().Matches(src.Body))
        {
            int size = m.Groups[3].Success ? int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture) : 0;
            src.Uniforms.Add((m.Groups[2].Value, m.Groups[1].Value, size));
        }
        return src;
    }

    /// <summary>
    /// Include names are used as written, with no ".glsl" added. A name stays in seen after its
    /// file is done, so a file can enter one load only once, even through different parents.
    /// </summary>
    bool Append(string folder, string file, StringBuilder sb, HashSet<string> seen)
    {
        if (!IsSafeName(file) || !seen.Add(file))
        {
            Log.Error($"shader {Name}: include \"{file}\" is not a plain file name or includes itself");
            return false;
        }
        string path = Path.Combine(folder, file);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"shader file {path} unreadable: {e.Message}");
            return false;
        }
        // Taken before the Add, so it equals the slot the file is about to get; an unreadable file
        // takes no slot.
        int index = Files.Count;
        Files.Add(file);
        return AppendText(folder, text, index, sb, seen);
    }

    /// <summary>
    /// Writes one output line for each source line that is not an include, which keeps the
    /// compiler's line numbers equal to those in the file.
    /// </summary>
    bool AppendText(string folder, string text, int index, StringBuilder sb, HashSet<string> seen)
    {
        string[] lines = text.Replace("\r\n", "\n").Split('\n');
        sb.Append("#line ").Append(LineMarker(1)).Append(' ').Append(index).Append('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            var inc = IncludeLine().Match(line);
            if (inc.Success)
            {
                if (!Append(folder, inc.Groups[1].Value, sb, seen)) return false;
                sb.Append("#line ").Append(LineMarker(i + 2)).Append(' ').Append(index).Append('\n');
                continue;
            }
            var pragma = PragmaLine().Match(line);
            if (pragma.Success)
            {
                ReadPragma(pragma.Groups[1].Value, pragma.Groups[2].Value.Trim(), Files[index], i + 1);
                sb.Append('\n');
                continue;
            }
            sb.Append(line).Append('\n');
        }
        return true;
    }

    /// <summary>The number a #line directive needs so that the next line reports as the given line.</summary>
    internal static int LineMarker(int nextLine) => nextLine + LineDirectiveOffset;

    /// <summary>GLSL 3.30 numbers the line after "#line n" as n; older rules made it n + 1.</summary>
    internal static int LineDirectiveOffset = 0;

    /// <summary>
    /// An unknown word falls back to a fixed choice without a log line (blend to opaque, cull to
    /// back, ztest to less-or-equal); only passes and default warn.
    /// </summary>
    void ReadPragma(string what, string arg, string file, int line)
    {
        // Only keywords are lowered; default gets the untouched arg because property names are
        // case-sensitive.
        string a = arg.ToLowerInvariant();
        switch (what)
        {
            case "blend":
                State.Blend = a switch { "alpha" => BlendMode.Alpha, "additive" => BlendMode.Additive, "premultiplied" => BlendMode.Premultiplied, _ => BlendMode.Opaque };
                if (!QueueSet && State.Blend != BlendMode.Opaque) Queue = RenderQueue.Transparent;
                // Order counts: "zwrite on" followed by "blend alpha" ends with depth writes off,
                // the reverse order with them on. A later "blend opaque" restores neither the
                // queue nor depth writes.
                if (State.Blend != BlendMode.Opaque) State.DepthWrite = false;
                break;
            case "cull":
                State.Cull = a switch { "off" => CullMode.Off, "front" => CullMode.Front, _ => CullMode.Back };
                break;
            case "zwrite":
                State.DepthWrite = a == "on";
                break;
            case "ztest":
                State.DepthTest = a switch { "always" => DepthTest.Always, "less" => DepthTest.Less, "equal" => DepthTest.Equal, "greater" => DepthTest.Greater, _ => DepthTest.LessEqual };
                break;
            case "queue":
                QueueSet = true;
                Queue = a switch
                {
                    "background" => RenderQueue.Background,
                    "geometry" or "opaque" => RenderQueue.Geometry,
                    "transparent" => RenderQueue.Transparent,
                    "overlay" => RenderQueue.Overlay,
                    _ => int.TryParse(a, NumberStyles.Integer, CultureInfo.InvariantCulture, out int q) ? q : RenderQueue.Geometry,
                };
                break;
            case "default":
                ReadDefault(arg, file, line);
                break;
            case "geometry":
                HasGeometryStage = a == "on";
                break;
            case "passes":
                // A count outside the range leaves PassCount as it was.
                if (int.TryParse(a, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n is >= 1 and <= 16) PassCount = n;
                else Log.Warning($"shader {file} line {line}: passes needs a count from 1 to 16");
                break;
        }
    }

    void ReadDefault(string arg, string file, int line)
    {
        string[] parts = arg.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2)
        {
            Log.Warning($"shader {file} line {line}: default needs a name and a value");
            return;
        }
        int id = ShaderProperty.Id(parts[0]);
        // These words name textures and must be lower case; anything after them is ignored.
        if (parts[1] is "white" or "black" or "gray")
        {
            Defaults[id] = new PropertySet.Value { Kind = PropertyKind.Texture, Reference = parts[1] };
            return;
        }
        var v = Vector4.Zero;
        // Takes at most four numbers and skips the rest. One bad number drops the whole default,
        // since nothing is stored until the loop ends.
        for (int i = 1; i < parts.Length && i <= 4; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out float f))
            {
                Log.Warning($"shader {file} line {line}: \"{parts[i]}\" is not a number");
                return;
            }
            v[i - 1] = f;
        }
        // "_Cutoff 0.5" becomes a Float held in X; "_Offset 1 0.5" becomes the Vector (1, 0.5, 0,
        // 0).
        Defaults[id] = new PropertySet.Value { Kind = parts.Length == 2 ? PropertyKind.Float : PropertyKind.Vector, Vector = v };
    }

    /// <summary>
    /// Accepts forms such as "ERROR: 0:12: message", "0(12) : message" and "0:12(5): message"; the
    /// groups are source number, line and message.
    /// </summary>
    [GeneratedRegex(@"(?:^|\n)\s*(?:ERROR:\s*|WARNING:\s*)?(\d+)[:\(](\d+)\)?(?:\(\d+\))?\s*:?\s*(.*)")]
    private static partial Regex LogLine();

    /// <summary>A compiler log with file names and lines put in, one message a line.</summary>
    public string Describe(string log, string stage)
    {
        var sb = new StringBuilder();
        foreach (string raw in log.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var m = LogLine().Match("\n" + raw);
            if (m.Success && int.TryParse(m.Groups[1].Value, out int src) && int.TryParse(m.Groups[2].Value, out int line))
            {
                string file = (uint)src < Files.Count ? Files[src] : Name;
                sb.Append($"{file} line {line} ({stage}): {m.Groups[3].Value.Trim()}\n");
            }
            else sb.Append($"{Files.FirstOrDefault() ?? Name} ({stage}): {raw.Trim()}\n");
        }
        return sb.ToString().TrimEnd();
    }
}
