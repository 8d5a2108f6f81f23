using Visualizer.Platform.Rendering;

namespace Visualizer.App.Display;

/// <summary>A second camera that sees what another one sees (a shot of the scene, the second display's picture).</summary>
public static class CameraSettings
{
    public static void Copy(Camera from, Camera to)
    {
        to.Orthographic = from.Orthographic;
        to.FieldOfView = from.FieldOfView;
        to.OrthographicSize = from.OrthographicSize;
        to.NearClipPlane = from.NearClipPlane;
        to.FarClipPlane = from.FarClipPlane;
        to.ClearFlags = from.ClearFlags;
        to.BackgroundColor = from.BackgroundColor;
        to.CullingMask = from.CullingMask;
        to.Depth = from.Depth;
    }
}
