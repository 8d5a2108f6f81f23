using System.Numerics;
using Visualizer.Components.Motion;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Waves;

/// <summary>"WaveDisc": five stacked discs whose rims bulge outwards with their own waves, kicked on the low beats,
/// each turning slowly at its own speed.</summary>
public static class WaveDiscScene
{
    public const string Name = "WaveDisc";

    // ---- values, chosen by watching the scene with music ----
    // One rim point per wave point, the ends joined: the rim has no seam.
    const int RimPoints = 256;
    static readonly float[] Radii = [9f, 7.2f, 5.4f, 3.6f, 1.8f];
    static readonly int[] Intervals = [4, 5, 6, 7, 8];
    static readonly float[] Spins = [6f, -9f, 12f, -15f, 18f];
    // A rim point at height h stands at (1 + h) × radius: bursts of 0.35 keep the largest disc inside the frame.
    const float NoiseValue = 0.35f;
    const float CameraDistance = 31f, Fov = 45f;
    static readonly ModeColor[] Colors =
    [
        new(Palette.Grey(0.2f), Palette.OnDark(0.58f), Palette.Grey(0.78f), Palette.OnLight(0.58f)),
        new(Palette.Grey(0.38f), Palette.OnDark(0.68f), Palette.Grey(0.6f), Palette.OnLight(0.7f)),
        new(Palette.Grey(0.56f), Palette.OnDark(0.8f), Palette.Grey(0.42f), Palette.OnLight(0.82f)),
        new(Palette.Grey(0.74f), Palette.OnDark(0.9f), Palette.Grey(0.24f), Palette.OnLight(0.93f)),
        new(Palette.Grey(0.95f), Palette.OnDark(0.02f), Palette.Grey(0.08f), Palette.OnLight(0.05f)),
    ];

    const float Coupling = 0.3f;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        for (int i = 0; i < Radii.Length; i++)
        {
            // Each smaller disc a little nearer the camera.
            var o = kit.Object($"WaveCircle{i}", new Vector3(0f, 0f, -0.2f * i));
            var spin = o.AddComponent<TransformRotater>();
            spin.axis = Vector3.UnitZ;
            spin.speed = Spins[i];
            var wave = o.AddComponent<Wave2D>();
            // Below 0.5 each point keeps part of its own height, so odd and even points do not part into a zigzag.
            wave.c = Coupling;
            wave.pointNum = RimPoints;
            wave.loop = true;
            o.AddComponent<MeshFilter>().SharedMesh = kit.Own(WaveCircle.CreateMesh(RimPoints, Radii[i]));
            o.AddComponent<MeshRenderer>();
            var disc = o.AddComponent<WaveCircle>();
            disc.wave = wave;
            disc.pointNum = RimPoints;
            disc.radius = Radii[i];
            disc.noiseValue = NoiseValue;
            disc.countInterval = Intervals[i];
            var c = Colors[i];
            disc.monotone = SceneKit.BothSides(kit.Material(Shaders.UnlitColor, $"disc {i}", c.Monotone));
            disc.colorful = SceneKit.BothSides(kit.Material(Shaders.UnlitColor, $"disc hue {i}", c.Colorful));
            disc.monotone2 = SceneKit.BothSides(kit.Material(Shaders.UnlitColor, $"disc dark {i}", c.Monotone2));
            disc.colorful2 = SceneKit.BothSides(kit.Material(Shaders.UnlitColor, $"disc deep {i}", c.Colorful2));
        }
        kit.Camera(null, new Vector3(0f, 0f, -CameraDistance), Vector3.Zero, Fov, glow: Glow.Soft);
    }
}
