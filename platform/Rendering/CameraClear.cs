namespace Visualizer.Platform.Rendering;

/// <summary>What a camera does to its target before drawing.</summary>
public enum CameraClear
{
    /// <summary>The scene's skybox material when set, else the background colour.</summary>
    Skybox,
    SolidColor,
    /// <summary>Keeps the colour drawn by earlier cameras, clears depth.</summary>
    DepthOnly,
    Nothing,
}
