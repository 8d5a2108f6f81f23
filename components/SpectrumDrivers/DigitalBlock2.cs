using System.Numerics;
using R3;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Reactive;

namespace Visualizer.Components.SpectrumDrivers;

/// <summary>One cell of a level meter: lit or dark, shown by the concrete cell's easing.</summary>
public abstract class DigitalBlock2 : Component
{
    /// <summary>The bin of the column; written by the column before the cell's first frame.</summary>
    public int channel;
    public int spectrum;

    protected bool isOn;

    public bool IsOn
    {
        get => isOn;
        set
        {
            isOn = value;
            Set(value);
        }
    }

    /// <summary>Called on every write of <see cref="IsOn"/>.</summary>
    protected abstract void Set(bool _isOn);
}

/// <summary>A disc that grows in when lit and shrinks away when dark.</summary>
public sealed class DigitalBlockCircle : DigitalBlock2
{
    public float lerp = 0.1f;

    /// <summary>The disc, a child of the cell.</summary>
    public SceneObject? circle;

    Vector3 scale;

    protected override void OnFirstFrame()
    {
        if (circle is not null)
        {
            scale = circle.Transform.LocalScale;
            circle.Transform.LocalScale = Vector3.Zero;
        }
        this.EveryFrame().Subscribe(this, static (_, self) => self.Ease()).AddTo(this);
    }

    void Ease()
    {
        if (circle is null) return;
        circle.Transform.LocalScale = DriverMath.Lerp(circle.Transform.LocalScale, isOn ? scale : Vector3.Zero, lerp);
    }

    protected override void Set(bool _isOn) { }
}

/// <summary>A box that eases between its lit size (its scale at start) and a dark size.</summary>
public sealed class DigitalBlockBox : DigitalBlock2
{
    public float lerp = 0.1f;
    public Vector3 minScale;

    Vector3 scale;

    protected override void OnFirstFrame()
    {
        scale = Transform.LocalScale;
        Transform.LocalScale = minScale;
    }

    protected override void OnFrame() =>
        Transform.LocalScale = DriverMath.Lerp(Transform.LocalScale, isOn ? scale : minScale, lerp);

    protected override void Set(bool _isOn) { }
}
