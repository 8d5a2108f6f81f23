namespace Visualizer.Platform.Text;

public enum HorizontalAlignment { Left, Center, Right }

public enum VerticalAlignment { Top, Middle, Bottom }

/// <summary>What a code point that no font has becomes.</summary>
public enum MissingGlyphMode
{
    /// <summary>A hollow box with its own advance, so the reader sees something is there.</summary>
    Box,
    /// <summary>Nothing: no quad and no advance.</summary>
    Skip,
}
