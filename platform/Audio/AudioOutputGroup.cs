namespace Visualizer.Platform.Audio;

/// <summary>A named output bus with its own volume. Sources sent to it are heard at source volume × group
/// volume; what a source keeps for its spectrum is before the group.</summary>
public sealed class AudioOutputGroup
{
    float volume = 1f;

    public AudioOutputGroup(string name) => Name = name;

    public string Name { get; }

    /// <summary>Linear gain, 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public override string ToString() => Name;
}
