namespace Visualizer.Platform.Text;

/// <summary>
/// Which font a text asks for. <see cref="Family"/> is a family name ("DejaVu Sans Mono") or a generic one
/// ("sans-serif", "monospace"); none means the interface's sans-serif. Where fontconfig is missing (Windows),
/// a family is matched against font file names and otherwise the system's interface font serves.
/// Glyphs the chosen font lacks come from the fallback chain (see <see cref="FontChain"/>).
/// </summary>
public readonly record struct FontSpec(string? Family = null)
{
    public static FontSpec Default => default;

    public override string ToString() => Family ?? "sans-serif";
}
