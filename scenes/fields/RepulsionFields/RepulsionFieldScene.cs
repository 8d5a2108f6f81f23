using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.RepulsionFields;

/// <summary>"RepulsionField": a flat field of 4,000 balls filling the screen, each swelling with one bin and
/// quivering; on the beat a point in the field blows the balls round it apart, and they close up again.</summary>
public static class RepulsionFieldScene
{
    public const string Name = "RepulsionField";

    // ---- values, chosen by watching the scene with music ----
    // Wide enough for a 21:9 window at the landscape size, high enough for the portrait one.
    static readonly Rect Field = new(-100f, -46f, 200f, 92f);
    const float OrthSize = 45f, PortraitDivisor = 1f;
    const float BallSize = 2f, Weight = 4f, Ease = 0.4f;
    static readonly Vector2 ScaleRange = new(0.55f, 1.5f);
    static readonly Vector2 NoiseRates = new(1f, 4f);
    // Negative: the point pushes; strong enough, and slow enough to close, that the hole reads on a big screen.
    const float Power = -60000f, PowerFade = 2f, MinDistance = 6f, BackEase = 0.3f;
    const int ShotEvery = 8;
    const float CameraDistance = 60f;
    static readonly Vector3 SunAngles = new(35f, -30f, 0f);

    static Color Map(Config.ColorMode mode, float u, float v) => mode switch
    {
        Config.ColorMode.Monotone => Palette.Grey(0.5f + 0.45f * u),
        Config.ColorMode.Colorful => ColorHsv.FromHsv(ColorHsv.WrapHue(0.45f + 0.35f * u), 0.75f, 1f),
        Config.ColorMode.Monotone2 => Palette.Grey(0.08f + 0.3f * u),
        _ => ColorHsv.FromHsv(ColorHsv.WrapHue(0.02f + 0.12f * u), 0.85f, 0.65f),
    };

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Look.ambient = new Color(0.4f, 0.4f, 0.43f, 1f);
        kit.Sun(SunAngles, 0.8f);

        var cam = kit.Camera(null, new Vector3(0f, 0f, -CameraDistance), Vector3.Zero, 45f, glow: Glow.Soft, far: 2f * CameraDistance);
        SceneCamera.Orthographic(cam);

        var field = kit.Object("Repulsion").AddComponent<Repulsion>();
        field.Dress(kit, MeshFactory.Sphere(BallSize * 0.5f, 16, 10), "ball", "field colours", Map, 64);
        field.initRangeRect = Field;
        field.randomRange = NoiseRates;
        field.weight = Weight;
        field.lerpT = Ease;
        field.scaleRange = ScaleRange;
        field.powerInit = Power;
        field.powerTweenDuration = PowerFade;
        field.minDistance = MinDistance;
        field.initPositionLerp = BackEase;
        field.lowCountInterval = ShotEvery;
        field.mainCamera = cam;
        field.cameraOrthSize = OrthSize;
        field.aspect = PortraitDivisor;
    }
}
