using Silk.NET.OpenGL;
using Visualizer.Platform.Diagnostics;

namespace Visualizer.Platform.Rendering;

public enum RenderTextureFormat
{
    /// <summary>8 bits a channel.</summary>
    ARGB32,
    /// <summary>16-bit floats a channel.</summary>
    ARGBHalf,
    /// <summary>32-bit floats a channel.</summary>
    ARGBFloat,
    /// <summary>Colour only, packed in 32 bits as small floats (11, 11 and 10 bits): brighter than white at the
    /// size of 8 bits a channel; alpha reads 1.</summary>
    RGB111110Float,
}

/// <summary>
/// A texture cameras draw into: colour plus an optional depth buffer, 8-bit or float. A multisampled one is drawn
/// into its samples and resolved into the sampled texture when it is next read. Made on the GPU at first use.
/// </summary>
public sealed class RenderTexture : Texture
{
    int width, height;
    readonly int depthBits;
    readonly int samples;
    GraphicsDevice? device;
    uint colorTexture, framebuffer, depthBuffer, depthTexture;
    DepthView? depthView;
    uint msFramebuffer, msColor, msDepth;
    bool needsResolve;

    public override int Width => width;
    public override int Height => height;
    public RenderTextureFormat Format { get; }

    /// <summary>Depth buffer bits: 0 (none), 16 or 24.</summary>
    public int DepthBits => depthBits;

    /// <summary>Samples a pixel; 1 is no multisampling.</summary>
    public int Samples => samples;

    internal override bool HasMipmaps => false;

    /// <summary>Keep depth in a texture that shaders can sample (through <see cref="DepthTexture"/>); a multisampled
    /// texture resolves its depth into it as well.</summary>
    public bool ReadableDepth { get; init; }

    /// <summary>Samples only, never read: what is drawn goes elsewhere through <see cref="ResolveInto"/>, so no
    /// single-sampled copy is kept.</summary>
    internal bool SamplesOnly { get; init; }

    /// <summary>The depth buffer as a texture to sample (0 near to 1 far); none unless <see cref="ReadableDepth"/> and depth bits are set.</summary>
    public Texture? DepthTexture => ReadableDepth && depthBits > 0 ? depthView ??= new DepthView(this) : null;

    /// <summary>Samples a pixel as made on the GPU (the driver may give fewer than asked); 1 before it is made.</summary>
    internal int ActualSamples { get; private set; } = 1;

