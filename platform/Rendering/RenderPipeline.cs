using System.Numerics;
using Silk.NET.OpenGL;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering.Effects;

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
    readonly Texture2D white, black, gray;
    readonly uint emptyVertexArray;
    readonly List<CameraEffect> effects = new();
    readonly PropertySet blitValues = new();
    Material? copyMaterial;
    RenderTexture? screen;

    static readonly int MainTexId = ShaderProperty.Id("_MainTex");
    static readonly int MainTexSizeId = ShaderProperty.Id("_MainTex_TexelSize");
    static readonly int DepthTexId = ShaderProperty.Id("_DepthTex");
    static readonly int PrevTexId = ShaderProperty.Id("_PrevTex");
    static readonly int TexelSizeId = ShaderProperty.Id("_TexelSize");
    static readonly int ZoneRectId = ShaderProperty.Id("_ZoneRect");
    static readonly int ZoneRotationId = ShaderProperty.Id("_ZoneRotation");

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
        gray = SolidTexture(new Color32(128, 128, 128, 255), "gray");
        // Uploaded now rather than on first use: what stands in for a texture no material set belongs to the
        // renderer, not to the first scene that happens to draw one.
        white.GetHandle(device);
        black.GetHandle(device);
        gray.GetHandle(device);
        pass = new RenderPass(device, white, black, gray);
        emptyVertexArray = device.Create(GraphicsDevice.DeleteKind.VertexArray);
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

    /// <summary>Samples a pixel the scene cameras draw with unless told otherwise.</summary>
    public const int DefaultSceneSamples = 4;

    /// <summary>Samples a pixel the cameras draw the scene with, for smooth edges; 1 turns multisampling off (a slow
    /// renderer's saving). The driver's most is used when it has fewer.</summary>
    public int SceneSamples { get; set; } = DefaultSceneSamples;

    /// <summary>Samples a pixel the cameras draw with now: <see cref="SceneSamples"/> within what the driver has,
    /// 1 when it has no multisampling or refused it.</summary>
    public int ActiveSceneSamples => SceneSamples <= 1 || multisampleRefused || device.MaxSamples < 2 ? 1 : Math.Min(SceneSamples, device.MaxSamples);

    bool multisampleRefused;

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

        DrawCalls = 0;
        RunCustomTextures();
        SortCameras();
        bool screenDrawn = false;
        for (int i = 0; i < order.Count; i++)
        {
            var cam = order[i];
            if (!Draws(cam)) continue;
            var target = cam.TargetTexture ?? sceneTarget;
            RenderCamera(cam, target, DepthReadLater(i, target, sceneTarget));
            if (cam.TargetTexture is null) screenDrawn = true;
        }
        if (!screenDrawn) ClearTarget(sceneTarget, Color.Black);

        AfterSceneCameras?.Invoke(sceneTarget);
        if (sceneTarget != screen) ScaleOnto(sceneTarget, screen);
        Interface?.Invoke(screen);
        OtherDisplays?.Invoke();
        Graphics.EndFrame();
        TemporaryTextures.EndFrame();
        Camera.Current = null;
    }

    static bool Draws(Camera cam) => cam.IsActiveAndEnabled && (cam.TargetTexture is not null || cam.TargetDisplay == 0);

    /// <summary>A camera drawn later into the same target keeps its depth: this camera's depth must reach it.</summary>
    bool DepthReadLater(int index, RenderTexture target, RenderTexture sceneTarget)
    {
        for (int j = index + 1; j < order.Count; j++)
        {
            var later = order[j];
            if (later.ClearFlags == CameraClear.Nothing && Draws(later) && ReferenceEquals(later.TargetTexture ?? sceneTarget, target)) return true;
        }
        return false;
    }

    void RunCustomTextures()
    {
        var pending = CustomRenderTexture.Pending;
        for (int i = 0; i < pending.Count; i++) pending[i].RunPending(this);
        pending.Clear();
    }

    /// <summary>Fills a texture with a material's pass 0, else a copy of a texture, else a colour.</summary>
    internal void Fill(RenderTexture target, Material? material, Texture? texture, Color color)
    {
        if (material is { IsAlive: true } || texture is not null)
        {
            Blit(texture, target, material, 0);
            return;
        }
        ClearTarget(target, color);
    }

    internal void Copy(RenderTexture from, RenderTexture to) =>
        CopyRegion(from, new ViewportRect(0, 0, from.Width, from.Height), to, new ViewportRect(0, 0, to.Width, to.Height), depth: false);

    /// <summary>Draws one update zone of a custom texture (a turned rectangle in texture coordinates) reading the last state.</summary>
    internal void DrawZone(RenderTexture target, RenderTexture? previous, Material material, int shaderPass, Vector4 zone, float rotation)
    {
        target.BindForDrawing(device);
        blitValues.Clear();
        if (previous is not null) blitValues.Set(PrevTexId, new PropertySet.Value { Kind = PropertyKind.Texture, Reference = previous });
        blitValues.SetVector(TexelSizeId, PropertyKind.Vector, new Vector4(1f / target.Width, 1f / target.Height, target.Width, target.Height));
        blitValues.SetVector(ZoneRectId, PropertyKind.Vector, zone);
        blitValues.SetVector(ZoneRotationId, PropertyKind.Float, new Vector4(rotation, 0, 0, 0));
        FullScreenTriangle(material, shaderPass, blitValues, vertices: 6);
        EndTargetDraw(target, false);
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
        RenderCamera(cam, cam.TargetTexture ?? screen, depthReadLater: true);
        Camera.Current = null;
    }

    void RenderCamera(Camera cam, RenderTexture target, bool depthReadLater)
    {
        var r = cam.PixelRect;
        // A capped scene picture is smaller than the window the camera's viewport is measured in.
        if (target == scaledScene && cam.TargetTexture is null)
            r = new ViewportRect(MathF.Round(r.X * sceneScale), MathF.Round(r.Y * sceneScale), MathF.Max(1, MathF.Round(r.Width * sceneScale)), MathF.Max(1, MathF.Round(r.Height * sceneScale)));
        CollectEffects(cam);
        int w = (int)r.Width, h = (int)r.Height;
        var whole = new ViewportRect(0, 0, w, h);
        // A target with samples of its own is drawn into directly; otherwise the samples live in a lent texture.
        int samples = target.Samples > 1 ? 1 : ActiveSceneSamples;
        int depthBits = target.DepthBits > 0 ? target.DepthBits : 24;
        bool keepsPicture = cam.ClearFlags is CameraClear.DepthOnly or CameraClear.Nothing;
        if (effects.Count == 0)
        {
            DrawStraight(cam, target, r, samples, depthBits, keepsPicture, depthReadLater);
            return;
        }
        // An effect that only adds light over the whole picture works on the target itself: the scene is drawn
        // there as without effects, and nothing is copied.
        if (effects.Count == 1 && effects[0].AddsOver && r.X == 0 && r.Y == 0 && w == target.Width && h == target.Height && target.Samples <= 1)
        {
            DrawStraight(cam, target, r, samples, depthBits, keepsPicture, depthReadLater);
            Camera.Current = cam;
            EffectContext.Camera = cam;
            EffectContext.FinalTarget = target;
            EffectContext.FinalViewport = r;
            try
            {
                effects[0].AddOver(target);
            }
            catch (Exception e)
            {
                Log.Error($"{effects[0]}: {e}");
            }
            effects.Clear();
            EffectContext.Clear();
            return;
        }
        // With effects the scene goes into a texture of the viewport's size, resolved before the effects read it,
        // and the effects carry it to the target. Its depth is kept readable, and its range past white, only for
        // effects that read them.
        bool readsDepth = false, drawsMeshes = false, highRange = false;
        foreach (var e in effects)
        {
            readsDepth |= e.ReadsDepth;
            drawsMeshes |= e.DrawsMeshes;
            highRange |= e.ReadsHighRange;
        }
        var format = highRange ? RenderTextureFormat.ARGBHalf : RenderTextureFormat.ARGB32;
        var scene = (samples > 1 ? TryLend(w, h, depthBits, format, readsDepth, samples, samplesOnly: false) : null)
            ?? TemporaryTextures.Get(w, h, depthBits, format, readsDepth);
        if (keepsPicture) CopyRegion(target, r, scene, whole, depth: cam.ClearFlags == CameraClear.Nothing);
        DrawScene(cam, scene, whole);
        // Meshes an effect draws into the target, and cameras drawn later over this one, test against its depth.
        if (drawsMeshes || depthReadLater)
        {
            if (scene.SampleFramebuffer(device) != 0) scene.ResolveInto(device, target, r, color: false, depth: true);
            else CopyRegion(scene, whole, target, r, depth: true, color: false);
        }
        Camera.Current = cam;
        EffectContext.Camera = cam;
        EffectContext.Depth = readsDepth ? scene.DepthTexture : null;
        EffectContext.FinalTarget = target;
        EffectContext.FinalViewport = r;
        var source = scene;
        for (int i = 0; i < effects.Count; i++)
        {
            var destination = i == effects.Count - 1 ? target : TemporaryTextures.Get(w, h, 0, format, false);
            try
            {
                effects[i].Render(source, destination);
            }
            catch (Exception e)
            {
                Log.Error($"{effects[i]}: {e}");
                Blit(source, destination, null, 0);
            }
            if (!ReferenceEquals(source, scene)) TemporaryTextures.Release(source);
            source = destination;
        }
        TemporaryTextures.Release(scene);
        effects.Clear();
        EffectContext.Clear();
    }

    /// <summary>Draws a camera's scene into its target: through lent samples when multisampled.</summary>
    void DrawStraight(Camera cam, RenderTexture target, ViewportRect r, int samples, int depthBits, bool keepsPicture, bool depthReadLater)
    {
        int w = (int)r.Width, h = (int)r.Height;
        var whole = new ViewportRect(0, 0, w, h);
        if (samples > 1 && TryLend(w, h, depthBits, target.Format, false, samples, samplesOnly: true) is { } ms)
        {
            if (keepsPicture) CopyRegion(target, r, ms, whole, depth: cam.ClearFlags == CameraClear.Nothing);
            DrawScene(cam, ms, whole);
            ms.ResolveInto(device, target, r, color: true, depth: depthReadLater);
            TemporaryTextures.Release(ms);
        }
        else DrawScene(cam, target, r);
    }

    /// <summary>A multisampled texture lent for one camera, or none when the driver refuses it (multisampling then
    /// stays off).</summary>
    RenderTexture? TryLend(int w, int h, int depthBits, RenderTextureFormat format, bool readableDepth, int samples, bool samplesOnly)
    {
        var t = TemporaryTextures.Get(w, h, depthBits, format, readableDepth, samples, samplesOnly);
        if (t.Ensure(device)) return t;
        t.Dispose();
        multisampleRefused = true;
        Log.Warning("multisampling is not usable here: edges are drawn without smoothing");
        return null;
    }

    /// <summary>The camera's enabled effects, in the order they sit on its object.</summary>
    void CollectEffects(Camera cam)
    {
        effects.Clear();
        foreach (var c in cam.Object.ComponentList)
            if (c is CameraEffect e && e.IsActiveAndEnabled && e.IsActive) effects.Add(e);
    }

    void DrawScene(Camera cam, RenderTexture target, ViewportRect r)
    {
        Camera.Current = cam;
        target.BindForDrawing(device);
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

    /// <summary>Copies a rectangle of one texture's colour and/or depth into another's (sizes may differ for colour).</summary>
    void CopyRegion(RenderTexture from, ViewportRect a, RenderTexture to, ViewportRect b, bool depth, bool color = true)
    {
        var mask = (color ? ClearBufferMask.ColorBufferBit : 0) | (depth && from.DepthBits > 0 && to.DepthBits > 0 ? ClearBufferMask.DepthBufferBit : 0);
        if (mask == 0) return;
        bool sameSize = a.Width == b.Width && a.Height == b.Height;
        if (!sameSize) mask &= ~ClearBufferMask.DepthBufferBit;
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, from.ReadFramebuffer(device));
        to.BindForDrawing(device);
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, from.ReadFramebuffer(device));
        gl.BlitFramebuffer((int)a.X, (int)a.Y, (int)(a.X + a.Width), (int)(a.Y + a.Height), (int)b.X, (int)b.Y, (int)(b.X + b.Width), (int)(b.Y + b.Height),
            mask, sameSize ? BlitFramebufferFilter.Nearest : BlitFramebufferFilter.Linear);
        // A multisampled destination resolves when it is next read.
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
        if (flags == CameraClear.Skybox && RenderSettings.Skybox is { IsAlive: true } sky) FullScreenTriangle(sky, 0, null);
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

    internal void DrawFullScreen(Material material, RenderTexture? target) => Blit(null, target, material, 0);

    /// <summary>Runs a full-screen pass from a source texture (as "_MainTex") into a target: the screen's frame when none,
    /// the camera's viewport only when the target is the camera's own during its effects.</summary>
    internal void Blit(Texture? source, RenderTexture? destination, Material? material, int shaderPass)
    {
        var target = BeginTargetDraw(destination, out bool final);
        if (target is null) return;
        blitValues.Clear();
        if (source is not null)
        {
            blitValues.Set(MainTexId, new PropertySet.Value { Kind = PropertyKind.Texture, Reference = source });
            blitValues.SetVector(MainTexSizeId, PropertyKind.Vector, new Vector4(1f / source.Width, 1f / source.Height, source.Width, source.Height));
        }
        if (EffectContext.Depth is { } depth) blitValues.Set(DepthTexId, new PropertySet.Value { Kind = PropertyKind.Texture, Reference = depth });
        FullScreenTriangle(material ?? (copyMaterial ??= Material.FromShader("blit", "copy")), shaderPass, blitValues);
        EndTargetDraw(target, final);
    }

    /// <summary>Draws a mesh into a target now, seen by the camera drawing now (or the last one).</summary>
    internal void DrawMeshImmediate(Mesh mesh, in Matrix4x4 world, Material material, RenderTexture? destination, int shaderPass)
    {
        var target = BeginTargetDraw(destination, out bool final);
        if (target is null) return;
        if (Camera.Current is not null) pass.Begin(Camera.Current);
        pass.DrawNow(mesh, material, world, shaderPass);
        DrawCalls++;
        EndTargetDraw(target, final);
    }

    RenderTexture? BeginTargetDraw(RenderTexture? destination, out bool final)
    {
        var target = destination ?? screen;
        final = false;
        if (target is null) return null;
        target.BindForDrawing(device);
        if (EffectContext.FinalTarget is { } t && ReferenceEquals(t, target))
        {
            final = true;
            var r = EffectContext.FinalViewport;
            gl.Viewport((int)r.X, (int)r.Y, (uint)r.Width, (uint)r.Height);
            gl.Enable(EnableCap.ScissorTest);
            gl.Scissor((int)r.X, (int)r.Y, (uint)r.Width, (uint)r.Height);
        }
        return target;
    }

    void EndTargetDraw(RenderTexture target, bool final)
    {
        if (final) gl.Disable(EnableCap.ScissorTest);
        target.Resolve(device);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
    }

    /// <summary>Draws vertices made by the shader from gl_VertexID (a full-screen triangle, or six for a rectangle).</summary>
    void FullScreenTriangle(Material material, int shaderPass, PropertySet? overrides, int vertices = 3)
    {
        var prog = material.Shader?.GetProgram(device, false, shaderPass);
        if (prog is null) return;
        device.State.UseProgram(prog.Handle);
        if (Camera.Current is not null)
        {
            // The current camera's matrices: a sky shader turns gl_VertexID corners into view directions.
            pass.Begin(Camera.Current);
        }
        prog.CameraSerial = -1;
        pass.SetCameraUniformsFor(prog);
        pass.SetMaterial(prog, material, overrides);
        device.State.Apply(material.State with { DepthWrite = false, Cull = CullMode.Off, DepthTest = DepthTest.Always });
        device.State.BindVertexArray(emptyVertexArray);
        gl.DrawArrays(PrimitiveType.Triangles, 0, (uint)vertices);
        DrawCalls++;
    }

    /// <summary>Scales one picture onto another, filtered.</summary>
    void ScaleOnto(RenderTexture from, RenderTexture to)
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
        TemporaryTextures.Clear();
        pass.Dispose();
        screen?.Dispose();
        white.Dispose();
        black.Dispose();
        gray.Dispose();
        device.Delete(GraphicsDevice.DeleteKind.VertexArray, emptyVertexArray);
    }
}
