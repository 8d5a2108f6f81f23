namespace Visualizer.Platform.Maths;

public enum GradientMode
{
    /// <summary>Linear blend between the keys on either side.</summary>
    Blend,

    /// <summary>Steps: the value of the first key at or after the position.</summary>
    Fixed,
}
