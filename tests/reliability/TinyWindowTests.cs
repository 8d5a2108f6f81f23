/*
 * Shrinks the window to one pixel and restores it under each scene in turn, all within one SoakRun
 * that is booted but driven frame by frame from here. ShowScene brings a scene up, Resize changes
 * the window and runs the frames that follow, and the test compares the live GL objects from
 * before the shrink with those after the return. The scenes share one engine and window, so each
 * round must end at full size.
 */
using SDL;
using Visualizer.App.Scenes;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Windowing;
using Visualizer.Tests.Platform.Rendering;

namespace Visualizer.Tests.Reliability;

/// <summary>The window made 1 × 1 pixel and given its size back, with every scene of the program on it.</summary>
[Collection("Engine")]
public sealed unsafe class TinyWindowTests
{
    const int Width = 320, Height = 180;

    static void Resize(SoakRun run, int w, int h)
    {
        // The window is found through the GL context current on this thread, so a SoakRun with a
        // window must be open.
        var window = SDL3.SDL_GL_GetCurrentWindow();
        Assert.True(SDL3.SDL_SetWindowSize(window, w, h), SDL3.SDL_GetError());
        // Waits for the window system to apply the size; the frames after it let the engine and
        // the scene respond.
        SDL3.SDL_SyncWindow(window);
        for (int i = 0; i < 30; i++) run.Engine.RunFrame();
    }

    static void ShowScene(SoakRun run, int index)
    {
        SceneSelector.LoadScene(index, false, false);
        // Both conditions are needed: the switch must be over and the wanted scene active. The
        // limit of 600 frames ends a stuck switch, and the assertion below then reports it.
        for (int i = 0; i < 600 && (SceneSelector.instance!.IsSwitching || run.Engine.Scenes.Active.Name != run.SceneNames[index]); i++)
            run.Engine.RunFrame();
        Assert.Equal(run.SceneNames[index], run.Engine.Scenes.Active.Name);
    }

    static bool Finite(System.Numerics.Matrix4x4 m) =>
        float.IsFinite(m.M11) && float.IsFinite(m.M22) && float.IsFinite(m.M33) && float.IsFinite(m.M43) && float.IsFinite(m.M34);

    [GlFact]
    public void Every_scene_draws_on_at_one_pixel_and_again_at_its_size_with_its_render_targets_back()
    {
        using var run = new SoakRun(window: true);
        Assert.True(run.Boot(), "no scene is registered");
        run.Engine.RunFrame(); // shuffle play starts in the first frame; the scenes are asked for after it
        var host = (SdlWindowHost)run.Engine.Host;
        for (int i = 0; i < run.SceneNames.Count; i++)
        {
            string scene = run.SceneNames[i];
            ShowScene(run, i);
            Resize(run, Width, Height);
            // Lets the scene settle, so that targets it makes in its first frames are already in
            // the count taken next.
            for (int k = 0; k < 120; k++) run.Engine.RunFrame();
            var before = GraphicsDevice.Current!.LiveObjects;

            Resize(run, 1, 1);
            // If the window system refused so small a size, the test would stop here instead of
            // passing without having tried it.
            Assert.Equal((1, 1), (host.PixelWidth, host.PixelHeight));
            Assert.Equal((1, 1), (Screen.Width, Screen.Height));
            Assert.All(Camera.AllCameras, c => Assert.True(Finite(c.ProjectionMatrix), $"{scene}: {c.Object.Name} projects to no number at 1 × 1"));
            Assert.NotNull(Screenshot.CapturePixels(out int w1, out int h1));
            Assert.Equal((1, 1), (w1, h1));

            Resize(run, Width, Height);
            var pixels = Screenshot.CapturePixels(out int w, out int h);
            Assert.NotNull(pixels);
            Assert.Equal((Width, Height), (w, h));
            // Something is drawn again, not one flat colour.
            Assert.True(pixels!.Chunk(4).Select(p => (p[0], p[1], p[2])).Distinct().Count() > 1, $"{scene}: nothing drawn after the resize");
            // The render targets come back as they were; meshes may come and go with what the scene spawns.
            var after = GraphicsDevice.Current.LiveObjects;
            Assert.True((before.Textures, before.Framebuffers, before.Renderbuffers) == (after.Textures, after.Framebuffers, after.Renderbuffers),
                $"{scene}: GL objects {before} before, {after} after");
        }
        // Checked once for the whole run, so errors logged during boot, switches and resizes count
        // as well.
        Assert.Empty(run.Errors);
    }
}
