namespace Visualizer.Platform.Text;

/// <summary>A font on disk: the file and the face inside it (collections hold several faces; plain files use 0).</summary>
public readonly record struct FontFile(string Path, int Index = 0)
{
    public override string ToString() => Index == 0 ? Path : $"{Path}#{Index}";
}
