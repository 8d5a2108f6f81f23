/*
 * Turns the quads of the interface's draw list into vertices and draws them, batch by batch, into
 * a render target. Draw is the entry point: it lets Ready build the GL objects on the first
 * non-empty list, rewrites the vertex buffer, has EnsureIndices grow the shared index buffer and
 * asks TextureFor for the texture of each batch. Raw GL calls that change the bound program or
 * vertex array are followed by a Forget call on device.State, so its record does not go stale.
 * Dispose hands the GL objects back to the device.
 */
using System.Runtime.InteropServices;
using Silk.NET.OpenGL;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.UI;

namespace Visualizer.Platform.Rendering;

/// <summary>
/// Draws the interface's draw list over the finished scene picture: one vertex buffer rewritten per frame,
/// one draw per batch with its texture and clip rectangle.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    /// <summary>
    /// 32 bytes in declaration order. The attribute offsets 0, 8 and 16 set in Ready depend on this
    /// order, so change both together, with ui.glsl.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    struct Vertex
    {
        public float X, Y, U, V, R, G, B, A;
    }

    /// <summary>
    /// Kept in UiTexture.RendererData: the GPU copy and the pixel version last sent to it. The
    /// starting version makes the first comparison in TextureFor differ, so new textures get their
    /// pixels.
    /// </summary>
    sealed class Upload
    {
        public Texture2D Texture = null!;
        public int Version = int.MinValue;
    }

    readonly GraphicsDevice device;
    readonly GL gl;
    readonly Texture2D white;
    uint program, vao, vbo, ebo;
    int screenLocation = -1;
    /// <summary>
    /// Set on the first load, compile or link failure and not reset, so the error is logged once
    /// rather than every frame.
    /// </summary>
    bool failed;
    /// <summary>
    /// Room for 256 quads at first. It grows and does not shrink, so entries past the current quads
    /// hold old data.
    /// </summary>
    Vertex[] vertices = new Vertex[4 * 256];
    /// <summary>
    /// Counted in quads, not in indices.
    /// </summary>
    int indexCapacity;

    public UiRenderer(GraphicsDevice device, Texture2D white)
    {
        this.device = device;
        gl = device.Gl;
        this.white = white;
    }

    /// <summary>
    /// Builds the program and buffers on first use. A nonzero program means everything is built, so
    /// later calls return at once; false means nothing can be drawn.
    /// </summary>
    bool Ready()
    {
        if (program != 0) return true;
        if (failed) return false;
        string path = Path.Combine(Shader.Folder, "ui.glsl");
        string source;
        try { source = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failed = true;
            Log.Error($"the interface shader {path} is missing: {e.Message}");
            return false;
        }
        // One source file serves both stages, split by the VERTEX and FRAGMENT defines. The
        // version directive has to come first, and the line directive makes compile errors count
        // from the file's own first line.
        uint vs = Compile(ShaderType.VertexShader, "#version 330 core\n#define VERTEX\n#line 1\n" + source);
        uint fs = Compile(ShaderType.FragmentShader, "#version 330 core\n#define FRAGMENT\n#line 1\n" + source);
        if (vs == 0 || fs == 0)
        {
            failed = true;
            return false;
        }
        program = device.Create(GraphicsDevice.DeleteKind.Program);
        gl.AttachShader(program, vs);
        gl.AttachShader(program, fs);
        gl.LinkProgram(program);
        // Still attached, the shaders are only marked for deletion here and go together with the
        // program.
        gl.DeleteShader(vs);
        gl.DeleteShader(fs);
        gl.GetProgram(program, ProgramPropertyARB.LinkStatus, out int linked);
        if (linked == 0)
        {
            Log.Error($"shader ui.glsl: {gl.GetProgramInfoLog(program)}");
            device.Delete(GraphicsDevice.DeleteKind.Program, program);
            // Back to zero, so that neither Ready nor Dispose takes the deleted program for a live
            // one.
            program = 0;
            failed = true;
            return false;
        }
        screenLocation = gl.GetUniformLocation(program, "u_screen");
        gl.UseProgram(program);
        // The sampler reads unit 0, the one Draw binds to. The value stays with the program, so
        // setting it once is enough.
        gl.Uniform1(gl.GetUniformLocation(program, "u_texture"), 0);
        device.State.ForgetProgram(0);

        vao = device.Create(GraphicsDevice.DeleteKind.VertexArray);
        vbo = device.Create(GraphicsDevice.DeleteKind.Buffer);
        ebo = device.Create(GraphicsDevice.DeleteKind.Buffer);
        gl.BindVertexArray(vao);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, vbo);
        uint stride = (uint)sizeof(Vertex);
        gl.EnableVertexAttribArray(0);
        gl.VertexAttribPointer(0, 2, VertexAttribPointerType.Float, false, stride, (void*)0);
        gl.EnableVertexAttribArray(1);
        gl.VertexAttribPointer(1, 2, VertexAttribPointerType.Float, false, stride, (void*)8);
        gl.EnableVertexAttribArray(2);
        gl.VertexAttribPointer(2, 4, VertexAttribPointerType.Float, false, stride, (void*)16);
        // The vertex array records this binding, so it must be made while vao is bound; Draw and
        // EnsureIndices then need no element buffer binding of their own.
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, ebo);
        gl.BindVertexArray(0);
        device.State.ForgetVertexArray();
        return true;
    }

    /// <summary>
    /// Returns the shader, or 0 after logging the compile error and deleting it.
    /// </summary>
    uint Compile(ShaderType type, string text)
    {
        uint s = gl.CreateShader(type);
        gl.ShaderSource(s, text);
        gl.CompileShader(s);
        gl.GetShader(s, ShaderParameterName.CompileStatus, out int ok);
        if (ok != 0) return s;
        Log.Error($"shader ui.glsl ({type}): {gl.GetShaderInfoLog(s)}");
        gl.DeleteShader(s);
        return 0;
    }

    public void Draw(RenderTexture target)
    {
        var ui = UiSystem.Existing;
        if (ui is null) return;
        var list = ui.DrawList;
        if (list.QuadCount == 0 || !Ready()) return;

        var quads = list.Quads;
        // Grows to twice the need: 300 quads need 1200 vertices, more than the first 1024, so 2400
        // are allocated.
        if (vertices.Length < quads.Length * 4) vertices = new Vertex[quads.Length * 4 * 2];
        for (int i = 0; i < quads.Length; i++)
        {
            ref readonly var q = ref quads[i];
            var c = q.Color;
            int v = i * 4;
            // Corners are written in the order P0 to P3, which EnsureIndices relies on, and all
            // four take the quad's one colour.
            vertices[v] = new Vertex { X = q.P0.X, Y = q.P0.Y, U = q.Uv0.X, V = q.Uv0.Y, R = c.R, G = c.G, B = c.B, A = c.A };
            vertices[v + 1] = new Vertex { X = q.P1.X, Y = q.P1.Y, U = q.Uv1.X, V = q.Uv1.Y, R = c.R, G = c.G, B = c.B, A = c.A };
            vertices[v + 2] = new Vertex { X = q.P2.X, Y = q.P2.Y, U = q.Uv2.X, V = q.Uv2.Y, R = c.R, G = c.G, B = c.B, A = c.A };
            vertices[v + 3] = new Vertex { X = q.P3.X, Y = q.P3.Y, U = q.Uv3.X, V = q.Uv3.Y, R = c.R, G = c.G, B = c.B, A = c.A };
        }

        target.BindForDrawing(device);
        var state = device.State;
        // With the depth test always passing and culling off, list order alone decides what covers
        // what, and either winding is drawn.
        state.Apply(new RenderState(BlendMode.Alpha, CullMode.Off, false, DepthTest.Always));
        state.UseProgram(program);
        gl.Uniform2(screenLocation, (float)target.Width, (float)target.Height);
        state.BindVertexArray(vao);
        // A vertex array does not record the array buffer binding, so it is made again for the
        // uploads below.
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, vbo);
        // Orphan the old storage: the driver need not wait for last frame's draws.
        gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(vertices.Length * sizeof(Vertex)), null, BufferUsageARB.StreamDraw);
        // The storage is as large as the whole array, but only the vertices of this frame's quads
        // are copied.
        fixed (Vertex* p = vertices)
            gl.BufferSubData(BufferTargetARB.ArrayBuffer, 0, (nuint)(quads.Length * 4 * sizeof(Vertex)), p);
        // Has to run while vao is bound, since the upload goes to the element buffer recorded
        // there.
        EnsureIndices(quads.Length);

        // Whether this loop has the scissor test on, so it is switched only when clipped and
        // unclipped batches alternate.
        bool scissor = false;
        foreach (ref readonly var b in list.Batches)
        {
            if (b.Count == 0) continue;
            if (b.HasClip)
            {
                if (!scissor) gl.Enable(EnableCap.ScissorTest);
                scissor = true;
                // Rounded outwards to keep partly covered pixels: X 10.4 with width 20.3 gives x =
                // 10 and w = 31 - 10 = 21. Negative sizes become 0, as the cast to uint would make
                // them huge. GL counts the box from the bottom left and Y is passed unflipped.
                int x = (int)MathF.Floor(b.Clip.X), y = (int)MathF.Floor(b.Clip.Y);
                int w = Math.Max(0, (int)MathF.Ceiling(b.Clip.X + b.Clip.Width) - x);
                int h = Math.Max(0, (int)MathF.Ceiling(b.Clip.Y + b.Clip.Height) - y);
                gl.Scissor(x, y, (uint)w, (uint)h);
            }
            else if (scissor)
            {
                gl.Disable(EnableCap.ScissorTest);
                scissor = false;
            }
            state.BindTexture(0, TextureFor(b.Texture).GetHandle(device));
            // Start and Count are in quads, six indices each: Start 10 and Count 3 draw 18 indices
            // from byte 10 * 6 * 4 = 240.
            gl.DrawElements(PrimitiveType.Triangles, (uint)(b.Count * 6), DrawElementsType.UnsignedInt, (void*)(b.Start * 6 * sizeof(uint)));
        }
        if (scissor) gl.Disable(EnableCap.ScissorTest);
    }

    /// <summary>
    /// The indices depend only on a quad's position, so they are rewritten only when more quads
    /// arrive than before. Capacity at least doubles: after 40, a need for 50 makes 80.
    /// </summary>
    void EnsureIndices(int quadCount)
    {
        if (quadCount <= indexCapacity) return;
        int capacity = Math.Max(quadCount, indexCapacity * 2);
        var indices = new uint[capacity * 6];
        for (int i = 0; i < capacity; i++)
        {
            // Two triangles sharing the diagonal from corner 0 to corner 2: quad 2 starts at
            // vertex 8 and gets 8, 9, 10 and 8, 10, 11.
            uint v = (uint)(i * 4);
            int k = i * 6;
            indices[k] = v; indices[k + 1] = v + 1; indices[k + 2] = v + 2;
            indices[k + 3] = v; indices[k + 4] = v + 2; indices[k + 5] = v + 3;
        }
        fixed (uint* p = indices)
            gl.BufferData(BufferTargetARB.ElementArrayBuffer, (nuint)(indices.Length * sizeof(uint)), p, BufferUsageARB.StaticDraw);
        indexCapacity = capacity;
    }

    /// <summary>
    /// No texture means white, leaving the quad's plain colour. A texture of another kind than
    /// Texture2D in RendererData is used directly; otherwise an Upload is found or made there.
    /// </summary>
    Texture TextureFor(UiTexture? t)
    {
        if (t is null) return white;
        if (t.RendererData is Texture rt && rt is not Texture2D) return rt;
        var up = t.RendererData as Upload;
        // A destroyed texture is replaced by a new Upload, whose starting version forces the
        // pixels to be sent again.
        if (up is null || !up.Texture.IsAlive)
        {
            up = new Upload { Texture = new Texture2D(t.Width, t.Height, t.Format == UiTextureFormat.Alpha8 ? TextureFormat.Alpha8 : TextureFormat.RGBA32) { Name = "interface" } };
            t.RendererData = up;
        }
        // Pixels are sent only when the version differs, so a change to them must come with a new
        // Version to show.
        if (up.Version != t.Version)
        {
            up.Texture.SetPixelData(t.Pixels.Span);
            up.Version = t.Version;
        }
        return up.Texture;
    }

    /// <summary>
    /// Zeroing the names makes a second call do nothing.
    /// </summary>
    public void Dispose()
    {
        if (program != 0) device.Delete(GraphicsDevice.DeleteKind.Program, program);
        if (vao != 0) device.Delete(GraphicsDevice.DeleteKind.VertexArray, vao);
        if (vbo != 0) device.Delete(GraphicsDevice.DeleteKind.Buffer, vbo);
        if (ebo != 0) device.Delete(GraphicsDevice.DeleteKind.Buffer, ebo);
        program = vao = vbo = ebo = 0;
    }
}
