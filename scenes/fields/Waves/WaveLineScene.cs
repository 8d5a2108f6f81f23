using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Waves;

/// <summary>"WaveLine": three rings of 1024 points, each carrying its own one-dimensional wave, kicked by bursts of
/// noise on the low beats and rising and falling round the ring; the colourful modes cycle their hues.</summary>
public static class WaveLineScene
{
    public const string Name = "WaveLine";

    // ---- values, chosen by watching the scene with music ----
    static readonly float[] Radii = [8f, 14f, 20f, 26f, 32f];
    static readonly float[] Hues = [0.5f, 0.6f, 0.72f, 0.84f, 0.95f];
    // The inner ring kicks most often; bursts may push down as well as up.
    static readonly int[] Intervals = [3, 4, 5, 6, 7];
    const float NoiseValue = 7f, Amp = 1.8f, LineWidth = 0.35f;
    const float OrbitSpeed = 5f, Tilt = 34f, CameraDistance = 74f, Fov = 45f;
    static readonly ModeColor Monotone = new(
        new Color(0.92f, 0.92f, 0.95f, 1f), default, new Color(0.1f, 0.1f, 0.12f, 1f), default);

    const float Coupling = 0.3f;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        for (int i = 0; i < Radii.Length; i++)
        {
            var o = kit.Object($"WaveLine{i}");
            var wave = o.AddComponent<Wave2D>();
            // Below 0.5 each point keeps part of its own height, so odd and even points do not part into a zigzag.
            wave.c = Coupling;
            var line = o.AddComponent<LineRenderer>();
            line.Loop = true;
            line.StartWidth = line.EndWidth = LineWidth;
            var show = o.AddComponent<WaveLine>();
            show.wave = wave;
            show.circled = true;
            show.radius = Radii[i];
            show.up = Vector3.UnitY;
            show.amp = Amp;
            show.noiseValue = NoiseValue;
            show.positive = false;
            show.countInterval = Intervals[i];
            show.monotone = kit.Wire($"wave line {i}", Monotone.Monotone);
            show.monotone2 = kit.Wire($"wave line dark {i}", Monotone.Monotone2);
            show.colorful = kit.Tint($"wave line hue {i}", Palette.OnDark(Hues[i]));
            show.colorful2 = kit.Wire($"wave line deep {i}", Palette.OnLight(Hues[i]));
            show.colorful2Satuation = 0.9f;
        }
        CameraRigs.Orbit(kit, CameraDistance, Tilt, OrbitSpeed, Fov, glow: Glow.Strong);
    }
}
