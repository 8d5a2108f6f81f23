using System.Numerics;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.CircleWaves;

/// <summary>
/// What the two circle-wave scenes share: a tower of wavy rings lying almost flat, sinking slowly and coming back
/// on top with new bins and lobes. Each ring has three waves: one on a bass bin, one on a middle bin and one on a
/// treble bin, each with its own lobe count and travel speed.
/// </summary>
public static class CircleWaveStack
{
    public const int Rings = 16;
    public const float Spacing = 1.6f, Radius = 12f, Lean = 90f, Sink = 0.9f;

    // Per wave: bins to draw from, lobes to draw from, gain, travel speed, amplitude bounds.
    static readonly ((int, int) Bins, (int, int) Lobes, float Weight, float Speed, Vector2 Amp)[] Waves =
    [
        ((0, 3), (2, 5), 0.6f, 1.2f, new Vector2(0.3f, 2.4f)),
        ((3, 16), (5, 9), 0.1f, -1.8f, new Vector2(0.15f, 1.4f)),
        ((20, 60), (9, 16), 0.06f, 2.6f, new Vector2(0.05f, 0.9f)),
    ];

    /// <summary>The rings under a new object; each gets its circle and whatever <paramref name="draw"/> adds to
    /// show it, with a colour of its hue i / n.</summary>
    public static void Build(SceneKit kit, Action<SceneObject, WaveGlass.WaveCircle, float> draw)
    {
        var stack = kit.Object("Stack", new Vector3(0f, -Rings * Spacing * 0.5f, 0f));
        for (int i = 0; i < Rings; i++)
        {
            var ring = kit.Object("Ring " + i, new Vector3(0f, i * Spacing, 0f), new Vector3(Lean, 0f, 0f), stack);
            var circle = ring.AddComponent<WaveGlass.WaveCircle>();
            circle.radius = Radius;
            circle.pointNum = 96;
            circle.waves = Waves.Select((w, k) => new WaveGlass.Wave { speed = w.Speed, phi = RandomEx.Range(0f, MathF.Tau) }).ToArray();
            var spectrum = ring.AddComponent<WaveCircleSpectrum>();
            spectrum.waveCircle = circle;
            spectrum.lerp = 0.25f;
            spectrum.waveAmps = Waves.Select(w => new WaveCircleSpectrum.SpectrumWaveAmp
            {
                channel = i % 2,
                weight = w.Weight,
                ampRange = w.Amp,
                spectrumRange = w.Bins,
                formRange = w.Lobes,
            }).ToArray();
            var loop = ring.AddComponent<LoopMover>();
            loop.speed = new Vector3(0f, -Sink, 0f);
            loop.boundY = -Spacing;
            loop.offset = new Vector3(0f, Rings * Spacing, 0f);
            loop.circleSpectrums = [spectrum];
            draw(ring, circle, i / (float)Rings);
        }
    }

    /// <summary>Draws the ring's curve as a closed line of the given width in its colours.</summary>
    public static void Line(SceneKit kit, SceneObject ring, WaveGlass.WaveCircle circle, float width, ModeColor colors)
    {
        var line = ring.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.Loop = true;
        line.StartWidth = line.EndWidth = width;
        var drawn = ring.AddComponent<WaveGlass.WaveCircleLine>();
        drawn.waveCircle = circle;
        drawn.line = line;
        Tone(kit, ring, Shaders.Wire, colors, 1f, ColorModeMaterialSetter.RendererType.LineRenderer);
    }

    /// <summary>Gives the ring's renderer the materials of its colours, one per distinct mode colour.</summary>
    public static void Tone(SceneKit kit, SceneObject ring, string shader, ModeColor colors, float alpha,
        ColorModeMaterialSetter.RendererType type, Action<Material>? style = null)
    {
        var rows = colors.MaterialRows(c =>
        {
            var m = kit.Material(shader, ring.Name, new Color(c.R, c.G, c.B, alpha));
            style?.Invoke(m);
            return m;
        });
        var setter = ring.AddComponent<ColorModeMaterialSetter>();
        setter.rendererType = type;
        setter.useSharedMaterial = true;
        setter.colorModeMaterials = rows;
    }
}
