using System.Collections;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Routines;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Tweens;
using Visualizer.Platform.UI;

namespace Visualizer.App.Dialogs;

/// <summary>A short message over the interface, made from the template "Toast"; one at a time.</summary>
public sealed class Toast : Component
{
    public const string TemplateName = "Toast";

    public Label? text;
    public float duration = 3f;
    public Graphic? g;
    bool hidden;

    static Toast? instance;

    /// <summary>The toast on screen, if any.</summary>
    public static Toast? Instance => instance.Alive() ? instance : null;

    public static void Show(string text, float duration, bool overwrite)
    {
        if (overwrite && instance.Alive())
        {
            DestroyImmediate(instance!.Object);
            instance = null;
        }
        if (instance.Alive()) return;
        var made = Templates.Instantiate(TemplateName);
        var toast = made?.GetComponent<Toast>();
        if (toast is null)
        {
            if (made is not null) Destroy(made);
            return;
        }
        if (toast.text is not null) toast.text.Value = text;
        toast.duration = duration;
        // A message must not vanish with the scene that was shown when it came.
        made!.MarkPersistent();
        made.Transform.SetAsLastSibling();
        // It counts as on screen from now, not from its first frame: a second message in the same frame must
        // not lie on top of it.
        instance = toast;
    }

    /// <summary>Sort order of the toast's canvas while no dialog is open.</summary>
    public const int SortOrder = 100;

    Canvas? canvas;

    // An open dialog waits for an answer, so it must stay readable: the message lies under it meanwhile.
    protected override void OnLateFrame()
    {
        canvas ??= GetComponent<Canvas>();
        if (canvas is not null) canvas.SortOrder = DialogPanel.IsOpen ? -1 : SortOrder;
    }

    public void Hide()
    {
        if (!hidden) StartRoutine(HideRoutine());
    }

    protected override void OnFirstFrame() => StartRoutine(Run());

    IEnumerator Run()
    {
        instance = this;
        SetOpacity(0f);
        yield return null;
        Tween.To(Opacity, SetOpacity, 1f, 0.25f).SetUpdate(true).SetEase(Ease.Linear).SetTarget(Object);
        yield return new WaitSecondsUnscaled(duration);
        if (!hidden) yield return HideRoutine();
    }

    IEnumerator HideRoutine()
    {
        hidden = true;
        Tween.To(Opacity, SetOpacity, 0f, 0.25f).SetUpdate(true).SetEase(Ease.Linear).SetTarget(Object);
        yield return new WaitSecondsUnscaled(0.25f);
        if (instance == this) instance = null;
        Destroy(Object);
    }

    float Opacity() => g?.DisplayOpacity ?? 1f;

    // The message fades with its background.
    void SetOpacity(float v)
    {
        if (g is not null) g.DisplayOpacity = v;
        if (text is not null) text.DisplayOpacity = v;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }
}
