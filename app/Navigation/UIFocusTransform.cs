using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Tweens;
using Visualizer.Platform.UI;

namespace Visualizer.App.Navigation;

/// <summary>
/// Focus hooks of a selectable. The hooks do nothing, so nothing is scaled; the scale the object started with is
/// put back whenever it is disabled.
/// </summary>
public sealed class UIFocusTransform : Component
{
    public SceneObject? target;
    public EventTrigger? trigger;
    public Vector3 focusSize = new(1.2f, 1.2f, 1.2f);
    public Vector3 normalSize = Vector3.One;
    public float duration = 0.3f;
    public Ease easetype = Ease.InOutExpo;

    protected override void OnFirstFrame()
    {
        target ??= Object;
        normalSize = Transform.LocalScale;
    }

    protected override void OnDisable() => Transform.LocalScale = normalSize;

    public void Selected() { }
    public void Deselected() { }
    public void OnSelect() { }
    public void OnDeselect() { }
    public void OnPointerEnter() { }
    public void OnPointerExit() { }
}
