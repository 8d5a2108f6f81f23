using Visualizer.Platform.Objects;

namespace Visualizer.Platform.Rendering.Effects;

/// <summary>
/// A full-screen step on a camera's picture, a component on the camera's object. The camera draws the scene into a
/// texture of its own, then runs its enabled effects in the order they sit on the object, each reading the last one's
/// output, the last writing into the camera's target; then the interface is drawn over the result.
/// </summary>
public abstract class CameraEffect : Component
{
    /// <summary>False when the effect would leave the picture as it is this frame: it is then skipped.</summary>
    internal virtual bool IsActive => true;

    /// <summary>Reads the camera's depth ("_DepthTex"): the scene's depth is then kept where shaders can read it.</summary>
    internal virtual bool ReadsDepth => true;

    /// <summary>May draw meshes into its destination that test against the scene's depth.</summary>
    internal virtual bool DrawsMeshes => true;

    /// <summary>Reads colours brighter than white (a glow that grows past it, an exposure change): the scene is then
    /// drawn with that range; otherwise 8 bits a channel serve.</summary>
    internal virtual bool ReadsHighRange => true;

    /// <summary>Only adds light over the picture this frame (it reads the picture and needs no copy of it): the
    /// camera then draws straight into its target and <see cref="AddOver"/> runs there.</summary>
    internal virtual bool AddsOver => false;

    /// <summary>Adds the effect's light over the picture in place; only asked when <see cref="AddsOver"/>.</summary>
    internal virtual void AddOver(RenderTexture picture) => throw new NotSupportedException();

    /// <summary>Reads the camera's picture so far and writes the effect's into the destination.</summary>
    internal abstract void Render(RenderTexture source, RenderTexture destination);
}
