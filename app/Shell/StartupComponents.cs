using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;
using Visualizer.Platform.Tweens;
using Visualizer.Platform.UI;
using Visualizer.Platform.Windowing;

namespace Visualizer.App.Shell;

/// <summary>Keeps the screen awake while the app runs.</summary>
public sealed class BacklightiPhone : Component
{
    public bool canDarken;

    protected override void OnFirstFrame() => Screen.KeepAwake = true;
}

/// <summary>Keeps the screen awake; one per run.</summary>
public sealed class PlayerGUI : Component
{
    static PlayerGUI? instance;
    public Image? bottomUI;
    public float duration = 0.6f;
    public Ease easeType = Ease.OutExpo;
    public CanvasGroup? canvasGroup;

    protected override void OnWake()
    {
        if (instance.Alive() && instance != this)
        {
            DestroyImmediate(Object);
            return;
        }
        instance = this;
        Screen.KeepAwake = true;
    }
}

/// <summary>A 3D pointer: follows the mouse at a depth near another object, and hides while the mouse rests.</summary>
public sealed class CursorCtrl : Component
{
    public SceneObject? mainCamera;
    public SceneObject? zps;
    public float idelTime = 3f;
    public float idelingTime;
    Vector3 prePos;

    static Vector3 Pointer => new(Platform.Engine.Current.Input.MousePosition, 0f);

    protected override void OnFirstFrame() => prePos = Pointer;

    protected override void OnFrame()
    {
        var cam = mainCamera?.GetComponent<Camera>();
        if (cam is null || zps is null) return;
        float d = 0.95f * Vector3.Distance(mainCamera!.Transform.Position, zps.Transform.Position);
        var p = Pointer;
        Transform.Position = cam.ScreenToWorldPoint(p with { Z = d });
        if (Vector3.DistanceSquared(p, prePos) < 1e-10f) idelingTime += Time.DeltaTime;
        else idelingTime = 0;
        var r = GetComponent<Renderer>();
        if (r is not null) r.Enabled = idelingTime < idelTime;
        prePos = p;
    }
}

/// <summary>Inert: nothing registers it, so its log calls do nothing.</summary>
public sealed class DebugLogger : Component
{
    public static void Log(string text) { }
    public static void LogAppend(string text) { }
}

/// <summary>Inert settings of a demonstration mode that nothing plays.</summary>
public sealed class DemoPlayer : Component
{
    public string soundPath = "";
    public float startDelay = 3f;
    public float interval = 20f;
}
