using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering.Effects;

namespace Visualizer.Platform.Rendering.Post;

/// <summary>
/// A camera's post-processing, a camera effect: ambient occlusion, isolines, motion blur, bloom and colour grading,
/// in that order, each where enabled in the camera's profile or in a volume the camera takes (volumes win over the
/// profile, the highest priority first).
/// </summary>
public sealed class PostStack : CameraEffect
{
    const int MaxBloomLevels = 8;

    readonly ProfileSlot slot = new();
    Material? occlusion, isolines, blur, bloom, final, over;
    readonly RenderTexture?[] down = new RenderTexture?[MaxBloomLevels];
    readonly RenderTexture?[] up = new RenderTexture?[MaxBloomLevels];
    RenderTexture? history;
    Matrix4x4 previousViewProjection;
    bool hasPrevious;
    float isolineScroll;
    RenderTexture? origin;

    /// <summary>The size the effects work at, against the camera's picture: 1 is full size, 0.5 half (a slow
    /// renderer's saving); the last pass brings the picture back to full size.</summary>
    public static float ResolutionScale
    {
        get => resolutionScale;
        set => resolutionScale = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 1f) : 1f;
    }

    static float resolutionScale = 1f;

    /// <summary>The size a pass out of <paramref name="from"/> draws at: scaled down from the camera's picture.</summary>
    (int w, int h) WorkSize(RenderTexture from) => ReferenceEquals(from, origin) && resolutionScale < 1f
        ? (Math.Max(1, (int)(from.Width * resolutionScale)), Math.Max(1, (int)(from.Height * resolutionScale)))
        : (from.Width, from.Height);

    // The settings in force this frame, picked from the profile and the volumes.
    ColorGradingSettings? grading;
    BloomSettings? glow;
    AmbientOcclusionSettings? ao;
    MotionBlurSettings? smear;
    IsolineSettings? lines;

    /// <summary>Layers whose volumes this camera takes (a bit per layer).</summary>
    public int VolumeMask { get; set; } = -1;

    /// <summary>The profile as given, possibly shared with other cameras.</summary>
    public PostProfile? SharedProfile { get => slot.Shared; set => slot.Shared = value; }

    /// <summary>This camera's own profile: a copy of the shared one made on first access, so changes stay with this camera.</summary>
    public PostProfile? Profile { get => slot.Own; set => slot.Shared = value; }

    internal override bool IsActive
    {
        get
        {
            Resolve();
            return grading is not null || glow is not null || ao is not null || smear is not null || lines is not null;
        }
    }

    internal override bool ReadsDepth => ao is not null || smear is not null || lines is not null;
    internal override bool DrawsMeshes => false;

    internal override bool AddsOver => glow is not null && !ReadsHighRange && grading is null && ao is null && smear is null && lines is null
        && resolutionScale >= 1f;

    /// <summary>The glow alone, added over the picture it was taken from.</summary>
    internal override void AddOver(RenderTexture picture)
    {
        origin = picture;
        var glowTexture = Bloom(picture, glow!, out float scale);
        var m = Make(ref over, "post-glow-over");
        m.SetFloat("_BloomIntensity", glow!.Intensity * scale);
        m.SetColor("_BloomColor", glow.Color);
        Graphics.Blit(glowTexture, picture, m);
        ReleaseBloom();
        origin = null;
    }
    // A glow that starts past white, and a darkening exposure, show what is brighter than white; otherwise the
    // picture's 8 bits serve.
    internal override bool ReadsHighRange => glow is { Threshold: >= 1f } || grading is { PostExposure: < 0f };

    void Resolve()
    {
        grading = Pick<ColorGradingSettings>();
        glow = Pick<BloomSettings>();
        ao = Pick<AmbientOcclusionSettings>();
        smear = Pick<MotionBlurSettings>();
        lines = Pick<IsolineSettings>();
    }

    T? Pick<T>() where T : PostSettings
    {
        T? best = slot.Shared is { } profile && profile.TryGet<T>(out var own) ? own : null;
        float bestPriority = float.NegativeInfinity;
        foreach (var v in PostVolume.Active)
        {
            if (!v.IsActiveAndEnabled || (VolumeMask & (1 << (v.Object.Layer & 31))) == 0) continue;
            if (v.SharedProfile is not { } vp || !vp.TryGet<T>(out var s) || v.Priority < bestPriority) continue;
            best = s;
            bestPriority = v.Priority;
        }
        return best;
    }

    static Material Make(ref Material? m, string shader) => m is { IsAlive: true } ? m : m = Material.FromShader(shader, "post " + shader);

    internal override void Render(RenderTexture source, RenderTexture destination)
    {
        var cam = EffectContext.Camera!;
        int w = source.Width, h = source.Height;
        origin = source;
        var current = source;
        var viewProjection = cam.WorldToCameraMatrix * cam.ProjectionMatrix;
        if (ao is not null) current = Step(current, Occlusion(ao));
        if (lines is not null) current = Step(current, Isolines(lines));
        if (smear is not null)
        {
            var m = Make(ref blur, "post-motion-blur");
            m.SetMatrix("_PrevViewProj", hasPrevious ? previousViewProjection : viewProjection);
            m.SetFloat("_Shutter", MathEx.Clamp01(smear.ShutterAngle / 360f));
            m.SetFloat("_Samples", Math.Clamp(smear.SampleCount, 1, 32));
            current = Step(current, m);
            if (smear.FrameBlending > 0f) current = BlendHistory(current, smear.FrameBlending, current.Width, current.Height);
        }
        previousViewProjection = viewProjection;
        hasPrevious = true;

        var f = Make(ref final, "post-final");
        float glowScale = 1f;
        RenderTexture? glowTexture = glow is not null ? Bloom(current, glow, out glowScale) : null;
        f.SetTexture("_BloomTex", glowTexture);
        var g = grading;
        f.SetFloat("_BloomIntensity", (glow?.Intensity ?? 0f) * glowScale);
        f.SetColor("_BloomColor", glow?.Color ?? Color.White);
        f.SetFloat("_Exposure", g is null ? 1f : MathF.Pow(2f, g.PostExposure));
        f.SetColor("_ColorFilter", g?.ColorFilter ?? Color.White);
        f.SetFloat("_HueShift", g?.HueShift ?? 0f);
        f.SetFloat("_Saturation", g?.Saturation ?? 1f);
        f.SetFloat("_Contrast", g?.Contrast ?? 1f);
        // Without a grade the last pass only adds the glow.
        Graphics.Blit(current, destination, f, g is null ? 1 : 0);
        f.SetTexture("_BloomTex", null);
        ReleaseBloom();
        ReleaseStep(current);
        origin = null;
    }

    /// <summary>Gives back a texture a step made (never the camera's own picture).</summary>
    void ReleaseStep(RenderTexture t)
    {
        if (!ReferenceEquals(t, origin)) TemporaryTextures.Release(t);
    }

    /// <summary>Runs one pass into a fresh temporary; the previous temporary (not the camera's source) goes back.</summary>
    RenderTexture Step(RenderTexture from, Material m)
    {
        var (w, h) = WorkSize(from);
        var to = TemporaryTextures.Get(w, h, 0, RenderTextureFormat.ARGBHalf, false);
        Graphics.Blit(from, to, m);
        ReleaseStep(from);
        return to;
    }

    Material Occlusion(AmbientOcclusionSettings s)
    {
        var m = Make(ref occlusion, "post-occlusion");
        m.SetFloat("_Intensity", s.Intensity);
        m.SetFloat("_Radius", MathF.Max(s.Radius, 1e-3f));
        m.SetColor("_OcclusionColor", s.Color);
        return m;
    }

    Material Isolines(IsolineSettings s)
    {
        var m = Make(ref isolines, "post-isoline");
        isolineScroll += s.ScrollSpeed * Timing.Time.DeltaTime;
        var axis = s.BaseAxis.LengthSquared() > 1e-12f ? Vector3.Normalize(s.BaseAxis) : Vector3.UnitY;
        m.SetVector("_Axis", new Vector4(axis, s.Offset + isolineScroll));
        m.SetFloat("_Interval", MathF.Max(s.Interval, 1e-4f));
        m.SetFloat("_LineWidth", MathF.Max(s.LineWidth, 0f));
        m.SetColor("_LineColor", s.LineColor);
        m.SetFloat("_Strength", s.Strength);
        return m;
    }

    RenderTexture BlendHistory(RenderTexture current, float amount, int w, int h)
    {
        var m = Make(ref blur, "post-motion-blur");
        if (history is null || history.Width != w || history.Height != h)
        {
            history?.Dispose();
            history = new RenderTexture(w, h, 0, RenderTextureFormat.ARGBHalf) { Name = "motion history" };
            Graphics.Blit(current, history);
        }
        m.SetTexture("_HistoryTex", history);
        m.SetFloat("_Blend", MathEx.Clamp01(amount));
        var blended = TemporaryTextures.Get(w, h, 0, RenderTextureFormat.ARGBHalf, false);
        Graphics.Blit(current, blended, m, 1);
        Graphics.Blit(blended, history);
        ReleaseStep(current);
        return blended;
    }

    /// <summary>The glow's levels: the sums of levels pass white, and a dark picture's soft edges need more than
    /// 8 bits; packed small floats keep both in 32 bits a pixel.</summary>
    const RenderTextureFormat GlowFormat = RenderTextureFormat.RGB111110Float;

    /// <summary>The glow texture (a quarter of the picture's size): bright parts downsampled level by level, then
    /// added back up; <paramref name="scale"/> is what the glow is multiplied by when it is added.</summary>
    RenderTexture Bloom(RenderTexture from, BloomSettings s, out float scale)
    {
        var m = Make(ref bloom, "post-bloom");
        float knee = MathF.Max(s.Threshold * Math.Clamp(s.SoftKnee, 0f, 1f), 1e-5f);
        m.SetVector("_Threshold", new Vector4(s.Threshold, s.Threshold - knee, knee * 2f, 0.25f / knee));
        // The first level is a quarter of the picture, so one halving fewer reaches the widest level the radius asks
        // (counted from half size). The finest level also carries part of the share of the half-size level it
        // replaces, so the glow keeps about its strength.
        int asked = Math.Clamp((int)MathF.Round(s.Radius), 1, MaxBloomLevels);
        int levels = Math.Max(1, asked - 1);
        float finest = 1 + 0.5f * (asked - levels);
        var (fw, fh) = WorkSize(from);
        int w = Math.Max(1, fw / 4), h = Math.Max(1, fh / 4);
        int n = 0;
        var previous = from;
        for (int i = 0; i < levels; i++)
        {
            down[i] = TemporaryTextures.Get(w, h, 0, GlowFormat, false);
            Graphics.Blit(previous, down[i], m, i == 0 ? 0 : 1);
            previous = down[i]!;
            n++;
            if (w <= 2 || h <= 2) break;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        var result = down[n - 1]!;
        scale = n == 1 ? finest : 1f;
        for (int i = n - 2; i >= 0; i--)
        {
            up[i] = TemporaryTextures.Get(down[i]!.Width, down[i]!.Height, 0, GlowFormat, false);
            m.SetTexture("_BaseTex", down[i]);
            m.SetFloat("_BaseWeight", i == 0 ? finest : 1f);
            Graphics.Blit(result, up[i], m, 2);
            result = up[i]!;
        }
        m.SetTexture("_BaseTex", null);
        return result;
    }

    void ReleaseBloom()
    {
        for (int i = 0; i < MaxBloomLevels; i++)
        {
            TemporaryTextures.Release(down[i]);
            TemporaryTextures.Release(up[i]);
            down[i] = up[i] = null;
        }
    }

    protected override void OnDestroyed()
    {
        occlusion?.Dispose();
        isolines?.Dispose();
        blur?.Dispose();
        bloom?.Dispose();
        final?.Dispose();
        over?.Dispose();
        history?.Dispose();
    }
}
