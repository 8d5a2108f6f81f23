using Visualizer.Platform.Objects;

namespace Visualizer.Platform.Rendering.Post;

/// <summary>
/// Post-processing settings for every camera whose stack takes the volume's layer: while enabled, each effect its
/// profile enables replaces the camera's own settings for that effect, the volume of highest priority winning.
/// </summary>
public sealed class PostVolume : Component
{
    internal static readonly List<PostVolume> Active = new();

    readonly ProfileSlot slot = new();

    /// <summary>Higher wins over lower; equal priorities: the one enabled last.</summary>
    public float Priority { get; set; }

    /// <summary>The profile as given, possibly shared with other volumes.</summary>
    public PostProfile? SharedProfile { get => slot.Shared; set => slot.Shared = value; }

    /// <summary>This volume's own profile: a copy of the shared one made on first access, so changes stay here.</summary>
    public PostProfile? Profile { get => slot.Own; set => slot.Shared = value; }

    protected override void OnEnable()
    {
        Active.Remove(this);
        Active.Add(this);
    }

    protected override void OnDisable() => Active.Remove(this);

    protected override void OnDestroyed() => Active.Remove(this);
}
