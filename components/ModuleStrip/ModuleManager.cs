using System.Numerics;
using Visualizer.App.Display;
using Visualizer.Platform.Collections;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;

namespace Visualizer.Components.ModuleStrip;

/// <summary>
/// An endless band of modules side by side, from the left edge of the view to beyond its right edge, drawn from a
/// shuffle bag; each module that leaves the view on the left asks for the band to be refilled on the right.
/// </summary>
public sealed class ModuleManager : Component
{
    /// <summary>Module templates, each with a <see cref="Module"/>.</summary>
    public Template?[] modules = [];
    public Vector3 speed;
    public float mergin = 300f;

    /// <summary>Render worlds placed so far in the run; their heights cycle through ten places.</summary>
    public static int renderWorldCount;

    readonly ShuffleBag<Template?> bag;
    Module? lastModule;
    Vector3 rightBottom;
    readonly HashSet<string> refused = new();
    bool refill;

    public Module? LastModule => lastModule;

    public ModuleManager() => bag = new ShuffleBag<Template?>(() => modules);

    protected override void OnFirstFrame()
    {
        SetScreenRect();
        GenerateModule();
        DeviceOrientationManager.OnDeviceRotated += SetScreenRect;
    }

    protected override void OnDestroyed() => DeviceOrientationManager.OnDeviceRotated -= SetScreenRect;

    /// <summary>Refills the band once every module has moved this frame: a module placed while the last one had
    /// still to move would open a gap of one frame's travel for good.</summary>
    public void RequestRefill() => refill = true;

    protected override void OnLateFrame()
    {
        if (!refill) return;
        refill = false;
        GenerateModule();
    }

    public void SetScreenRect()
    {
        if (Camera.Main is { } cam) rightBottom = cam.ViewportToWorldPoint(new Vector3(1f, 1f, 1f));
    }

    public Template? GetPrefabModule() => bag.TryDraw(out var t) ? t : null;

    public void GenerateModule()
    {
        // Modules that cannot widen the band (no module, no width) are dropped; a whole round of them ends the
        // refill, so it always ends.
        int fruitless = 0;
        while (true)
        {
            var last = lastModule.Alive() && !lastModule!.IsDestroyPending ? lastModule : null;
            if (last is not null && last.Transform.LocalPosition.X + last.size.X >= rightBottom.X + mergin) return;
            if (fruitless >= Math.Max(1, modules.Length)) return;
            var template = GetPrefabModule();
            var copy = template?.Instantiate(Transform);
            var module = copy?.GetComponent<Module>();
            if (module is null || !(module.size.X > 0f))
            {
                if (copy is not null) DestroyImmediate(copy);
                if (refused.Add(template?.Name ?? "")) Log.Error($"{Object.Path}: module {template?.Name ?? "(none)"} has no width; it is left out of the band");
                fruitless++;
                continue;
            }
            fruitless = 0;
            Vector3 at;
            if (last is null)
            {
                float left = Camera.Main is { } cam ? cam.ViewportToWorldPoint(new Vector3(0f, 0.5f, 0f)).X : 0f;
                at = new Vector3(left, 0f, 0f);
            }
            else at = last.Transform.LocalPosition + new Vector3(last.size.X, 0f, 0f);
            module.Transform.LocalPosition = at;
            module.speed = speed;
            module.destroyPointX = -250f;
            module.manager = this;
            lastModule = module;
        }
    }
}
