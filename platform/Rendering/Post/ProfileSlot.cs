namespace Visualizer.Platform.Rendering.Post;

/// <summary>A profile as given (maybe shared), turned into an own copy the first time it is asked for to be changed.</summary>
internal sealed class ProfileSlot
{
    PostProfile? current, ownCopy;

    public PostProfile? Shared
    {
        get => current;
        set => current = value;
    }

    public PostProfile? Own
    {
        get
        {
            if (current is null || ReferenceEquals(current, ownCopy)) return current;
            ownCopy = current.Clone();
            current = ownCopy;
            return current;
        }
    }
}
