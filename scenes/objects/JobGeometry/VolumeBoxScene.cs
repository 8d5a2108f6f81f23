using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.JobGeometry;

/// <summary>"VolumeBox": a solid block of 15 × 15 × 15 cubes that low and high beats carve spherical holes into,
/// each layer glowing in its own hue of a narrow band, seen by a circling camera.</summary>
public static class VolumeBoxScene
{
    public const string Name = "VolumeBox";

    // ---- values, chosen by watching the scene with music ----
    const int Cubes = 15;
    const float ShotRadius = 8f, LowPower = 6f, LowLife = 1f, HighPower = 3f, HighLife = 0.5f;
    const float CameraDistance = 34f, Tilt = 28f, OrbitSpeed = 7f, Fov = 45f;
    // Cubes a little smaller than their spacing, so the block shows its grain; holes every few beats, not every 32nd.
    const float CubeSize = 0.84f;
    const int ShotEvery = 4;
    static readonly Vector3 SunAngles = new(50f, -30f, 0f);

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Look.ambient = new Color(0.3f, 0.3f, 0.33f, 1f);
        kit.Sun(SunAngles, 0.9f);

        var block = kit.Object("Block");
        var pulse = block.AddComponent<BandScaler>();
        (pulse.band, pulse.countInterval, pulse.scaleFactor) = (SpectrumAnalyzer.Band.Middle, 4, 1.06f);
        var box = kit.Object("VolumeBox", parent: block).AddComponent<VolumeBox>();
        box.num = Cubes;
        box.mesh = kit.Own(MeshFactory.Cube(CubeSize));
        box.baseMaterial = kit.Material(Shaders.Lit, "layer", new Color(0.45f, 0.45f, 0.48f, 1f));
        box.randomShotRadius = ShotRadius;
        (box.lowCountInterval, box.highCountInterval) = (ShotEvery, ShotEvery);
        (box.lowShotPower, box.lowShotLifeTime, box.highShotPower, box.highShotLifeTime) = (LowPower, LowLife, HighPower, HighLife);
        box.monotone1 = new Color(0.22f, 0.22f, 0.26f, 1f);
        box.monotone2 = new Color(0f, 0f, 0f, 1f);
        box.color1 = ColorHsv.FromHsv(0.55f, 0.85f, 0.7f);
        box.color2 = ColorHsv.FromHsv(0.55f, 0.85f, 0.45f);

        CameraRigs.Orbit(kit, CameraDistance, Tilt, OrbitSpeed, Fov, glow: Glow.Soft);
    }
}
