using Visualizer.Platform.Input;

namespace Visualizer.App.Controls;

/// <summary>
/// Input a playing scene takes for itself: a held key that the main screen would otherwise act on, or drags that
/// would otherwise be swipes. Each claim is known by its owner, so a second release does nothing.
/// </summary>
public static class SceneInput
{
    static readonly Dictionary<Key, HashSet<object>> keys = new();
    static readonly HashSet<object> drags = new();

    public static void TakeKey(Key key, object owner)
    {
        if (!keys.TryGetValue(key, out var owners)) keys[key] = owners = new HashSet<object>();
        owners.Add(owner);
    }

    public static void ReleaseKey(Key key, object owner)
    {
        if (keys.TryGetValue(key, out var owners)) owners.Remove(owner);
    }

    public static bool KeyTaken(Key key) => keys.TryGetValue(key, out var owners) && owners.Count > 0;

    public static void TakeDrags(object owner) => drags.Add(owner);

    public static void ReleaseDrags(object owner) => drags.Remove(owner);

    public static bool DragsTaken => drags.Count > 0;
}
