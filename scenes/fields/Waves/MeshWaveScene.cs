using System.Numerics;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Waves;

/// <summary>"MeshWave": a ball whose corners are one graph: beats shoot a corner and the wave spreads over
/// its neighbours, lifting and sinking the ball's skin.</summary>
public static class MeshWaveScene
{
    public const string Name = "MeshWave";

    // ---- values, chosen by watching the scene with music ----
    const float Radius = 12f;
    const int Subdivisions = 3;
    // A weak coupling: a shot spreads over a few rings of neighbours and fades over a second or so, from one
    // kick to the next.
    const float Coupling = 0.04f, Attenuation = 0.998f, InputAttenuation = 0.6f;
    const float LowPower = 5f, MiddlePower = -3f, HighPower = 2f;
    const int LowInterval = 1, MiddleInterval = 2, HighInterval = 2;
    const float OrbitSpeed = 6f, Tilt = 18f, CameraDistance = 50f, Fov = 45f;
    static readonly ModeColor Skin = new(
        new Color(0.8f, 0.8f, 0.84f, 1f), ColorHsv.FromHsv(0.55f, 0.75f, 0.85f),
        new Color(0.3f, 0.3f, 0.34f, 1f), ColorHsv.FromHsv(0.95f, 0.85f, 0.7f));
    static readonly Vector3 SunAngles = new(35f, -40f, 0f);

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Look.ambient = new Color(0.25f, 0.25f, 0.28f, 1f);
        kit.Sun(SunAngles, 0.95f);
        var o = kit.Object("Wave3D");
        o.AddComponent<MeshFilter>().SharedMesh = kit.Own(MeshFactory.Icosphere(Radius, Subdivisions, welded: true));
        o.AddComponent<MeshRenderer>();
        var setter = o.AddComponent<ColorModeMaterialSetter>();
        setter.useSharedMaterial = true;
        setter.colorModeMaterials = Skin.MaterialRows(c => WaveSurfaces.TwoSided(kit, "mesh wave", c));
        var wave = o.AddComponent<Wave3D>();
        wave.c = Coupling;
        wave.attenuation = Attenuation;
        wave.inputAttenuation = InputAttenuation;
        var shooter = o.AddComponent<WaveShooter>();
        shooter.wave = wave;
        (shooter.lowPower, shooter.middlePower, shooter.highPower) = (LowPower, MiddlePower, HighPower);
        (shooter.lowCountInterval, shooter.middleCountInterval, shooter.highCountInterval) = (LowInterval, MiddleInterval, HighInterval);

        CameraRigs.Orbit(kit, CameraDistance, Tilt, OrbitSpeed, Fov, glow: Glow.Soft);
    }
}
