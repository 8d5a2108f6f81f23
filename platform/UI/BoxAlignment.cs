namespace Visualizer.Platform.UI;

/// <summary>Where content sits in a box: nine places, rows from the top.</summary>
public enum BoxAlignment
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

public static class BoxAlignmentEx
{
    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    public static float Horizontal(this BoxAlignment a) => ((int)a % 3) * 0.5f;

    /// <summary>0 top, 0.5 middle, 1 bottom (measured downwards, the way layouts fill).</summary>
    public static float FromTop(this BoxAlignment a) => ((int)a / 3) * 0.5f;
}

/// <summary>Horizontal (0) or vertical (1) axis of a rectangle.</summary>
public enum RectAxis { Horizontal = 0, Vertical = 1 }
