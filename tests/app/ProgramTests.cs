using Visualizer.App;

namespace Visualizer.Tests.App;

[Collection("Engine")]
public sealed class ProgramTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "visualiser-run-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_headless_run_of_a_few_frames_exits_0_and_keeps_its_data_in_the_given_folder()
    {
        Assert.Equal(0, Program.Main(new[] { "--headless", "--frames", "3", "--data-dir", dir }));
        Assert.True(File.Exists(Path.Combine(dir, "log.txt")));
    }

    [Theory]
    [InlineData("--frames", "x")]
    [InlineData("--scene", "NoSuchScene")]
    public void Mistakes_exit_with_code_2(params string[] args)
    {
        Assert.Equal(2, Program.Main(args.Concat(new[] { "--headless", "--data-dir", dir }).ToArray()));
    }
}
