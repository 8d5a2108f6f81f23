using Silk.NET.OpenGL;
using Visualizer.Platform.Diagnostics;

namespace Visualizer.Platform.Rendering;

/// <summary>
/// The GL context the window made current on the main thread, with the state the renderer keeps there.
/// One device exists at a time; GPU objects made on an earlier device are remade on first use.
/// </summary>
public sealed class GraphicsDevice : IDisposable
{
    /// <summary>The device drawing now, or none (headless).</summary>
    public static GraphicsDevice? Current { get; private set; }

    internal GL Gl { get; }
    public string Description { get; }

    /// <summary>The renderer draws on the processor (Mesa's llvmpipe or softpipe, SwiftShader, a software
    /// rasteriser): heavy per-pixel work must be scaled down there.</summary>
    public bool IsSoftware { get; }
    public int MaxSamples { get; }
    public int MaxTextureSize { get; }
    public float MaxAnisotropy { get; }
    public RenderPipeline Pipeline { get; }

    internal readonly RenderStateCache State;
    readonly int ownerThread;
    readonly List<(DeleteKind kind, uint handle)> pendingDeletes = new();
    readonly object deleteGate = new();
    bool disposed;

    internal enum DeleteKind { Buffer, VertexArray, Texture, Framebuffer, Renderbuffer, Program }

    // GL objects made through this device and not yet deleted, by kind: a leak shows as a count that grows.
    readonly int[] live = new int[Enum.GetValues<DeleteKind>().Length];

    internal static bool IsSoftwareName(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase) || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase);

    internal GraphicsDevice(Func<string, nint> getProcAddress)
    {
        Gl = GL.GetApi(getProcAddress);
        ownerThread = Environment.CurrentManagedThreadId;
        string renderer = Gl.GetStringS(StringName.Renderer) ?? "";
        Description = $"{renderer}, OpenGL {Gl.GetStringS(StringName.Version)}";
        IsSoftware = IsSoftwareName(renderer);
        MaxSamples = Gl.GetInteger(GLEnum.MaxSamples);
        MaxTextureSize = Gl.GetInteger(GetPName.MaxTextureSize);
        // Anisotropic filtering is an extension everywhere we run; 1 means none.
        MaxAnisotropy = 1f;
        if (HasExtension("GL_EXT_texture_filter_anisotropic") || HasExtension("GL_ARB_texture_filter_anisotropic"))
            MaxAnisotropy = Math.Max(1f, Gl.GetFloat((GLEnum)0x84FF));
        State = new RenderStateCache(Gl);
        State.Reset();
        // Missing vertex channels read these constants: white colour, a normal toward the viewer.
        Gl.VertexAttrib3((uint)VertexChannel.Normal, 0f, 0f, -1f);
        Gl.VertexAttrib4((uint)VertexChannel.Tangent, 1f, 0f, 0f, 1f);
        Gl.VertexAttrib4((uint)VertexChannel.Color, 1f, 1f, 1f, 1f);
        Gl.VertexAttrib2((uint)VertexChannel.Uv, 0f, 0f);
        Gl.VertexAttrib2((uint)VertexChannel.Uv2, 0f, 0f);
        Current = this;
        Pipeline = new RenderPipeline(this);
    }

    bool HasExtension(string name)
    {
        int n = Gl.GetInteger(GetPName.NumExtensions);
        for (uint i = 0; i < n; i++)
            if (Gl.GetStringS(StringName.Extensions, i) == name) return true;
        return false;
    }

    /// <summary>GL objects of this device alive now (made and not yet deleted), by kind.</summary>
    public GpuObjectCounts LiveObjects => new(
        live[(int)DeleteKind.Buffer], live[(int)DeleteKind.VertexArray], live[(int)DeleteKind.Texture],
        live[(int)DeleteKind.Framebuffer], live[(int)DeleteKind.Renderbuffer], live[(int)DeleteKind.Program]);

    /// <summary>Makes one GL object of a kind on the drawing thread, counted until it is deleted.</summary>
    internal uint Create(DeleteKind kind)
    {
        uint handle = kind switch
        {
            DeleteKind.Buffer => Gl.GenBuffer(),
            DeleteKind.VertexArray => Gl.GenVertexArray(),
            DeleteKind.Texture => Gl.GenTexture(),
            DeleteKind.Framebuffer => Gl.GenFramebuffer(),
            DeleteKind.Renderbuffer => Gl.GenRenderbuffer(),
            _ => Gl.CreateProgram(),
        };
        if (handle != 0) live[(int)kind]++;
        return handle;
    }

    internal bool IsOwnerThread => Environment.CurrentManagedThreadId == ownerThread;
    internal bool IsAlive => !disposed;

    /// <summary>Deletes a GL object now when on the drawing thread, else at the start of the next frame.</summary>
    internal void Delete(DeleteKind kind, uint handle)
    {
        if (handle == 0 || disposed) return;
        if (IsOwnerThread && Current == this) DeleteNow(kind, handle);
        else lock (deleteGate) pendingDeletes.Add((kind, handle));
    }

    internal void ProcessDeletes()
    {
        lock (deleteGate)
        {
            foreach (var (kind, handle) in pendingDeletes) DeleteNow(kind, handle);
            pendingDeletes.Clear();
        }
    }

    void DeleteNow(DeleteKind kind, uint handle)
    {
        live[(int)kind]--;
        switch (kind)
        {
            case DeleteKind.Buffer: Gl.DeleteBuffer(handle); break;
            case DeleteKind.VertexArray: Gl.DeleteVertexArray(handle); break;
            case DeleteKind.Texture: Gl.DeleteTexture(handle); State.ForgetTexture(handle); break;
            case DeleteKind.Framebuffer: Gl.DeleteFramebuffer(handle); break;
            case DeleteKind.Renderbuffer: Gl.DeleteRenderbuffer(handle); break;
            case DeleteKind.Program: Gl.DeleteProgram(handle); State.ForgetProgram(handle); break;
        }
    }

    /// <summary>Logs any GL error with where it was noticed; for diagnosing, not called per draw.</summary>
    internal void CheckError(string where)
    {
        var e = Gl.GetError();
        if (e != GLEnum.NoError) Log.Error($"GL error {e} after {where}");
    }

    public void Dispose()
    {
        if (disposed) return;
        Pipeline.Dispose();
        ProcessDeletes();
        disposed = true;
        if (Current == this) Current = null;
    }
}
