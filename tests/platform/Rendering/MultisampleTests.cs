using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Effects;
using Visualizer.Platform.Windowing;

namespace Visualizer.Tests.Platform.Rendering;

[Collection("Engine")]
public sealed class MultisampleTests
{
    public enum Route
    {
        /// <summary>One camera straight to the screen.</summary>
        Screen,
        /// <summary>A camera with an image effect, which reads the resolved picture.</summary>
        Effect,
        /// <summary>A camera drawing into a texture of its own (as the second display's does).</summary>
        Texture,
        /// <summary>A second camera drawing over the first one's picture.</summary>
        Overlay,
    }

    /// <summary>A red triangle with a slanted edge over the blue background, drawn at the given samples; the
    /// picture read back from the screen or from the camera's texture.</summary>
    static Frame DrawSlantedEdge(Route route, int samples)
    {
        using var h = new RenderHarness();
        RenderPipeline.Current!.SceneSamples = samples;
        var cam = h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
        RenderTexture? target = null;
        switch (route)
        {
            case Route.Effect:
                cam.Object.AddComponent<ColorCorrection>();
                break;
            case Route.Texture:
                target = new RenderTexture(h.Width, h.Height, 24) { Name = "camera picture" };
                cam.TargetTexture = target;
                break;
            case Route.Overlay:
                cam.CullingMask = 0;
                var over = h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
                over.Depth = 1;
                over.ClearFlags = CameraClear.DepthOnly;
                break;
        }
        var mesh = new Mesh();
        mesh.SetVertices([new Vector3(-3f, -3f, 0), new Vector3(0.7f, 3.2f, 0), new Vector3(3f, -2.4f, 0)]);
        mesh.SetTriangles([0, 1, 2], 0);
        RenderHarness.AddMesh("triangle", mesh, RenderHarness.Unlit(Color.Red), Vector3.Zero);
        var f = h.Draw();
        if (target is not null)
        {
            f = new Frame(target.ReadPixels()!, target.Width, target.Height);
            target.Dispose();
        }
        return f;
    }

    /// <summary>Pixels that are a mix of the red triangle and the blue background, neither one nor the other.</summary>
    static int Blends(Frame f)
    {
        int n = 0;
        for (int y = 0; y < f.Height; y++)
            for (int x = 0; x < f.Width; x++)
            {
                var c = f.At(x, y);
                if (c.R is >= 40 and <= 215 && c.B is >= 40 and <= 215 && c.G < 30 && Math.Abs(c.R + c.B - 255) < 30) n++;
            }
        return n;
    }

    [GlTheory]
    [InlineData(Route.Screen, 1)]
    [InlineData(Route.Screen, 4)]
    [InlineData(Route.Effect, 1)]
    [InlineData(Route.Effect, 4)]
    [InlineData(Route.Texture, 1)]
    [InlineData(Route.Texture, 4)]
    [InlineData(Route.Overlay, 1)]
    [InlineData(Route.Overlay, 4)]
    public void A_slanted_edge_has_in_between_colours_with_multisampling_and_none_without(Route route, int samples)
    {
        var f = DrawSlantedEdge(route, samples);

        Assert.True(Frame.Near(f.At(f.Width / 2, f.Height / 2 - 10), Color.Red), $"inside is {f.At(f.Width / 2, f.Height / 2 - 10)}");
        Assert.True(Frame.Near(f.At(2, f.Height - 3), RenderHarness.Background), $"outside is {f.At(2, f.Height - 3)}");
        int blends = Blends(f);
        // Three edges about 100 pixels long each cross that many pixel rows or columns.
        if (samples > 1) Assert.True(blends > 100, $"{blends} pixels mix the two colours");
        else Assert.Equal(0, blends);
    }

    [GlTheory]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(1, true)]
    [InlineData(4, true)]
    public void A_camera_that_keeps_the_picture_keeps_the_depth_the_camera_before_it_drew(int samples, bool effect)
    {
        using var h = new RenderHarness();
        RenderPipeline.Current!.SceneSamples = samples;
        // The first camera draws a near green square on the left; the second, keeping colour and depth, a far red
        // one over everything: red shows only where nothing nearer was drawn.
        var first = h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
        first.CullingMask = 1 << 1;
        if (effect) first.Object.AddComponent<ColorCorrection>();
        var second = h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
        second.Depth = 1;
        second.ClearFlags = CameraClear.Nothing;
        second.CullingMask = 1 << 2;
        var near = RenderHarness.AddMesh("near", MeshFactory.Quad(4f), RenderHarness.Unlit(Color.Green), new Vector3(-2.5f, 0, -1));
        near.Object.Layer = 1;
        var far = RenderHarness.AddMesh("far", MeshFactory.Quad(20f), RenderHarness.Unlit(Color.Red), new Vector3(0, 0, 5));
        far.Object.Layer = 2;

        var f = h.Draw();

        int y = f.Height / 2;
        Assert.True(Frame.Near(f.At(f.Width / 4 - 10, y), Color.Green), $"near square {f.At(f.Width / 4 - 10, y)}");
        Assert.True(Frame.Near(f.At(f.Width * 3 / 4, y), Color.Red), $"far square {f.At(f.Width * 3 / 4, y)}");
    }

    [GlFact]
    public void The_driver_gives_the_samples_asked_for_and_the_switch_turns_them_off()
    {
        using var h = new RenderHarness();
        var pipeline = RenderPipeline.Current!;
        Assert.Equal(RenderPipeline.DefaultSceneSamples, pipeline.SceneSamples);
        Assert.Equal(Math.Min(RenderPipeline.DefaultSceneSamples, GraphicsDevice.Current!.MaxSamples), pipeline.ActiveSceneSamples);
        pipeline.SceneSamples = 1;
        Assert.Equal(1, pipeline.ActiveSceneSamples);
        Assert.False(Screen.SmoothEdges);
        Screen.SmoothEdges = true;
        Assert.Equal(RenderPipeline.DefaultSceneSamples, pipeline.SceneSamples);
        Screen.SmoothEdges = false;
        Assert.Equal(1, pipeline.ActiveSceneSamples);
    }
}
