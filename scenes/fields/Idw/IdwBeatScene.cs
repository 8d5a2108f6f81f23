using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Idw;

/// <summary>"IdwBeat": bass and treble beats drop points that fly in from far behind the screen, spread their
/// colour over the field, wander and fly out again, while the field's weighting slowly sharpens and softens.</summary>
public static class IdwBeatScene
{
    public const string Name = "IdwBeat";

    // ---- values, chosen by watching the scene with music ----
    static readonly Rect DropArea = new(-85f, -48f, 170f, 96f);
    const float Life = 4f, FlyIn = 0.5f, FlyOut = 0.7f, Wander = 0.5f;
    static readonly Vector2 LowValues = new(0.05f, 0.4f), HighValues = new(0.55f, 1f);
    static readonly Vector2 AlphaSwing = new(-1.6f, -3.6f);
    static readonly Vector2 ScrollColorful2 = new(0.04f, 0f);
    const float CameraDistance = 150f, Fov = 40f;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        var field = IdwLook.Field(kit);
        var ramps = IdwLook.Ramps(kit);

        var point = Templates.Register(Name + " Point", () =>
        {
            var o = new SceneObject("IDWPoint");
            var p = o.AddComponent<IDWPoint>();
            p.inDuration = FlyIn;
            p.outDuration = FlyOut;
            p.moveRadius = Wander;
            return o;
        });

        var drops = kit.Object("IDWPoints").AddComponent<IDWPoints>();
        drops.idwMaterial = field;
        drops.prfbPoint = point;
        drops.inputArea = DropArea;
        drops.duration = Life;
        drops.lowValueRange = LowValues;
        drops.highValueRange = HighValues;
        drops.alphaRange = AlphaSwing;
        (drops.monotone1, drops.color1, drops.monotone2, drops.color2) = ramps;
        drops.color2ScrollSpeed = ScrollColorful2;

        IdwLook.Camera(kit, CameraDistance, Fov);
    }
}
