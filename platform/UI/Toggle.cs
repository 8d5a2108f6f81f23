using Visualizer.Platform.Objects;

namespace Visualizer.Platform.UI;

/// <summary>An on/off switch. Its <see cref="Graphic"/> (the check mark) shows while it is on. In a group at most
/// one is on, and unless the group allows switching off, the one that is on stays on when clicked.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    bool isOn;
    ToggleGroup? group;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while on.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            ShowGraphic();
        }
    }

    Graphic? graphic;

    public bool IsOn { get => isOn; set => Set(value, true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (ReferenceEquals(group, value)) return;
            group?.Remove(this);
            group = value;
            if (value is null) return;
            value.Add(this);
            if (isOn) value.TurnOthersOff(this, true);
        }
    }

    protected override void OnWake() => ShowGraphic();

    void Set(bool value, bool notify)
    {
        bool inGroup = group is not null && group.IsAlive && group.Enabled;
        if (inGroup && isOn && !value && !group!.AllowSwitchOff && !group.AnyOtherOn(this)) return;
        if (isOn == value) return;
        isOn = value;
        ShowGraphic();
        if (value && inGroup) group!.TurnOthersOff(this, notify);
        if (notify) OnValueChanged.Invoke(isOn);
    }

    void ShowGraphic()
    {
        if (graphic is { } g && g.IsAlive) g.Enabled = isOn;
    }

    void Flip()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !isOn;
    }

    public virtual void OnPointerClick(PointerEventData data) => Flip();

    public virtual void OnSubmit(UiEventData data) => Flip();

    protected override void OnDestroyed() => group?.Remove(this);
}

/// <summary>Toggles of which at most one is on.</summary>
public sealed class ToggleGroup : Component
{
    readonly List<Toggle> toggles = new();

    /// <summary>Whether clicking the toggle that is on may leave none on.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    internal void Add(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Remove(Toggle t) => toggles.Remove(t);

    public bool AnyTogglesOn()
    {
        foreach (var t in toggles)
            if (t.IsOn) return true;
        return false;
    }

    internal bool AnyOtherOn(Toggle t)
    {
        foreach (var o in toggles)
            if (!ReferenceEquals(o, t) && o.IsOn) return true;
        return false;
    }

    /// <summary>The toggle that is on, if any.</summary>
    public Toggle? ActiveToggle
    {
        get
        {
            foreach (var t in toggles)
                if (t.IsOn) return t;
            return null;
        }
    }

    internal void TurnOthersOff(Toggle on, bool notify)
    {
        foreach (var t in toggles.ToArray())
        {
            if (ReferenceEquals(t, on) || !t.IsOn) continue;
            // Another toggle is on, so switching this one off is always allowed.
            if (notify) t.IsOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
    }

    /// <summary>Switches every toggle off (even when the group does not allow it by clicks).</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        bool allow = AllowSwitchOff;
        AllowSwitchOff = true;
        foreach (var t in toggles.ToArray())
        {
            if (notify) t.IsOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
        AllowSwitchOff = allow;
    }
}
