using Visualizer.Platform.Objects;

namespace Visualizer.Components.Layouts;

/// <summary>A roulette curve that places a pen for a parameter angle (radians).</summary>
public abstract class Trochoid : Component
{
    protected float theta;

    /// <summary>Setting the angle moves the pen there.</summary>
    public float Theta
    {
        get => theta;
        set
        {
            theta = value;
            Point(value);
        }
    }

    public abstract void Point(float theta);
}
