using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.ModuleStrip;

/// <summary>
/// One module of the band: moves at the manager's speed and, once its right end has passed the destroy point,
/// asks for a refill (made after this frame's moves) and removes itself. A child named "RenderWorld" is its small world, moved far up out of the
/// band to a height of its own.
/// </summary>
public sealed class Module : Component
{
    public const string RenderWorldName = "RenderWorld";

    public Vector2 size;
    public Vector3 speed;
    public float destroyPointX = -250f;
    public ModuleManager? manager;
    public bool unlinkRenderWorld;

    SceneObject? renderWorld;

    public SceneObject? RenderWorld => renderWorld;

    protected override void OnFirstFrame()
    {
        foreach (var child in Transform.Children)
            if (child.Owner.Name == RenderWorldName)
            {
                renderWorld = child.Owner;
                break;
            }
        if (renderWorld is null) return;
        int n = ++ModuleManager.renderWorldCount;
        renderWorld.Transform.LocalPosition = new Vector3(0f, 500f + n % 10 * 500f, 0f);
        if (unlinkRenderWorld) renderWorld.Transform.SetParent(null, true);
    }

    protected override void OnFrame()
    {
        Transform.Position += speed * Time.DeltaTime;
        if (destroyPointX > Transform.Position.X + size.X)
        {
            manager?.RequestRefill();
            Destroy(Object);
            if (renderWorld.Alive()) Destroy(renderWorld);
        }
    }
}
