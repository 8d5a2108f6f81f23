using System.Text.RegularExpressions;

namespace Visualizer.Tests;

/// <summary>Dependencies point one way: the shell, the audio side and the components never use the scenes.</summary>
public sealed class ArchitectureTests
{
    static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Visualizer.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("repository root not found");
    }

    [Theory]
    [InlineData("app")]
    [InlineData("audio")]
    [InlineData("components")]
    public void Lower_layers_never_name_the_scenes(string folder)
    {
        string root = Path.Combine(RepoRoot(), folder);
        if (!Directory.Exists(root)) return;
        var scenes = new Regex(@"\bVisualizer\.Scenes\b");
        var offenders = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")
                        && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            // The program's entry registers the scenes: it is the one place allowed to.
            .Where(f => Path.GetFileName(f) != "Program.cs" && Path.GetFileName(f) != "SceneCatalog.cs")
            .Where(f => scenes.IsMatch(File.ReadAllText(f)))
            .ToList();
        Assert.Empty(offenders);
    }
}