    public RenderTexture(int width, int height, int depthBits = 24, RenderTextureFormat format = RenderTextureFormat.ARGB32, int samples = 1)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"render texture size {width}x{height}");
        this.width = width;
        this.height = height;
        this.depthBits = depthBits <= 0 ? 0 : depthBits <= 16 ? 16 : 24;
        this.samples = Math.Max(1, samples);
        Format = format;
        WrapMode = TextureWrap.Clamp;
    }

    /// <summary>Changes the size; contents are lost.</summary>
    public void Resize(int newWidth, int newHeight)
    {
        newWidth = Math.Max(1, newWidth);
        newHeight = Math.Max(1, newHeight);
        if (newWidth == width && newHeight == height) return;
        ReleaseResources();
        width = newWidth;
        height = newHeight;
    }

    internal override uint GetHandle(GraphicsDevice d)
    {
        if (!IsAlive) return 0;
        Ensure(d);
        Resolve(d);
        if (colorTexture != 0)
        {
            d.State.BindTexture(RenderStateCache.UploadUnit, colorTexture);
            ApplySampler(d, false);
        }
        return colorTexture;
    }

    /// <summary>Makes the GPU objects when missing; false when the driver refused them.</summary>
    internal unsafe bool Ensure(GraphicsDevice d)
    {
        if (device == d && (framebuffer != 0 || msFramebuffer != 0)) return usable;
        device = d;
        var gl = d.Gl;
        var (internalFormat, type, layout) = Format switch
        {
            RenderTextureFormat.ARGBHalf => (InternalFormat.Rgba16f, PixelType.HalfFloat, PixelFormat.Rgba),
            RenderTextureFormat.ARGBFloat => (InternalFormat.Rgba32f, PixelType.Float, PixelFormat.Rgba),
            RenderTextureFormat.RGB111110Float => (InternalFormat.R11fG11fB10f, PixelType.UnsignedInt10f11f11fRev, PixelFormat.Rgb),
            _ => (InternalFormat.Rgba8, PixelType.UnsignedByte, PixelFormat.Rgba),
        };
        var depthFormat = depthBits == 16 ? InternalFormat.DepthComponent16 : InternalFormat.DepthComponent24;

        int useSamples = Math.Min(samples, Math.Max(1, d.MaxSamples));
        ActualSamples = useSamples;
        bool ok = true;
        if (!(SamplesOnly && useSamples > 1))
        {
            colorTexture = d.Create(GraphicsDevice.DeleteKind.Texture);
            d.State.BindTexture(RenderStateCache.UploadUnit, colorTexture);
            gl.TexImage2D(TextureTarget.Texture2D, 0, internalFormat, (uint)width, (uint)height, 0, layout, type, null);
            ApplySampler(d, true);

            framebuffer = d.Create(GraphicsDevice.DeleteKind.Framebuffer);
            gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
            gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, TextureTarget.Texture2D, colorTexture, 0);
            AttachSingleDepth(d, useSamples, depthFormat);
            ok = CheckComplete(gl, "render texture");
        }

        if (useSamples > 1)
        {
            msFramebuffer = d.Create(GraphicsDevice.DeleteKind.Framebuffer);
            gl.BindFramebuffer(FramebufferTarget.Framebuffer, msFramebuffer);
            msColor = d.Create(GraphicsDevice.DeleteKind.Renderbuffer);
            gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, msColor);
            gl.RenderbufferStorageMultisample(RenderbufferTarget.Renderbuffer, (uint)useSamples, internalFormat, (uint)width, (uint)height);
            gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, RenderbufferTarget.Renderbuffer, msColor);
            if (depthBits > 0)
            {
                msDepth = d.Create(GraphicsDevice.DeleteKind.Renderbuffer);
                gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, msDepth);
                gl.RenderbufferStorageMultisample(RenderbufferTarget.Renderbuffer, (uint)useSamples, depthFormat, (uint)width, (uint)height);
                gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.DepthAttachment, RenderbufferTarget.Renderbuffer, msDepth);
            }
            ok &= CheckComplete(gl, "multisampled render texture");
        }
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        usable = ok;
        return ok;
    }

    bool usable;

    /// <summary>The depth of the single-sampled framebuffer: a texture when readable (a multisampled texture
    /// resolves into it), a buffer when single-sampled, none when only the samples hold depth.</summary>
    unsafe void AttachSingleDepth(GraphicsDevice d, int useSamples, InternalFormat depthFormat)
    {
        var gl = d.Gl;
        if (depthBits > 0 && ReadableDepth)
        {
            depthTexture = d.Create(GraphicsDevice.DeleteKind.Texture);
            d.State.BindTexture(RenderStateCache.UploadUnit, depthTexture);
            gl.TexImage2D(TextureTarget.Texture2D, 0, depthFormat, (uint)width, (uint)height, 0, PixelFormat.DepthComponent, PixelType.UnsignedInt, null);
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)GLEnum.Nearest);
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)GLEnum.Nearest);
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)GLEnum.ClampToEdge);
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, (int)GLEnum.ClampToEdge);
            gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.DepthAttachment, TextureTarget.Texture2D, depthTexture, 0);
        }
        else if (useSamples <= 1 && depthBits > 0)
        {
            depthBuffer = d.Create(GraphicsDevice.DeleteKind.Renderbuffer);
            gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, depthBuffer);
            gl.RenderbufferStorage(RenderbufferTarget.Renderbuffer, depthFormat, (uint)width, (uint)height);
            gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.DepthAttachment, RenderbufferTarget.Renderbuffer, depthBuffer);
        }
    }

    static bool CheckComplete(GL gl, string what)
    {
        var status = gl.CheckFramebufferStatus(FramebufferTarget.Framebuffer);
        if (status == GLEnum.FramebufferComplete) return true;
        Log.Error($"{what} is not usable on this GPU: {status}");
        return false;
    }

    /// <summary>Binds the framebuffer cameras draw into (the multisampled one when there is one).</summary>
    internal void BindForDrawing(GraphicsDevice d)
    {
        Ensure(d);
        d.Gl.BindFramebuffer(FramebufferTarget.Framebuffer, msFramebuffer != 0 ? msFramebuffer : framebuffer);
        d.Gl.Viewport(0, 0, (uint)width, (uint)height);
        if (msFramebuffer != 0) needsResolve = true;
    }

    /// <summary>Copies the multisampled pixels (and depth, when readable) into the texture that is sampled and read.</summary>
    internal void Resolve(GraphicsDevice d)
    {
        if (!needsResolve || msFramebuffer == 0 || framebuffer == 0) return;
        needsResolve = false;
        var gl = d.Gl;
        // Reached from binding this texture for a draw too: that draw's target stays bound.
        int drawing = gl.GetInteger(GetPName.DrawFramebufferBinding);
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, msFramebuffer);
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, framebuffer);
        var mask = ClearBufferMask.ColorBufferBit | (depthTexture != 0 ? ClearBufferMask.DepthBufferBit : 0);
        gl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, mask, BlitFramebufferFilter.Nearest);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, (uint)drawing);
    }

    /// <summary>The framebuffer holding the samples; 0 when single-sampled.</summary>
    internal uint SampleFramebuffer(GraphicsDevice d)
    {
        Ensure(d);
        return msFramebuffer;
    }

    /// <summary>Resolves the samples straight into a rectangle of the same size in a single-sampled target (colour
    /// and/or depth, where both have it), skipping this texture's own copy.</summary>
    internal void ResolveInto(GraphicsDevice d, RenderTexture target, ViewportRect at, bool color, bool depth)
    {
        if (SampleFramebuffer(d) == 0) return;
        var gl = d.Gl;
        var mask = (color ? ClearBufferMask.ColorBufferBit : 0) | (depth && depthBits > 0 && target.DepthBits == depthBits ? ClearBufferMask.DepthBufferBit : 0);
        if (mask == 0) return;
        uint into = target.ReadFramebuffer(d);
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, msFramebuffer);
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, into);
        gl.BlitFramebuffer(0, 0, width, height, (int)at.X, (int)at.Y, (int)at.X + width, (int)at.Y + height, mask, BlitFramebufferFilter.Nearest);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
    }

    /// <summary>Binds the resolved colour for reading (pixel reads, copies to the window).</summary>
    internal uint ReadFramebuffer(GraphicsDevice d)
    {
        Ensure(d);
        Resolve(d);
        return framebuffer;
    }

    /// <summary>The pixels as 8-bit RGBA, bottom row first; none without a GPU.</summary>
    public byte[]? ReadPixels()
    {
        var d = GraphicsDevice.Current;
        if (d is null || !IsAlive) return null;
        var result = new byte[width * height * 4];
        ReadPixels(d, result);
        return result;
    }

    internal unsafe void ReadPixels(GraphicsDevice d, Span<byte> rgba)
    {
        var gl = d.Gl;
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, ReadFramebuffer(d));
        gl.PixelStore(PixelStoreParameter.PackAlignment, 1);
        fixed (byte* p = rgba)
            gl.ReadPixels(0, 0, (uint)width, (uint)height, PixelFormat.Rgba, PixelType.UnsignedByte, p);
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, 0);
    }

    /// <summary>The pixels as four floats each (red, green, blue, alpha), bottom row first, unclamped in a float
    /// texture; none without a GPU.</summary>
    public unsafe float[]? ReadPixelsFloat()
    {
        var d = GraphicsDevice.Current;
        if (d is null || !IsAlive) return null;
        var result = new float[width * height * 4];
        var gl = d.Gl;
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, ReadFramebuffer(d));
        gl.PixelStore(PixelStoreParameter.PackAlignment, 4);
        fixed (float* p = result)
            gl.ReadPixels(0, 0, (uint)width, (uint)height, PixelFormat.Rgba, PixelType.Float, p);
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, 0);
        return result;
    }

    /// <summary>A readable copy of what was drawn; none without a GPU.</summary>
    public Texture2D? ToTexture2D()
    {
        var pixels = ReadPixels();
        if (pixels is null) return null;
        var t = new Texture2D(width, height) { Name = Name };
        t.SetPixelData(pixels);
        return t;
    }

    internal override void ReleaseResources()
    {
        if (device is not null)
        {
            device.Delete(GraphicsDevice.DeleteKind.Texture, colorTexture);
            device.Delete(GraphicsDevice.DeleteKind.Framebuffer, framebuffer);
            device.Delete(GraphicsDevice.DeleteKind.Renderbuffer, depthBuffer);
            device.Delete(GraphicsDevice.DeleteKind.Texture, depthTexture);
            device.Delete(GraphicsDevice.DeleteKind.Framebuffer, msFramebuffer);
            device.Delete(GraphicsDevice.DeleteKind.Renderbuffer, msColor);
            device.Delete(GraphicsDevice.DeleteKind.Renderbuffer, msDepth);
        }
        colorTexture = framebuffer = depthBuffer = depthTexture = msFramebuffer = msColor = msDepth = 0;
        device = null;
        usable = false;
        ActualSamples = 1;
        needsResolve = false;
    }

    internal uint DepthHandle(GraphicsDevice d)
    {
        if (!IsAlive) return 0;
        Ensure(d);
        Resolve(d);
        return depthTexture;
    }

    /// <summary>The depth half of a render texture, handed to shaders like any texture.</summary>
    sealed class DepthView : Texture
    {
        readonly RenderTexture owner;

        public DepthView(RenderTexture owner)
        {
            this.owner = owner;
            Name = owner.Name + " depth";
        }

        public override int Width => owner.Width;
        public override int Height => owner.Height;
        internal override bool HasMipmaps => false;
        internal override uint GetHandle(GraphicsDevice device) => owner.DepthHandle(device);
        internal override void ReleaseResources() { }
    }
}
