using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Idw;

/// <summary>"IdwField": a still field of soft colour regions blended from eight weighted points, with faint
/// contour lines; the bands push, turn and shift the view over it.</summary>
public static class IdwFieldScene
{
    public const string Name = "IdwField";

    // ---- values, chosen by watching the scene with music ----
    const int Points = 8;
    const float Alpha = -2f;
    const float CameraDistance = 150f, Fov = 40f;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        var field = IdwLook.Field(kit);
        var ramps = IdwLook.Ramps(kit);
        var colors = kit.Root.AddComponent<IdwRampColors>();
        colors.idwMaterial = field;
        (colors.monotone1, colors.color1, colors.monotone2, colors.color2) = ramps;

        var idw = kit.Object("IDW").AddComponent<IDW>();
        idw.idwMaterial = field;
        idw.pointNum = Points;
        idw.alpha = Alpha;

        IdwLook.Camera(kit, CameraDistance, Fov);
    }
}
