using Silk.NET.OpenGL;
using Visualizer.Platform.Maths;

namespace Visualizer.Platform.Rendering;

/// <summary>
/// The render phase of a frame: scene cameras in depth order into the screen's frame (an offscreen target the
/// size of the window, kept until the next frame so it can be read back), then the hooks for what draws after
/// them, then the copy to the window.
/// </summary>
public sealed class RenderPipeline : IDisposable
{
    readonly GraphicsDevice device;
    readonly GL gl;
    readonly RenderPass pass;
    readonly List<Camera> order = new();
    readonly Texture2D white, black;
    readonly uint emptyVertexArray;
    RenderTexture? screen;

    /// <summary>The pipeline of the device drawing now; none headless.</summary>
    public static RenderPipeline? Current => GraphicsDevice.Current?.Pipeline;

    /// <summary>After every scene camera drew: full-screen image effects go here.</summary>
    public event Action<RenderTexture>? AfterSceneCameras;

    /// <summary>After the image effects: the interface draws over the scene here.</summary>
    public event Action<RenderTexture>? Interface;

    /// <summary>Last: whatever shows cameras on other displays draws here.</summary>
    public event Action? OtherDisplays;

    /// <summary>Draw calls made in the last frame (instanced draws count once).</summary>
    public int DrawCalls { get; private set; }

    internal RenderPipeline(GraphicsDevice device)
    {
        this.device = device;
        gl = device.Gl;
        white = SolidTexture(Color32White, "white");
        black = SolidTexture(new Color32(0, 0, 0, 255), "black");
        pass = new RenderPass(device, white, black);
        emptyVertexArray = gl.GenVertexArray();
        ui = new UiRenderer(device, white);
        Interface += ui.Draw;
    }

    readonly UiRenderer ui;

    static Color32 Color32White => new(255, 255, 255, 255);

    static Texture2D SolidTexture(Color32 c, string name)
    {
        var t = new Texture2D(1, 1) { Name = name };
        t.SetPixel(0, 0, c);
        return t;
    }

    /// <summary>The screen's frame: what the main window shows, readable after the frame.</summary>
    public RenderTexture? ScreenTarget => screen;

    /// <summary>The longest the shorter side of the scene picture may be; a larger window draws the scene at that
    /// size and scales it up, while the interface stays sharp. Zero: no limit.</summary>
    public int SceneShortSideLimit { get; set; }

    RenderTexture? scaledScene;
    float sceneScale = 1f;

    public void RenderFrame(int width, int height)
    {
        device.ProcessDeletes();
        if (screen is null) screen = new RenderTexture(width, height, 24) { Name = "screen" };
        else screen.Resize(width, height);

        int shortSide = Math.Min(width, height);
        sceneScale = SceneShortSideLimit > 0 && shortSide > SceneShortSideLimit ? (float)SceneShortSideLimit / shortSide : 1f;
        var sceneTarget = screen;
        if (sceneScale < 1f)
        {
            int sw = Math.Max(1, (int)(width * sceneScale)), sh = Math.Max(1, (int)(height * sceneScale));
            if (scaledScene is null) scaledScene = new RenderTexture(sw, sh, 24) { Name = "scaled scene" };
            else scaledScene.Resize(sw, sh);
            sceneTarget = scaledScene;
        }

        SortCameras();
        DrawCalls = 0;
        bool screenDrawn = false;
        foreach (var cam in order)
        {
            if (!cam.IsActiveAndEnabled) continue;
            if (cam.TargetTexture is null && cam.TargetDisplay != 0) continue;
            RenderCamera(cam, cam.TargetTexture ?? sceneTarget);
            if (cam.TargetTexture is null) screenDrawn = true;
        }
        if (!screenDrawn) ClearTarget(sceneTarget, Color.Black);

        AfterSceneCameras?.Invoke(sceneTarget);
        if (sceneTarget != screen) Blit(sceneTarget, screen);
        Interface?.Invoke(screen);
        OtherDisplays?.Invoke();
        Graphics.EndFrame();
        Camera.Current = null;
    }

    void SortCameras()
    {
        order.Clear();
        order.AddRange(RenderRegistry.Cameras);
        // Stable by depth: equal depths keep the order they were enabled in.
        for (int i = 1; i < order.Count; i++)
        {
            var c = order[i];
            int j = i - 1;
            while (j >= 0 && order[j].Depth > c.Depth)
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = c;
        }
    }

    internal void RenderCameraNow(Camera cam)
    {
        if (screen is null) return;
        RenderCamera(cam, cam.TargetTexture ?? screen);
        Camera.Current = null;
    }

