/*
 * Keeps the picture as a byte array in memory and copies it to a GL texture on demand. Loading
 * runs from FromFile through FromImage to SetPixelData, which flips the rows. The setters mark the
 * texture dirty, and GetHandle, asked for when the texture is to be sampled, uploads the full
 * image if it is dirty or has no GL texture on that device. Since the array outlives the upload,
 * the GL texture can be released and made again without reloading the picture.
 */
using Silk.NET.OpenGL;
using StbImageSharp;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Maths;

namespace Visualizer.Platform.Rendering;

/// <summary>
/// A picture kept in memory and on the GPU. Rows are stored bottom row first, so texture coordinate (0, 0)
/// is the bottom-left pixel. Change pixels, then <see cref="Apply"/> to send them to the GPU.
/// </summary>
public sealed class Texture2D : Texture
{
    readonly int width, height;
    /// <summary>
    /// Tightly packed, bottom row first, with its length fixed by the constructor; the offsets
    /// below rely on that.
    /// </summary>
    byte[] pixels;
    readonly bool mipmaps;
    /// <summary>
    /// 0 means no GL texture exists; any other value is valid only on the device stored beside it.
    /// </summary>
    uint handle;
    GraphicsDevice? device;
    bool dirty = true;

    public override int Width => width;
    public override int Height => height;
    public TextureFormat Format { get; }
    internal override bool HasMipmaps => mipmaps;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipmaps = false)
    {
        // Either side being zero or less is refused, which also keeps the row division in
        // SetPixelData from dividing by zero.
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height}");
        this.width = width;
        this.height = height;
        Format = format;
        this.mipmaps = mipmaps;
        pixels = new byte[width * height * TextureFormats.BytesPerPixel(format)];
    }

    /// <summary>Decodes a PNG or JPEG; none, with a log line, when the bytes are not a picture we read.</summary>
    public static Texture2D? FromImage(byte[] encoded, string name = "image", bool mipmaps = true)
    {
        ImageResult image;
        try
        {
            // Asking for four channels whatever the file holds makes the data fit the RGBA32
            // texture created below.
            image = ImageResult.FromMemory(encoded, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException)
        {
            Log.Warning($"picture \"{name}\" could not be read: {e.Message}");
            return null;
        }
        if (image.Width <= 0 || image.Height <= 0) return null;
        var t = new Texture2D(image.Width, image.Height, TextureFormat.RGBA32, mipmaps) { Name = name };
        // The decoder returns the top row first, the reverse of how rows are kept here.
        t.SetPixelData(image.Data, topRowFirst: true);
        return t;
    }

    public static Texture2D? FromFile(string path, bool mipmaps = true)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"picture {path} unreadable: {e.Message}");
            return null;
        }
        return FromImage(bytes, Path.GetFileName(path), mipmaps);
    }

    /// <summary>Raw pixels in this texture's format; rows bottom first unless told otherwise.</summary>
    public void SetPixelData(ReadOnlySpan<byte> data, bool topRowFirst = false)
    {
        // The length must match exactly; a partial update is refused before any byte is written.
        if (data.Length != pixels.Length)
            throw new ArgumentException($"{data.Length} bytes for a {width}x{height} {Format} texture that needs {pixels.Length}");
        if (!topRowFirst) data.CopyTo(pixels);
        else
        {
            // Bytes per row. With height 3, kept row 0 comes from source row 2, row 1 from row 1
            // and row 2 from row 0.
            int row = pixels.Length / height;
            for (int y = 0; y < height; y++)
                data.Slice((height - 1 - y) * row, row).CopyTo(pixels.AsSpan(y * row, row));
        }
        dirty = true;
    }

    /// <summary>The pixels as kept, bottom row first; write into it, then <see cref="Apply"/>.</summary>
    public Span<byte> PixelData => pixels;

    /// <summary>
    /// Goes through 8-bit colours, so an RGBAFloat texture loses precision here; GetPixel reads its
    /// floats directly.
    /// </summary>
    public Color32[] GetPixels32()
    {
        var result = new Color32[width * height];
        for (int i = 0; i < result.Length; i++) result[i] = ReadPixel(i);
        return result;
    }

    /// <summary>
    /// Needs exactly one colour per pixel, bottom row first.
    /// </summary>
    public void SetPixels32(ReadOnlySpan<Color32> colors)
    {
        if (colors.Length != width * height) throw new ArgumentException($"{colors.Length} colours for {width}x{height} pixels");
        for (int i = 0; i < colors.Length; i++) WritePixel(i, colors[i]);
        dirty = true;
    }

    /// <summary>The pixel at column x and row y counted from the bottom; coordinates are clamped.</summary>
    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        if (Format == TextureFormat.RGBAFloat)
        {
            // Four floats take 16 bytes: x = 1, y = 2 in a texture 4 wide is pixel 9, at bytes 144
            // to 159.
            var f = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, float>(pixels.AsSpan((y * width + x) * 16, 16));
            return new Color(f[0], f[1], f[2], f[3]);
        }
        return ReadPixel(y * width + x);
    }

    public void SetPixel(int x, int y, Color c)
    {
        // The cast turns a negative coordinate into a huge number, so one comparison covers both
        // ends. Writes outside are dropped, whereas GetPixel clamps.
        if ((uint)x >= width || (uint)y >= height) return;
        if (Format == TextureFormat.RGBAFloat)
        {
            var f = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, float>(pixels.AsSpan((y * width + x) * 16, 16));
            f[0] = c.R; f[1] = c.G; f[2] = c.B; f[3] = c.A;
        }
        else WritePixel(y * width + x, c);
        dirty = true;
    }

    /// <summary>
    /// Takes an index counted from the bottom-left pixel and does not check it against the size.
    /// Alpha8 reads as white with the stored alpha, matching what the swizzle in GetHandle gives
    /// shaders.
    /// </summary>
    Color32 ReadPixel(int i)
    {
        switch (Format)
        {
            case TextureFormat.RGBA32: return new Color32(pixels[i * 4], pixels[i * 4 + 1], pixels[i * 4 + 2], pixels[i * 4 + 3]);
            case TextureFormat.RGB24: return new Color32(pixels[i * 3], pixels[i * 3 + 1], pixels[i * 3 + 2]);
            case TextureFormat.Alpha8: return new Color32(255, 255, 255, pixels[i]);
            case TextureFormat.R8: return new Color32(pixels[i], 0, 0);
            default:
                var f = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, float>(pixels.AsSpan(i * 16, 16));
                return new Color(f[0], f[1], f[2], f[3]);
        }
    }

    /// <summary>
    /// Channels the format lacks are lost: Alpha8 keeps only alpha and R8 only red. It leaves dirty
    /// alone, so the caller must set it.
    /// </summary>
    void WritePixel(int i, Color32 c)
    {
        switch (Format)
        {
            case TextureFormat.RGBA32: pixels[i * 4] = c.R; pixels[i * 4 + 1] = c.G; pixels[i * 4 + 2] = c.B; pixels[i * 4 + 3] = c.A; break;
            case TextureFormat.RGB24: pixels[i * 3] = c.R; pixels[i * 3 + 1] = c.G; pixels[i * 3 + 2] = c.B; break;
            case TextureFormat.Alpha8: pixels[i] = c.A; break;
            case TextureFormat.R8: pixels[i] = c.R; break;
            default:
                var f = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, float>(pixels.AsSpan(i * 16, 16));
                Color v = c;
                f[0] = v.R; f[1] = v.G; f[2] = v.B; f[3] = v.A;
                break;
        }
    }

    /// <summary>Sends changed pixels to the GPU at the next draw that uses the texture.</summary>
    public void Apply() => dirty = true;

    /// <summary>PNG bytes of the picture (top row first, as image files are).</summary>
    public byte[] EncodeToPng() => ImageEncoding.EncodePng(GetPixels32Bytes(), width, height);

    byte[] GetPixels32Bytes()
    {
        // This is the live array, not a copy, so the caller must only read it.
        if (Format == TextureFormat.RGBA32) return pixels;
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            var c = ReadPixel(i);
            rgba[i * 4] = c.R; rgba[i * 4 + 1] = c.G; rgba[i * 4 + 2] = c.B; rgba[i * 4 + 3] = c.A;
        }
        return rgba;
    }

    /// <summary>
    /// Leaves the texture bound on the upload unit whichever way it returns a handle.
    /// </summary>
    internal override unsafe uint GetHandle(GraphicsDevice d)
    {
        // A destroyed texture must not be given a new GL object.
        if (IsDestroyPending && !IsAlive) return 0;
        var gl = d.Gl;
        bool fresh = false;
        // GL names belong to one device, so another device needs a new texture and a full upload.
        if (handle == 0 || device != d)
        {
            handle = d.Create(GraphicsDevice.DeleteKind.Texture);
            device = d;
            dirty = true;
            fresh = true;
        }
        if (!dirty && !fresh)
        {
            // Bound even when the pixels are current, because ApplySampler writes to whatever
            // texture is bound.
            d.State.BindTexture(RenderStateCache.UploadUnit, handle);
            ApplySampler(d, false);
            return handle;
        }
        d.State.BindTexture(RenderStateCache.UploadUnit, handle);
        var (internalFormat, format, type) = Format switch
        {
            TextureFormat.RGB24 => (InternalFormat.Rgb8, PixelFormat.Rgb, PixelType.UnsignedByte),
            TextureFormat.Alpha8 or TextureFormat.R8 => (InternalFormat.R8, PixelFormat.Red, PixelType.UnsignedByte),
            TextureFormat.RGBAFloat => (InternalFormat.Rgba32f, PixelFormat.Rgba, PixelType.Float),
            _ => (InternalFormat.Rgba8, PixelFormat.Rgba, PixelType.UnsignedByte),
        };
        // Rows have no padding. Under GL's default alignment of 4, an RGB24 row 3 pixels wide (9
        // bytes) would be read as 12 and the picture would shear.
        gl.PixelStore(PixelStoreParameter.UnpackAlignment, 1);
        fixed (byte* p = pixels)
            gl.TexImage2D(TextureTarget.Texture2D, 0, internalFormat, (uint)width, (uint)height, 0, format, type, p);
        // Alpha8 is uploaded as a red channel; the swizzle makes shaders sample (1, 1, 1, red). It
        // is state of the GL texture and survives later uploads, so once per texture is enough.
        if (fresh && Format == TextureFormat.Alpha8)
        {
            int one = (int)GLEnum.One;
            int red = (int)GLEnum.Red;
            gl.TexParameterI(TextureTarget.Texture2D, TextureParameterName.TextureSwizzleR, in one);
            gl.TexParameterI(TextureTarget.Texture2D, TextureParameterName.TextureSwizzleG, in one);
            gl.TexParameterI(TextureTarget.Texture2D, TextureParameterName.TextureSwizzleB, in one);
            gl.TexParameterI(TextureTarget.Texture2D, TextureParameterName.TextureSwizzleA, in red);
        }
        // Only level 0 was sent, so the smaller levels are made again after each upload.
        if (mipmaps) gl.GenerateMipmap(TextureTarget.Texture2D);
        // Forced for a new GL texture, which has default filter and wrap even if the version
        // numbers already agree.
        ApplySampler(d, fresh);
        dirty = false;
        return handle;
    }

    /// <summary>
    /// The pixels stay, and with the handle at 0 the next GetHandle on a live texture makes and
    /// fills a new one.
    /// </summary>
    internal override void ReleaseResources()
    {
        device?.Delete(GraphicsDevice.DeleteKind.Texture, handle);
        handle = 0;
        device = null;
    }
}
