using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;
using Visualizer.Platform.Tweens;
using Visualizer.Platform.UI;

namespace Visualizer.App.Panels;

/// <summary>
/// A panel that fades in and out by its canvas group's opacity and hides itself after <see cref="idleTime"/>
/// seconds without input (never when negative).
/// </summary>
public sealed class CanvasGroupGUI : Component
{
    public CanvasGroup? canvasGroup;
    public float initShowDuration = -1f;
    public float duration = 0.6f;
    public Ease easeType = Ease.OutExpo;
    public bool isShown = true;
    public bool ignoreClickLongevity;
    public bool accurationTime;
    public float shownTime;
    public float idlingTime;
    public float idleTime = 5f;

    /// <summary>Shown for as long as the user wants it (the clock, the now-playing panel): an overlay never
    /// counts as an open panel that Esc closes first.</summary>
    public bool overlay;

    static readonly List<CanvasGroupGUI> Live = new();

    /// <summary>Whether any panel (not an overlay) is open or still on the screen while it fades out.</summary>
    public static bool AnyPanelShown()
    {
        foreach (var p in Live)
            if (p.IsAlive && !p.overlay && p.IsOnScreen) return true;
        return false;
    }

    /// <summary>Shown, or fading out and still visible.</summary>
    public bool IsOnScreen => Object.ActiveInHierarchy && (isShown || (canvasGroup?.Alpha ?? 1f) > 0f);

    protected override void OnWake()
    {
        Live.Add(this);
        canvasGroup = GetComponent<CanvasGroup>();
        if (initShowDuration > 0) idlingTime = -initShowDuration;
        shownTime = Time.TimeSinceStart;
    }

    protected override void OnDestroyed() => Live.Remove(this);

    protected override void OnEnable()
    {
        if (accurationTime && Time.TimeSinceStart - shownTime > idleTime) HideImmediatly();
    }

    public void Show()
    {
        canvasGroup ??= GetComponent<CanvasGroup>();
        if (canvasGroup is null) return;
        canvasGroup.Object.SetActive(true);
        isShown = true;
        shownTime = Time.TimeSinceStart;
        idlingTime = -duration;
        TweenTable.Stop(Object);
        canvasGroup.Interactable = true;
        FadeTo(1f, "OnShown");
    }

    public void Hide()
    {
        if (canvasGroup is null) return;
        TweenTable.Stop(Object);
        isShown = false;
        canvasGroup.Interactable = false;
        FadeTo(0f, "OnHidden");
    }

    public void Toggle()
    {
        TweenTable.Stop(Object);
        if (isShown) Hide();
        else Show();
    }

    public void HideImmediatly()
    {
        if (canvasGroup is null) return;
        TweenTable.Stop(Object);
        isShown = false;
        Object.SetActive(false);
    }

    void FadeTo(float to, string onComplete) =>
        TweenTable.ValueTo(Object, TweenTable.Hash(
            "time", duration, "from", canvasGroup!.Alpha, "to", to,
            "onupdate", "UpdateAlpha", "oncomplete", onComplete, "easetype", easeType));

    public void UpdateAlpha(float value)
    {
        if (canvasGroup is not null) canvasGroup.Alpha = value;
    }

    public void OnShown() { }

    public void OnHidden() => Object.SetActive(false);

    protected override void OnFrame()
    {
        if (idleTime < 0 || !isShown) return;
        idlingTime += Time.DeltaTime;
        if (Platform.Engine.Current.Input.AnyHeld && !ignoreClickLongevity)
        {
            shownTime = Time.TimeSinceStart;
            idlingTime = 0;
        }
        if (idlingTime > idleTime) Hide();
    }
}
