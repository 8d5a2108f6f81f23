using System.Collections;
using Visualizer.Platform;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;

namespace Visualizer.App.Display;

/// <summary>
/// Mirrors a visual scene onto a second display when one is attached: the scene's render camera draws into a
/// shared picture, which the persistent output camera (from "External Display Camera") shows full screen on
/// the second display under its own curtain. The output camera and the picture are made once and kept for
/// the run; every scene with this component binds them again.
/// </summary>
public sealed class MultiDisplay : Component
{
    Camera? mainCamera;
    public Camera? externalRenderCamera;
    public int externalCameraLayer = 1 << ExternalDisplayCamera.Layer;

    public static Camera? externalCamera;
    public static RenderTexture? externalDisplayRenderTexture;
    public static bool hasExternalDisplay;
    public static bool isSettle;
    public static bool isFirstFrame = true;

    /// <summary>The window on the second display and the picture the output camera draws for it.</summary>
    static IExternalScreen? screen;
    static RenderTexture? screenTexture;
    static Engine? run;

    /// <summary>A camera that frames its picture for the second display, a child of the scene's main camera,
    /// and this component on the main camera's object.</summary>
    public static MultiDisplay AddTo(Camera main)
    {
        var o = new SceneObject("External Render Camera", main.Transform);
        var render = o.AddComponent<Camera>();
        CameraSettings.Copy(main, render);
        if (main.GetComponent<CameraAspectFitter>() is { } fitter)
        {
            var own = o.AddComponent<CameraAspectFitter>();
            own.fov = fitter.fov;
            own.referenceAspect = fitter.referenceAspect;
        }
        render.Enabled = false;
        var md = main.Object.AddComponent<MultiDisplay>();
        md.externalRenderCamera = render;
        return md;
    }

    static IReadOnlyList<Platform.Windowing.DisplayInfo> Displays => ExternalDisplays.Current.Displays;

    /// <summary>The class-level state belongs to one run; a new engine (a test) starts afresh.</summary>
    static void StartOfRun()
    {
        if (run == Engine.Current) return;
        run = Engine.Current;
        externalCamera = null;
        externalDisplayRenderTexture = null;
        hasExternalDisplay = false;
        isSettle = false;
        isFirstFrame = true;
        screen = null;
        screenTexture = null;
    }

    protected override void OnWake() => StartOfRun();

    protected override void OnFirstFrame() => StartRoutine(FirstFrame());

    IEnumerator FirstFrame()
    {
        if (externalRenderCamera is not null) externalRenderCamera.Object.Tag = SceneObject.Untagged;
        mainCamera = Camera.Main;
        if (mainCamera is not null) mainCamera.CullingMask &= ~externalCameraLayer;
        if (externalRenderCamera is not null)
        {
            externalRenderCamera.CullingMask &= ~externalCameraLayer;
            externalRenderCamera.Depth = (mainCamera?.Depth ?? 0) - 2;
            externalRenderCamera.TargetTexture = externalDisplayRenderTexture;
        }
        if (!externalCamera.Alive())
        {
            Log.Info("Instantiate External Camera");
            // A scene run without "Init" (which holds the template) simply has no second display.
            if (!Templates.Contains(ExternalDisplayCamera.TemplateName))
                Log.Warning($"no template \"{ExternalDisplayCamera.TemplateName}\": the second display is not mirrored");
            else externalCamera = Templates.Instantiate(ExternalDisplayCamera.TemplateName)?.GetComponent<Camera>();
        }
        if (externalCamera is not null)
        {
            externalCamera.Depth = (mainCamera?.Depth ?? 0) - 1;
            externalCamera.TargetDisplay = 1;
        }
        ExternalDisplays.Current.DisplaysUpdated += OnDisplayUpdated;
        yield return null;
        isFirstFrame = false;
    }

    protected override void OnDestroyed() => ExternalDisplays.Current.DisplaysUpdated -= OnDisplayUpdated;

    protected override void OnFrame()
    {
        bool two = Displays.Count > 1;
        if (externalRenderCamera is not null) externalRenderCamera.Enabled = two;
        if (externalCamera.Alive()) externalCamera!.Enabled = two;
        if (!two) return;
        // The scene's colour mode restyles its main camera; the second display follows.
        if (externalRenderCamera is not null && mainCamera.Alive())
        {
            externalRenderCamera.ClearFlags = mainCamera!.ClearFlags;
            externalRenderCamera.BackgroundColor = mainCamera.BackgroundColor;
            CameraSettings.FollowEffects(mainCamera, externalRenderCamera);
        }
        if (!isSettle)
        {
            SetExternalDisplay();
            isSettle = true;
        }
    }

    /// <summary>Makes the shared picture (the second display's size) when needed, and opens the full-screen window
    /// on the second display that the output camera draws into.</summary>
    public void SetExternalDisplay()
    {
        var display = Displays.Count > 1 ? Displays[1] : null;
        if (display is null) return;
        int w = Math.Max(1, display.Width), h = Math.Max(1, display.Height);
        if (externalDisplayRenderTexture is not { IsAlive: true })
            externalDisplayRenderTexture = new RenderTexture(w, h, 16) { Name = "external display" };
        else externalDisplayRenderTexture.Resize(w, h);  // another monitor, another size
        if (externalRenderCamera is not null)
        {
            externalRenderCamera.TargetTexture = externalDisplayRenderTexture;
            externalRenderCamera.GetComponent<CameraAspectFitter>()?.Set();
        }
        externalCamera?.GetComponent<ExternalDisplayCamera>()?.SetRenderTexture(externalDisplayRenderTexture);

        if (screen is not { IsOpen: true })
        {
            screen = ExternalDisplays.Current.Open(1);
            if (screen is null) return;
        }
        int sw = Math.Max(1, screen.PixelWidth), sh = Math.Max(1, screen.PixelHeight);
        if (screenTexture is not { IsAlive: true }) screenTexture = new RenderTexture(sw, sh, 16) { Name = "second display" };
        else screenTexture.Resize(sw, sh);
        if (externalCamera is not null) externalCamera.TargetTexture = screenTexture;
        screen.Source = screenTexture;
    }

    /// <summary>A display came or went. Whether there is a second display is read from the list each time, so a
    /// repeated or unrelated notice changes nothing; with one again the next frame binds it anew.</summary>
    public void OnDisplayUpdated()
    {
        hasExternalDisplay = Displays.Count > 1;
        if (!hasExternalDisplay)
        {
            screen?.Close();
            screen = null;
            if (externalCamera.Alive()) externalCamera!.TargetTexture = null;
            return;
        }
        if (!isFirstFrame) isSettle = false;
    }

    /// <summary>The window on the second display, while there is one.</summary>
    public static IExternalScreen? Screen => screen is { IsOpen: true } ? screen : null;
}