    void RenderCamera(Camera cam, RenderTexture target)
    {
        Camera.Current = cam;
        target.BindForDrawing(device);
        var r = cam.PixelRect;
        if (target == scaledScene && cam.TargetTexture is null)
            r = new ViewportRect(MathF.Round(r.X * sceneScale), MathF.Round(r.Y * sceneScale), MathF.Max(1, MathF.Round(r.Width * sceneScale)), MathF.Max(1, MathF.Round(r.Height * sceneScale)));
        gl.Viewport((int)r.X, (int)r.Y, (uint)r.Width, (uint)r.Height);
        gl.Enable(EnableCap.ScissorTest);
        gl.Scissor((int)r.X, (int)r.Y, (uint)r.Width, (uint)r.Height);

        pass.Begin(cam);
        Clear(cam);

        foreach (var renderer in RenderRegistry.Renderers)
            if (pass.Accepts(renderer.Object.Layer)) renderer.Collect(pass);
        foreach (var batch in RenderRegistry.Batches)
            if (batch.Enabled && pass.Accepts(batch.Layer) && (batch.Bounds is not { } b || pass.IsVisible(b))) pass.AddBatch(batch);
        foreach (var q in Graphics.Queued)
        {
            if (q.Camera is not null ? q.Camera != cam : !pass.Accepts(q.Layer)) continue;
            if (!q.Mesh.IsAlive || !q.Material.IsAlive) continue;
            pass.Add(q.Mesh, q.Submesh, q.Material, q.World, q.Overrides, 0, twoSided: false, batchable: false);
        }
        pass.Execute();
        DrawCalls += pass.DrawCalls;
        pass.DrawCalls = 0;

        gl.Disable(EnableCap.ScissorTest);
        target.Resolve(device);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
    }

    void Clear(Camera cam)
    {
        var flags = cam.ClearFlags;
        if (flags == CameraClear.Nothing) return;
        device.State.AllowDepthWrite();
        if (flags == CameraClear.DepthOnly)
        {
            gl.Clear(ClearBufferMask.DepthBufferBit);
            return;
        }
        var c = cam.BackgroundColor;
        gl.ClearColor(c.R, c.G, c.B, c.A);
        gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit);
        if (flags == CameraClear.Skybox && RenderSettings.Skybox is { IsAlive: true } sky) FullScreenTriangle(sky, depthTest: false);
    }

    void ClearTarget(RenderTexture target, Color c)
    {
        target.BindForDrawing(device);
        device.State.AllowDepthWrite();
        gl.ClearColor(c.R, c.G, c.B, c.A);
        gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit);
        target.Resolve(device);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
    }

    internal void DrawFullScreen(Material material, RenderTexture? target)
    {
        target ??= screen;
        if (target is null) return;
        target.BindForDrawing(device);
        FullScreenTriangle(material, depthTest: false);
        target.Resolve(device);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
    }

    void FullScreenTriangle(Material material, bool depthTest)
    {
        var prog = material.Shader?.GetProgram(device, false);
        if (prog is null) return;
        device.State.UseProgram(prog.Handle);
        if (Camera.Current is not null)
        {
            // The current camera's matrices: a sky shader turns gl_VertexID corners into view directions.
            pass.Begin(Camera.Current);
        }
        prog.CameraSerial = -1;
        pass.SetCameraUniformsFor(prog);
        pass.SetMaterial(prog, material, null);
        device.State.Apply(material.State with { DepthWrite = false, Cull = CullMode.Off, DepthTest = depthTest ? DepthTest.LessEqual : DepthTest.Always });
        device.State.BindVertexArray(emptyVertexArray);
        gl.DrawArrays(PrimitiveType.Triangles, 0, 3);
    }

    /// <summary>Scales one picture onto another, filtered.</summary>
    void Blit(RenderTexture from, RenderTexture to)
    {
        to.BindForDrawing(device);
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, from.ReadFramebuffer(device));
        gl.BlitFramebuffer(0, 0, from.Width, from.Height, 0, 0, to.Width, to.Height, ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Linear);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
    }

    /// <summary>Copies the screen's frame into the window's back buffer.</summary>
    public void CopyToWindow(int width, int height)
    {
        if (screen is null) return;
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, screen.ReadFramebuffer(device));
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, 0);
        gl.BlitFramebuffer(0, 0, screen.Width, screen.Height, 0, 0, width, height, ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Nearest);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
    }

    public void Dispose()
    {
        ui.Dispose();
        scaledScene?.Dispose();
        pass.Dispose();
        screen?.Dispose();
        white.Dispose();
        black.Dispose();
        device.Delete(GraphicsDevice.DeleteKind.VertexArray, emptyVertexArray);
    }
}
