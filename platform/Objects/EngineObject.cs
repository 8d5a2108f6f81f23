namespace Visualizer.Platform.Objects;

/// <summary>Anything the engine can destroy: scene objects and their components.</summary>
public abstract class EngineObject
{
    /// <summary>False once the destroy steps ran. An object whose destroy is pending for the end of the frame
    /// still reads as alive, but takes no further steps.</summary>
    public bool IsAlive => !destroyed;

    /// <summary>Destroyed, or due to be destroyed at the end of this frame.</summary>
    public bool IsDestroyPending => destroyRequested || destroyed;

    internal bool destroyRequested;
    internal bool destroyed;

    /// <summary>Raised once, right after the destroy steps ran; lifetime-bound subscriptions end here.</summary>
    public event Action? Destroying;

    /// <summary>Frees what an object outside the scene tree (a mesh, material or texture) holds; runs once, when destroyed.</summary>
    internal virtual void ReleaseResources() { }

    /// <summary>Destroys an object that takes no steps: marks it gone, frees what it holds, tells the listeners.</summary>
    internal void DestroyAsResource()
    {
        if (destroyed) return;
        destroyRequested = true;
        destroyed = true;
        ReleaseResources();
        RaiseDestroying();
    }

    internal void RaiseDestroying()
    {
        var handlers = Destroying;
        Destroying = null;
        if (handlers is null) return;
        try { handlers(); }
        catch (Exception e) { Diagnostics.Log.Exception(e, $"{this} destroy callback"); }
    }

    /// <summary>Destroys at the end of the frame: the object takes no further steps from now on.</summary>
    public static void Destroy(EngineObject? target) => Engine.Current.Destroy(target);

    /// <summary>Destroys now, running disable and destroy steps inside this call.</summary>
    public static void DestroyImmediate(EngineObject? target) => Engine.Current.DestroyImmediate(target);
}

public static class EngineObjectExtensions
{
    /// <summary>The liveness test for any reference: null and destroyed both read as gone.</summary>
    public static bool Alive(this EngineObject? target) => target is not null && target.IsAlive;
}
