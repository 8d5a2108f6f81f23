using Silk.NET.OpenGL;

namespace Visualizer.Platform.Rendering;

/// <summary>
/// Reads what the main window shows back to the CPU without waiting for the GPU: <see cref="Request"/>, in the
/// render phase after the frame is drawn, copies the screen's frame (scaled to this reader's size) into a pixel
/// buffer on the GPU; a frame or two later <see cref="TryCollect"/> takes the finished pixels. Pixels are 8-bit
/// RGBA, bottom row first. Main thread only; does nothing without a GPU.
/// </summary>
public sealed unsafe class FrameReadback : IDisposable
{
    /// <summary>Reads in flight at most; one more request first waits for the oldest.</summary>
    public const int Depth = 3;

    readonly uint[] buffers = new uint[Depth];
    readonly nint[] fences = new nint[Depth];
    readonly int[] tags = new int[Depth];
    readonly RenderTexture scaled;
    GraphicsDevice? device;
    int oldest, inFlight;
    bool disposed;

    public FrameReadback(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        scaled = new RenderTexture(Width, Height, 0) { Name = "frame readback" };
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Bytes of one frame.</summary>
    public int FrameBytes => Width * Height * 4;

    /// <summary>Reads waiting to be collected.</summary>
    public int Pending => inFlight;

    /// <summary>Starts reading the frame just drawn; the tag comes back with it. False without a GPU or a frame.</summary>
    public bool Request(int tag)
    {
        var d = GraphicsDevice.Current;
        var screen = d?.Pipeline.ScreenTarget;
        if (disposed || d is null || screen is null) return false;
        Ensure(d);
        if (inFlight == Depth) return false;
        var gl = d.Gl;
        int slot = (oldest + inFlight) % Depth;

        uint source = screen.ReadFramebuffer(d);
        if (screen.Width != Width || screen.Height != Height)
        {
            scaled.BindForDrawing(d);
            gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, source);
            gl.BlitFramebuffer(0, 0, screen.Width, screen.Height, 0, 0, Width, Height, ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Linear);
            source = scaled.ReadFramebuffer(d);
        }
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, source);
        gl.BindBuffer(BufferTargetARB.PixelPackBuffer, buffers[slot]);
        gl.PixelStore(PixelStoreParameter.PackAlignment, 1);
        gl.ReadPixels(0, 0, (uint)Width, (uint)Height, PixelFormat.Rgba, PixelType.UnsignedByte, (void*)0);
        gl.BindBuffer(BufferTargetARB.PixelPackBuffer, 0);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        fences[slot] = gl.FenceSync(SyncCondition.SyncGpuCommandsComplete, SyncBehaviorFlags.None);
        tags[slot] = tag;
        inFlight++;
        return true;
    }

    /// <summary>Copies the oldest finished read into <paramref name="rgba"/> (at least <see cref="FrameBytes"/>
    /// long); false when none is finished. With <paramref name="wait"/> it waits for the oldest one.</summary>
    public bool TryCollect(Span<byte> rgba, out int tag, bool wait = false)
    {
        tag = 0;
        var d = device;
        if (disposed || d is null || inFlight == 0 || d != GraphicsDevice.Current) return false;
        var gl = d.Gl;
        int slot = oldest;
        ulong timeout = wait ? 1_000_000_000UL : 0UL;
        var status = gl.ClientWaitSync(fences[slot], SyncObjectMask.Bit, timeout);
        if (status is not (GLEnum.AlreadySignaled or GLEnum.ConditionSatisfied)) return false;
        gl.DeleteSync(fences[slot]);
        fences[slot] = 0;
        gl.BindBuffer(BufferTargetARB.PixelPackBuffer, buffers[slot]);
        void* p = gl.MapBufferRange(BufferTargetARB.PixelPackBuffer, 0, (nuint)FrameBytes, MapBufferAccessMask.ReadBit);
        if (p != null)
        {
            new ReadOnlySpan<byte>(p, FrameBytes).CopyTo(rgba);
            gl.UnmapBuffer(BufferTargetARB.PixelPackBuffer);
        }
        gl.BindBuffer(BufferTargetARB.PixelPackBuffer, 0);
        tag = tags[slot];
        oldest = (oldest + 1) % Depth;
        inFlight--;
        return p != null;
    }

    void Ensure(GraphicsDevice d)
    {
        if (device == d) return;
        device = d;
        var gl = d.Gl;
        for (int i = 0; i < Depth; i++)
        {
            buffers[i] = gl.GenBuffer();
            gl.BindBuffer(BufferTargetARB.PixelPackBuffer, buffers[i]);
            gl.BufferData(BufferTargetARB.PixelPackBuffer, (nuint)FrameBytes, null, BufferUsageARB.StreamRead);
        }
        gl.BindBuffer(BufferTargetARB.PixelPackBuffer, 0);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        var d = device;
        if (d is not null && d.IsAlive && d == GraphicsDevice.Current)
        {
            for (int i = 0; i < Depth; i++)
            {
                if (fences[i] != 0) d.Gl.DeleteSync(fences[i]);
                d.Delete(GraphicsDevice.DeleteKind.Buffer, buffers[i]);
            }
        }
        scaled.Dispose();
    }
}
