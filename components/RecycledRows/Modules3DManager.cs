using System.Numerics;
using Visualizer.Platform.Collections;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;

namespace Visualizer.Components.RecycledRows;

/// <summary>
/// A corridor of 3D modules placed one after another along z, drawn from a shuffle bag; a module left far enough
/// behind the camera removes itself and a new one is added at the far end, so the corridor keeps its length.
/// </summary>
public sealed class Modules3DManager : Component
{
    /// <summary>Module templates, each with a <see cref="Module3D"/>; an empty entry shortens the corridor by one.</summary>
    public Template?[] modules = [];
    public int initialCount;
    public float destroyCamZpos = 500f;

    readonly ShuffleBag<Template?> bag;
    float generatePosZ;

    public Modules3DManager() => bag = new ShuffleBag<Template?>(() => modules);

    public float GeneratePosZ => generatePosZ;

    protected override void OnFirstFrame()
    {
        SetBag();
        for (int i = 0; i < initialCount; i++) Generate();
    }

    public void SetBag()
    {
        foreach (var m in modules) bag.Add(m);
    }

    public void Generate()
    {
        // No templates at all: nothing to draw from. An empty entry shortens the corridor.
        if (!bag.TryDraw(out var template) || template is null) return;
        var o = template.Instantiate(new Vector3(0f, 0f, generatePosZ), Quaternion.Identity, Transform);
        var module = o.GetComponent<Module3D>();
        if (module is null) return;
        generatePosZ += module.width;
        module.OnDestroyed += OnModuleDestoryed;
        module.destroyCamZpos = destroyCamZpos;
    }

    public void OnModuleDestoryed() => Generate();
}
