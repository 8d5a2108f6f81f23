using System.Numerics;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Waves;

/// <summary>"MeshWave": a ring lying flat whose corners are one graph: beats shoot a corner and the wave spreads
/// round the ring over its neighbours, lifting and sinking its skin.</summary>
public static class MeshWaveScene
{
    public const string Name = "MeshWave";

    // ---- values, chosen by watching the scene with music ----
    // A flat ring: every corner's rise along the vertical shows against the ring's own curve.
    const float RingRadius = 14f, TubeRadius = 4f;
    const int RingSegments = 64, TubeSegments = 16;
    // A weak coupling: a shot spreads over a few rings of neighbours and fades over a second or so, from one
    // kick to the next.
    const float Coupling = 0.06f, Attenuation = 0.998f, InputAttenuation = 0.6f;
    const float LowPower = 12f, MiddlePower = -7f, HighPower = 4f;
    const int LowInterval = 1, MiddleInterval = 2, HighInterval = 2;
    const float OrbitSpeed = 6f, Tilt = 38f, CameraDistance = 52f, Fov = 45f;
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
        o.AddComponent<MeshFilter>().SharedMesh = kit.Own(Torus(RingRadius, TubeRadius, RingSegments, TubeSegments));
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

    /// <summary>A welded ring about the vertical axis: segment s of the ring, t of the tube at s × tube + t, closed
    /// both ways, so every corner has its six neighbours.</summary>
    static Mesh Torus(float ring, float tube, int segments, int tubeSegments)
    {
        var v = new Vector3[segments * tubeSegments];
        for (int s = 0; s < segments; s++)
        {
            float a = 2f * MathF.PI * s / segments;
            for (int t = 0; t < tubeSegments; t++)
            {
                float b = 2f * MathF.PI * t / tubeSegments;
                float r = ring + tube * MathF.Cos(b);
                v[s * tubeSegments + t] = new Vector3(r * MathF.Cos(a), tube * MathF.Sin(b), r * MathF.Sin(a));
            }
        }
        var tris = new int[segments * tubeSegments * 6];
        int k = 0;
        for (int s = 0; s < segments; s++)
            for (int t = 0; t < tubeSegments; t++)
            {
                int a = s * tubeSegments + t, b = (s + 1) % segments * tubeSegments + t;
                int c = (s + 1) % segments * tubeSegments + (t + 1) % tubeSegments, d = s * tubeSegments + (t + 1) % tubeSegments;
                (tris[k], tris[k + 1], tris[k + 2], tris[k + 3], tris[k + 4], tris[k + 5]) = (a, d, c, a, c, b);
                k += 6;
            }
        var m = new Mesh("wave ring");
        m.SetVertices(v);
        m.SetTriangles(tris);
        m.RecalculateNormals();
        return m;
    }
}
