namespace Visualizer.Platform.Rendering;

/// <summary>
/// Render textures lent for part of a frame (effect passes): handed back, they are lent again to the next asker of
/// the same size and kind, so a chain of effects allocates nothing once it has run. One left unused for a few
/// frames is destroyed.
/// </summary>
internal static class TemporaryTextures
{
    const int KeepFrames = 3;

    struct Free
    {
        public RenderTexture Texture;
        public int ReleasedFrame;
    }

    static readonly List<Free> free = new();
    static int frame;

    public static RenderTexture Get(int width, int height, int depthBits, RenderTextureFormat format, bool readableDepth, int samples = 1,
        bool samplesOnly = false)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        int wantDepth = depthBits <= 0 ? 0 : depthBits <= 16 ? 16 : 24;
        samples = Math.Max(1, samples);
        samplesOnly &= samples > 1;
        for (int i = free.Count - 1; i >= 0; i--)
        {
            var t = free[i].Texture;
            if (t.Width != width || t.Height != height || t.Format != format || t.DepthBits != wantDepth || t.ReadableDepth != readableDepth
                || t.Samples != samples || t.SamplesOnly != samplesOnly) continue;
            free.RemoveAt(i);
            if (t.IsAlive) return t;
        }
        return new RenderTexture(width, height, depthBits, format, samples) { Name = "temporary", ReadableDepth = readableDepth, SamplesOnly = samplesOnly };
    }

    public static void Release(RenderTexture? texture)
    {
        if (texture is null || !texture.IsAlive) return;
        foreach (var f in free)
            if (ReferenceEquals(f.Texture, texture)) return;
        free.Add(new Free { Texture = texture, ReleasedFrame = frame });
    }

    /// <summary>At the end of a rendered frame: destroys what nobody borrowed lately.</summary>
    public static void EndFrame()
    {
        frame++;
        for (int i = free.Count - 1; i >= 0; i--)
        {
            if (frame - free[i].ReleasedFrame <= KeepFrames) continue;
            free[i].Texture.Dispose();
            free.RemoveAt(i);
        }
    }

    /// <summary>Frees everything kept (the device is going away).</summary>
    public static void Clear()
    {
        foreach (var f in free) f.Texture.Dispose();
        free.Clear();
    }
}
