using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Components.SpectrumMeshes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.SpectrumShapes;

/// <summary>"CubeWave": a cube for every bin of either channel, placed by the graphics processor on a slowly turning
/// double helix across the screen whose radius swells with the bins.</summary>
public static class CubeWaveScene
{
    public const string Name = "CubeWave";

    // ---- values, chosen by watching the scene with music ----
    static readonly Vector4 Helix = new(54f, 6f, 10f, 2f);
    static readonly Vector2 Size = new(0.55f, 1.5f);
    const float Spin = 0.04f, Emphasis = 0.8f, BassPulse = 1.08f;
    static readonly Vector3 CameraPlace = new(0f, 6f, -44f), CameraAngles = new(8f, 0f, 0f), Drift = new(0.5f, 1.5f, 2f);
    const float Fov = 45f;

    static readonly ModeColor Body = new(new Color(0.85f, 0.86f, 0.9f, 1f), new Color(1f, 1f, 1f, 1f),
        new Color(0.12f, 0.12f, 0.15f, 1f), new Color(0.75f, 0.75f, 0.75f, 1f));
    static readonly ModeColor Glowing = new(new Color(0.25f, 0.25f, 0.3f, 1f), new Color(0.35f, 0.35f, 0.35f, 1f),
        Color.Black, Color.Black);

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Look.ambient = new Color(0.35f, 0.35f, 0.38f, 1f);
        kit.Sun(new Vector3(40f, -25f, 0f), 0.9f);
        var surface = kit.Material(Shaders.CubeWaveSurface, "cube wave");
        ModeMaterialColors.On(kit, surface, Body);
        ModeMaterialColors.On(kit, surface, Glowing, "_EmissionColor");
        // The colourful modes run the hues once along each strand.
        ModeMaterialColors.OnFloat(kit, surface, "_HueSpread", 0f, 1f, 0f, 1f);

        var wave = kit.Object("CubeWave");
        var pulse = wave.AddComponent<BandScaler>();
        (pulse.band, pulse.countInterval, pulse.scaleFactor) = (SpectrumAnalyzer.Band.Low, 2, BassPulse);
        var cubes = wave.AddComponent<CubeWave>();
        cubes.kernelShader = Shader.Find(Shaders.CubeWaveKernel);
        cubes.shapes = [kit.Own(MeshFactory.Cube(1f))];
        cubes.material = surface;
        cubes.helix = Helix;
        cubes.size = Size;
        cubes.spin = Spin;
        cubes.emphasis = Emphasis;

        CameraRigs.Wander(kit, CameraPlace, Drift, Fov, CameraAngles, glow: Glow.Soft);
    }
}
