/*
 * Spawns a random mix of templates on its first frame and publishes its glow settings through
 * static properties. OnWake registers the emitter as the instance, and each TexturedObject reads
 * the properties every frame, so a changed setting reaches them all at once.
 */
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;

namespace Visualizer.Components.Ambience;

/// <summary>Scatters floating objects through a ball at start and holds the glow colours they all cycle.</summary>
public sealed class TexturedObjectsEmitter : Component
{
    public static TexturedObjectsEmitter? instance;

    public int texturedObjectNumber;
    public Template?[] prefabs = [];
    public float radius = 100f;
    public float baseS, baseV, baseS2, baseV2;
    /// <summary>Hue turns a second.</summary>
    public float colorChangeSpeed;

    TexturedObject?[] objs = [];

    /// <summary>
    /// Falls back to 0 without an emitter, which leaves the hues standing still.
    /// </summary>
    public static float ColorChangeSpeed => instance?.colorChangeSpeed ?? 0f;
    public static float BaseS => instance?.baseS ?? 0f;
    public static float BaseV => instance?.baseV ?? 0f;
    public static float BaseS2 => instance?.baseS2 ?? 0f;
    public static float BaseV2 => instance?.baseV2 ?? 0f;

    public IReadOnlyList<TexturedObject?> Objects => objs;

    protected override void OnWake() => instance = this;

    protected override void OnFirstFrame()
    {
        // No templates means no objects, so the random index below never meets an empty array; a
        // negative number counts as 0.
        int n = prefabs.Length == 0 ? 0 : Math.Max(0, texturedObjectNumber);
        objs = new TexturedObject?[n];
        for (int i = 0; i < n; i++)
        {
            var template = prefabs[RandomEx.Range(0, prefabs.Length)];
            // An empty template slot leaves a null entry in objs, so readers of Objects must
            // expect gaps.
            if (template is null) continue;
            var o = template.Instantiate();
            o.Transform.Position = radius * RandomEx.InsideUnitSphere;
            o.Transform.LocalEulerAngles = radius * RandomEx.InsideUnitSphere;
            objs[i] = o.GetComponent<TexturedObject>();
        }
    }

    protected override void OnDestroyed()
    {
        // Clears the reference only if it is still its own, so an emitter that woke later stays
        // registered.
        if (instance == this) instance = null;
    }
}
