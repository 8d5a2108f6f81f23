using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Tests.Platform.Rendering;

[Collection("Engine")]
public sealed class RenderPixelTests
{
    [GlFact]
    public void A_red_cube_in_front_of_the_camera_is_red_in_the_middle_and_background_at_the_corners()
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0, 0, -5));
        RenderHarness.AddMesh("cube", MeshFactory.Cube(), RenderHarness.Unlit(Color.Red), Vector3.Zero);

        var f = h.Draw();

        Assert.True(Frame.Near(f.Centre, Color.Red), $"centre is {f.Centre}");
        foreach (var (x, y) in new[] { (0, 0), (f.Width - 1, 0), (0, f.Height - 1), (f.Width - 1, f.Height - 1) })
            Assert.True(Frame.Near(f.At(x, y), RenderHarness.Background), $"corner ({x}, {y}) is {f.At(x, y)}");
    }
}
