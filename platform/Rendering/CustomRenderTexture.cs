using System.Numerics;
using Visualizer.Platform.Maths;

namespace Visualizer.Platform.Rendering;

/// <summary>
/// A texture that shader passes write: double-buffered (float by default), so each update reads the last state
/// ("_PrevTex", with "_TexelSize" = 1/w, 1/h, w, h) and writes the next. An update runs the material over the
/// whole texture, or over each of its update zones in order. <see cref="Initialize"/> and <see cref="Update"/> are
/// carried out at the start of the next rendered frame, before any camera draws, so materials reading the texture
/// see the new state in that frame. Update shaders are built on crt.glsl.
/// </summary>
public sealed class CustomRenderTexture : Texture
{
    /// <summary>More updates than this waiting (a window not drawing) are dropped.</summary>
    public const int MaxPendingUpdates = 100;

    internal static readonly List<CustomRenderTexture> Pending = new();

    readonly RenderTexture[] buffers;
    int current;
    CustomTextureUpdateZone[] zones = Array.Empty<CustomTextureUpdateZone>();
    int pendingUpdates;
    bool pendingInitialize;

    public CustomRenderTexture(int width, int height, RenderTextureFormat format = RenderTextureFormat.ARGBFloat, bool doubleBuffered = true)
    {
        Format = format;
        DoubleBuffered = doubleBuffered;
        buffers = new RenderTexture[doubleBuffered ? 2 : 1];
        for (int i = 0; i < buffers.Length; i++) buffers[i] = new RenderTexture(width, height, 0, format) { Name = "custom texture " + i };
        FilterMode = FilterMode.Point;
        WrapMode = TextureWrap.Clamp;
    }

    public override int Width => buffers[0].Width;
    public override int Height => buffers[0].Height;
    public RenderTextureFormat Format { get; }
    public bool DoubleBuffered { get; }
    internal override bool HasMipmaps => false;

    /// <summary>The material whose passes update the texture.</summary>
    public Material? Material { get; set; }

    /// <summary>The pass an update without zones runs.</summary>
    public int ShaderPass { get; set; }

    /// <summary>What <see cref="Initialize"/> fills the texture with: a material's pass 0, else a texture, else this colour.</summary>
    public Material? InitialMaterial { get; set; }
    public Texture? InitialTexture { get; set; }
    public Color InitialColor { get; set; } = Color.Clear;

    /// <summary>Updates carried out so far.</summary>
    public int UpdateCount { get; private set; }

    /// <summary>The buffer holding the latest state.</summary>
    public RenderTexture Current => buffers[current];

    RenderTexture Other => buffers[buffers.Length - 1 - current];

    public void SetUpdateZones(ReadOnlySpan<CustomTextureUpdateZone> newZones) => zones = newZones.ToArray();

    public CustomTextureUpdateZone[] GetUpdateZones() => (CustomTextureUpdateZone[])zones.Clone();

    public void ClearUpdateZones() => zones = Array.Empty<CustomTextureUpdateZone>();

    /// <summary>Fills both buffers with the initial state (before the updates asked for after it).</summary>
    public void Initialize()
    {
        pendingInitialize = true;
        pendingUpdates = 0;
        Enlist();
    }

    /// <summary>Asks for a number of updates.</summary>
    public void Update(int count = 1)
    {
        if (count <= 0) return;
        pendingUpdates = Math.Min(MaxPendingUpdates, pendingUpdates + count);
        Enlist();
    }

    void Enlist()
    {
        if (!Pending.Contains(this)) Pending.Add(this);
    }

    /// <summary>Does what was asked; the pipeline calls this before the cameras draw.</summary>
    internal void RunPending(RenderPipeline pipeline)
    {
        if (!IsAlive) return;
        if (pendingInitialize)
        {
            pendingInitialize = false;
            foreach (var b in buffers) pipeline.Fill(b, InitialMaterial, InitialTexture, InitialColor);
        }
        for (; pendingUpdates > 0; pendingUpdates--)
        {
            UpdateCount++;
            if (Material is not { IsAlive: true } m) continue;
            if (zones.Length == 0) Draw(pipeline, m, CustomTextureUpdateZone.Whole with { Pass = ShaderPass });
            else
                foreach (var z in zones) Draw(pipeline, m, z);
        }
    }

    void Draw(RenderPipeline pipeline, Material m, in CustomTextureUpdateZone z)
    {
        var zone = new Vector4(z.Center.X, z.Center.Y, z.Size.X, z.Size.Y);
        float turn = z.Rotation * QuaternionEx.Deg2Rad;
        if (!DoubleBuffered)
        {
            pipeline.DrawZone(Current, null, m, z.Pass, zone, turn);
            return;
        }
        if (!z.SwapBuffers)
        {
            pipeline.DrawZone(Current, Other, m, z.Pass, zone, turn);
            return;
        }
        bool whole = z.Rotation == 0f && z.Center.X - z.Size.X * 0.5f <= 0f && z.Center.Y - z.Size.Y * 0.5f <= 0f
            && z.Center.X + z.Size.X * 0.5f >= 1f && z.Center.Y + z.Size.Y * 0.5f >= 1f;
        // Outside a partial zone the state carries over.
        if (!whole) pipeline.Copy(Current, Other);
        pipeline.DrawZone(Other, Current, m, z.Pass, zone, turn);
        current = buffers.Length - 1 - current;
    }

    /// <summary>The latest state as 8-bit RGBA, bottom row first; none without a GPU.</summary>
    public byte[]? ReadPixels() => Current.ReadPixels();

    internal override uint GetHandle(GraphicsDevice device)
    {
        foreach (var b in buffers)
        {
            if (b.FilterMode != FilterMode) b.FilterMode = FilterMode;
            if (b.WrapMode != WrapMode) b.WrapMode = WrapMode;
        }
        return Current.GetHandle(device);
    }

    internal override void ReleaseResources()
    {
        Pending.Remove(this);
        foreach (var b in buffers) b.Dispose();
    }
}
