using System.Numerics;
using Visualizer.Components.ColorModes;
using Visualizer.Components.Layouts;
using Visualizer.Components.Motion;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.Layouts;

/// <summary>"CircledSpectrum": a ring of bars pointing outwards, both channels round it, around a sphere of
/// beads that circle at their latitudes and swell with their bins, in front of a wall of lights.</summary>
public static class CircledSpectrumScene
{
    public const string Name = "CircledSpectrum";

    // ---- values, chosen by watching the scene with music ----
    const int RingBars = 48;
    const float RingRadius = 11f, BarWidth = 0.9f, BarDepth = 0.9f, BarRest = 0.3f;
    const float BarWeight = 12f, BarPow = 1.6f, BarMax = 10f, BarEase = 0.35f;
    const int Beads = 9;
    const float SphereRadius = 7.5f, BeadSize = 1.5f, BeadWeight = 4f, BeadPow = 1f, BeadMax = 1.8f, BeadSpin = 40f;
    const int WallRows = 16, WallLines = 10;
    const float WallStep = 7.2f, WallDepth = 26f, LightSize = 2.6f, LightWeight = 6f, LightPow = 1.3f, LightMax = 3.2f;
    const float CameraDistance = 54f, Fov = 45f;
    static readonly Vector3 CameraDrift = new(2.5f, 1.5f, 4f);
    static readonly ModeColor WallColors = new(
        new Color(0.2f, 0.2f, 0.23f, 1f), ColorHsv.FromHsv(0.62f, 0.6f, 0.35f), new Color(0.74f, 0.74f, 0.77f, 1f), ColorHsv.FromHsv(0.58f, 0.35f, 0.8f));
    static readonly Vector3 SunAngles = new(35f, -30f, 0f);

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Sun(SunAngles, 1.1f);
        var (_, monotone) = HueTones.Create(kit, Shaders.Lit, Palette.Figure);
        var wallRows = kit.MaterialRows(Shaders.Lit, "wall", WallColors);
        var box = kit.Own(MeshFactory.Cube(1f));
        var sphere = kit.Own(MeshFactory.Sphere(0.5f, 16, 12));

        // ---- the ring: bar k of 48 on bin k, channel 0 on one half and channel 1 on the other ----
        var barMesh = kit.Own(OutwardBox(BarWidth, BarDepth));
        var bar = new Template("RingBar", () =>
        {
            var o = new SceneObject("RingBar");
            o.Transform.LocalScale = new Vector3(1f, BarRest, 1f);
            Scaler(o, BarWeight, BarPow, BarMax, new Vector3(0f, 1f, 0f));
            Shape(o, barMesh, monotone);
            return o;
        });
        var ring = kit.Object("Ring");
        var circle = ring.AddComponent<CircledSpectrum>();
        (circle.prfb, circle.num, circle.radius, circle.layout, circle.dual) = (bar, RingBars, RingRadius, CircleLayout.Layout.Center, true);

        // ---- the sphere inside it: beads up its diameter, each circling at its height ----
        var bead = new Template("Bead", () =>
        {
            var o = new SceneObject("Bead");
            var spin = o.AddComponent<TransformRotater>();
            spin.axis = Vector3.UnitY;
            // Each bead at its own pace and way round, so the beads never line up.
            spin.speed = BeadSpin * RandomEx.Range(0.5f, 1.5f) * (RandomEx.Value < 0.5f ? -1f : 1f);
            var b = new SceneObject("Ball", o);
            b.Transform.LocalScale = new Vector3(BeadSize);
            Scaler(b, BeadWeight, BeadPow, BeadMax, Vector3.One);
            Shape(b, sphere, monotone);
            return o;
        });
        var beads = kit.Object("Sphere");
        var satelites = beads.AddComponent<Satelites>();
        (satelites.prfb, satelites.num, satelites.radius) = (bead, Beads, SphereRadius);

        // ---- the wall of lights behind ----
        var light = new Template("Light", () =>
        {
            var o = new SceneObject("Light");
            o.Transform.LocalScale = new Vector3(LightSize, LightSize, 0.3f);
            Scaler(o, LightWeight, LightPow, LightMax, new Vector3(1f, 1f, 0f));
            o.AddComponent<MeshFilter>().SharedMesh = box;
            o.AddComponent<MeshRenderer>();
            o.AddComponent<ColorModeMaterialSetter>().colorModeMaterials = wallRows;
            return o;
        });
        var wall = kit.Object("Wall", new Vector3(0f, 0f, WallDepth));
        var lights = wall.AddComponent<GridLights>();
        (lights.prfbLight, lights.row, lights.col, lights.offset) = (light, WallRows, WallLines, new Vector3(WallStep, WallStep, 0f));
        lights.startPosition = new Vector3(-WallStep * (WallRows - 1) / 2f, -WallStep * (WallLines - 1) / 2f, 0f);

        CameraRigs.Wander(kit, new Vector3(0f, 0f, -CameraDistance), CameraDrift, Fov, glow: Glow.Standard);
    }

    static void Scaler(SceneObject o, float weight, float pow, float max, Vector3 factor)
    {
        var s = o.AddComponent<SoundScaler>();
        (s.weight, s.pow, s.maxValue, s.lerp, s.scaleFactor) = (weight, pow, max, BarEase, factor);
    }

    static void Shape(SceneObject o, Mesh mesh, Material monotone)
    {
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = monotone;
        o.AddComponent<ColorModeMaterialManager>().monotone = monotone;
    }

    /// <summary>A box from y = 0 down to y = −1: the ring's layout turns a bar's y towards the centre, so the
    /// bar grows outwards as its y scale grows.</summary>
    static Mesh OutwardBox(float width, float depth)
    {
        var mesh = MeshFactory.Cube(1f);
        var v = mesh.Vertices;
        for (int i = 0; i < v.Length; i++) v[i] = new Vector3(v[i].X * width, v[i].Y - 0.5f, v[i].Z * depth);
        mesh.Vertices = v;
        mesh.RecalculateBounds();
        return mesh;
    }
}
