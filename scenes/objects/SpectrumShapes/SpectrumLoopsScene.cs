using System.Numerics;
using Visualizer.Components.Motion;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Particles;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;
using Visualizer.Scenes.Objects.BeatObjects;

namespace Visualizer.Scenes.Objects.SpectrumShapes;

/// <summary>"SpectrumLoops": twenty rings a second fly away from the viewer down a turning tunnel, each ring's
/// inner edge pulled into the shape of the spectrum of its moment, fading as it goes and stepping round the hues;
/// sparks burst on every 32nd low beat.</summary>
public static class SpectrumLoopsScene
{
    public const string Name = "SpectrumLoops";

    // ---- values, chosen by watching the scene with music ----
    const int InnerVertices = 96;
    const float Inner = 6f, Outer = 10f;
    const float EmitInterval = 0.05f, Life = 2f, Weight = 25f, Turn = 12f;
    // The inner edge a bright line, the rim a softer one, a faint fill between: the rings read as outlines.
    const float Fill = 0.06f, EdgeAlpha = 0.9f, EdgeWidth = 0.025f, RimAlpha = 0.45f, RimWidth = 0.05f;
    static readonly Vector3 Flight = new(0f, 0f, 80f);
    static readonly Color BaseColor = ColorHsv.FromHsv(0f, 0.7f, 1f);
    static readonly Color Monotone = new(0.7f, 0.7f, 0.76f, 1f);
    static readonly Color Monotone2 = new(0.1f, 0.1f, 0.13f, 1f);
    // Just off the tunnel's axis, behind its mouth, looking down it.
    static readonly Vector3 CameraPlace = new(0f, 3f, -10f), CameraAngles = new(4f, 0f, 0f);
    const float Fov = 70f;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        var ringMesh = kit.Own(MeshFactory.Annulus(InnerVertices, Inner, Outer));
        var face = kit.Material(Shaders.UnlitTexture, "loop face");
        face.MainTexture = kit.Own(RimGlow(256, Inner / Outer));
        Templates.Register(SpectrumLoopa.TemplateName, () =>
        {
            var o = new SceneObject("SpectrumLoopa");
            o.AddComponent<MeshFilter>().SharedMesh = ringMesh;
            o.AddComponent<MeshRenderer>().SharedMaterial = face;
            var ring = o.AddComponent<SpectrumLoopa>();
            ring.monotoneColor = Monotone;
            ring.monotoneColor2 = Monotone2;
            return o;
        });
        var emitter = kit.Object("SpectrumLoopas");
        var turn = emitter.AddComponent<TransformRotater>();
        (turn.axis, turn.speed) = (Vector3.UnitZ, Turn);
        var loops = emitter.AddComponent<SpectrumLoopas>();
        (loops.emitInterval, loops.lifeTime, loops.weight, loops.speed, loops.baseColor) = (EmitInterval, Life, Weight, Flight, BaseColor);
        var sparks = BeatSparks.Sparks(kit, new ParticleRange(8f, 24f), new ParticleRange(0.2f, 0.6f), Inner, 1.5f);
        sparks.Transform.LocalPosition = new Vector3(0f, 0f, 12f);
        loops.particle = sparks;

        kit.Camera(null, CameraPlace, CameraAngles, Fov, glow: Glow.Standard);
    }

    /// <summary>White: a bright line where the ring's texture coordinates put its inner edge (a fraction of the
    /// outer radius), a softer one at the rim and a faint fill between, so the spectrum's outline glows.</summary>
    static Texture2D RimGlow(int size, float inner)
    {
        var t = new Texture2D(size, size) { Name = "loop rim" };
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float r = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float edge = (r - inner) / EdgeWidth, rim = (r - 1f) / RimWidth;
                float a = Fill + EdgeAlpha * MathF.Exp(-edge * edge) + RimAlpha * MathF.Exp(-rim * rim);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, MathEx.Clamp01(a)));
            }
        t.Apply();
        return t;
    }
}
