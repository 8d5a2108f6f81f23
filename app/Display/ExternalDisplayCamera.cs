using System.Collections;
using Visualizer.App.Scenes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Routines;
using Visualizer.Platform.Tweens;

namespace Visualizer.App.Display;

/// <summary>
/// The second display's own camera, made once from the template "External Display Camera" and kept for the
/// run: it shows the scene's picture on a screen mesh and lays its own curtain over it, closed and opened
/// with the scene switches.
/// </summary>
public sealed class ExternalDisplayCamera : Component
{
    public const string TemplateName = "External Display Camera";

    /// <summary>The layer of the template's objects, which only this camera draws.</summary>
    public const int Layer = 30;

    public SceneObject? externalScreen;
    public SceneObject? fade;

    protected override void OnFirstFrame()
    {
        if (Transform.Parent is null) Object.MarkPersistent();
        SceneSelector.OnPreLoadScene += FadeOut;
        SceneSelector.OnPostLoadScene += FadeIn;
    }

    protected override void OnDestroyed()
    {
        SceneSelector.OnPreLoadScene -= FadeOut;
        SceneSelector.OnPostLoadScene -= FadeIn;
    }

    /// <summary>The screen mesh shows this picture, at its shape.</summary>
    public void SetRenderTexture(RenderTexture renderTexture)
    {
        var material = externalScreen?.GetComponent<MeshRenderer>()?.SharedMaterial;
        if (material is null) return;
        material.MainTexture = renderTexture;
        externalScreen!.Transform.LocalScale = new System.Numerics.Vector3((float)renderTexture.Width / renderTexture.Height, 1f, 1f);
    }

    Material? FadeMaterial => fade?.GetComponent<MeshRenderer>()?.SharedMaterial;

    public void FadeOut(Color color, float duration)
    {
        var material = FadeMaterial;
        if (material is null) return;
        fade!.SetActive(true);
        TweenTable.ColorTo(fade, () => material.Color, c => material.Color = c, TweenTable.Hash("color", color, "time", duration));
    }

    public void FadeIn(float duration) => StartRoutine(Open(duration));

    IEnumerator Open(float duration)
    {
        var material = FadeMaterial;
        if (material is null) yield break;
        var c = material.Color;
        TweenTable.ColorTo(fade!, () => material.Color, v => material.Color = v, TweenTable.Hash("color", c.WithAlpha(0f), "time", duration));
        yield return new WaitSeconds(duration);
        fade!.SetActive(false);
    }
}
