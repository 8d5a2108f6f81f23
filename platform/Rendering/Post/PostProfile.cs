namespace Visualizer.Platform.Rendering.Post;

/// <summary>
/// A set of post-processing settings that stacks and volumes use. A profile given to several cameras or volumes is
/// shared: change one through their own copy (<see cref="PostStack.Profile"/>, <see cref="PostVolume.Profile"/>) to
/// leave the others as they are.
/// </summary>
public sealed class PostProfile
{
    public string Name { get; set; } = "profile";
    public ColorGradingSettings ColorGrading { get; private set; } = new();
    public BloomSettings Bloom { get; private set; } = new();
    public AmbientOcclusionSettings AmbientOcclusion { get; private set; } = new();
    public MotionBlurSettings MotionBlur { get; private set; } = new();
    public IsolineSettings Isoline { get; private set; } = new();

    /// <summary>The settings of an effect by its type.</summary>
    public T Get<T>() where T : PostSettings
    {
        if (ColorGrading is T grading) return grading;
        if (Bloom is T bloom) return bloom;
        if (AmbientOcclusion is T occlusion) return occlusion;
        if (MotionBlur is T blur) return blur;
        return (T)(PostSettings)Isoline;
    }

    /// <summary>The effect's settings when they are enabled in this profile.</summary>
    public bool TryGet<T>(out T settings) where T : PostSettings
    {
        settings = Get<T>();
        return settings.Enabled;
    }

    /// <summary>An independent copy of every setting.</summary>
    public PostProfile Clone() => new()
    {
        Name = Name,
        ColorGrading = (ColorGradingSettings)ColorGrading.Clone(),
        Bloom = (BloomSettings)Bloom.Clone(),
        AmbientOcclusion = (AmbientOcclusionSettings)AmbientOcclusion.Clone(),
        MotionBlur = (MotionBlurSettings)MotionBlur.Clone(),
        Isoline = (IsolineSettings)Isoline.Clone(),
    };
}
