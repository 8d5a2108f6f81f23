using System.Numerics;
using Visualizer.Components.ColorModes;
using Visualizer.Components.Motion;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Lines;

/// <summary>"Beams": an arena of spectrum lines seen from a slow orbit: rings on the floor lifted by the spectrum and
/// rings under the ceiling hanging from it, a skyline of straight spectrum lines far round them, a star of lines
/// stretched between six hovering lights and bending towards its middle, and beams shot into the lights from the floor
/// and the ceiling on the bass.</summary>
public static class BeamsScene
{
    public const string Name = "Beams";

    // ---- values, chosen by watching the scene with music ----
    // Rings on the floor lifted by the spectrum and rings under the ceiling hanging down from it: radius, height,
    // weight (negative hangs), the hue they start from.
    static readonly (float Radius, float Y, float Weight, float Hue)[] Rings =
    [
        (8f, 0f, 22f, 0f), (13f, 0f, 22f, 0.1f), (18f, 0f, 24f, 0.2f), (23f, 0f, 26f, 0.3f),
        (12f, 36f, -18f, 0.55f), (19f, 36f, -20f, 0.65f), (26f, 36f, -22f, 0.75f),
    ];
    const int RingPoints = 32;
    const float RingPow = 0.8f, RingMax = 12f, RingEase = 0.35f, RingWidth = 0.3f, RingHueSpeed = 0.04f;
    // The straight lines: a square far out on the floor, a skyline round the arena.
    const float SquareHalf = 90f, SideWeight = 50f, SideEase = 0.4f, SideWidth = 0.9f;
    const int StarPoints = 6;
    const float StarRadius = 18f, StarHeight = 18f, StarSpin = 10f, StarBob = 3f, StarTilt = -18f;
    const int StarLinePoints = 24;
    const float StarWeight = 45f, StarMax = 8f, StarEase = 0.4f, StarWidth = 0.25f, LightSize = 1.2f;
    const float BeamTime = 0.5f, BeamTrail = 0.3f, BeamWidth = 1.1f, BeamHead = 0.9f;
    static readonly int[] RiseIntervals = [6, 9, 7, 11, 8, 10];
    static readonly int[] FallIntervals = [13, 17, 15, 19, 14, 18];
    const float CameraDistance = 62f, Tilt = 8f, OrbitSpeed = 5f, Fov = 55f;
    static readonly Vector3 Centre = new(0f, 16f, 0f);

    // Monotone greys per mode: bright on dark, near black on light.
    static readonly ModeColor Lines = new(new Color(0.92f, 0.93f, 0.97f, 1f), Palette.OnDark(0.55f), new Color(0.1f, 0.1f, 0.13f, 1f), Palette.OnLight(0.62f));
    static readonly ModeColor Beam = new(new Color(1f, 1f, 1f, 1f), new Color(1f, 0.85f, 0.55f, 1f), new Color(0.05f, 0.05f, 0.08f, 1f), Palette.OnLight(0.95f));

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        var grey = (kit.Tint("line", Lines.Monotone), kit.Tint("line dark", Lines.Monotone2));

        // ---- rings on the floor and under the ceiling, each its own hue turning round ----
        foreach (var (radius, y, weight, hue) in Rings)
        {
            var o = kit.Object("Ring", new Vector3(0f, y, 0f));
            var lr = o.AddComponent<LineRenderer>();
            (lr.UseWorldSpace, lr.StartWidth, lr.EndWidth) = (false, RingWidth, RingWidth);
            var ring = o.AddComponent<SpectrumLine3>();
            (ring.type, ring.radius, ring.num, ring.increment) = (SpectrumLine3.Type.Circle, radius, RingPoints, RingPow);
            // Both channels push the same way, so the ring stays whole where they meet.
            (ring.weight, ring.max, ring.lerpT, ring.colorChangeSpeed, ring.flipChannel) = (weight, RingMax, RingEase, RingHueSpeed, false);
            Tones(kit, ring, grey, hue);
        }

        // ---- the skyline: front and back along x, the sides turned ----
        var sideRows = kit.MaterialRows(Shaders.Wire, "side", Lines);
        foreach (float z in new[] { -SquareHalf, SquareHalf })
        {
            var o = kit.Object("Edge");
            Line(o, sideRows, SideWidth);
            var edge = o.AddComponent<SpectrumLine2>();
            // 40 steps of length / 40 end one step short: the length is stretched to reach the corner.
            (edge.length, edge.weight, edge.lerpT, edge.offset) = (2f * SquareHalf * 40f / 39f, SideWeight, SideEase, new Vector3(-SquareHalf, 0f, z));
        }
        foreach (float x in new[] { -SquareHalf, SquareHalf })
        {
            var o = kit.Object("Side", new Vector3(x, 0f, x < 0f ? -SquareHalf : SquareHalf), new Vector3(0f, x < 0f ? -90f : 90f, 0f));
            Line(o, sideRows, SideWidth).UseWorldSpace = false;
            var side = o.AddComponent<SpectrumLineOrig>();
            (side.length, side.weight, side.lerpT) = (2f * SquareHalf, SideWeight, SideEase);
        }

        // ---- six lights hovering in the middle, a star of lines between them bending towards its centre; beams
        // rise into them from the floor and fall into them from the ceiling ----
        // Tilted towards the camera and turning round with it, so that the star is never seen edge on.
        var yaw = kit.Object("CrownYaw", new Vector3(0f, StarHeight, 0f));
        var follow = yaw.AddComponent<TransformRotater>();
        (follow.axis, follow.speed) = (Vector3.UnitY, OrbitSpeed);
        var tilt = kit.Object("CrownTilt", euler: new Vector3(StarTilt, 0f, 0f), parent: yaw);
        var crown = kit.Object("Crown", parent: tilt);
        var spin = crown.AddComponent<TransformRotater>();
        (spin.axis, spin.speed) = (Vector3.UnitY, StarSpin);
        var middle = kit.Object("Middle", parent: crown);
        var lightMesh = kit.Own(MeshFactory.Icosphere(0.5f, 2));
        var lightRows = kit.MaterialRows(Shaders.UnlitColor, "light", Beam);
        var lights = new Transform[StarPoints];
        for (int i = 0; i < StarPoints; i++)
        {
            float a = MathF.PI * 2f * i / StarPoints;
            var o = kit.Object("Light" + i, new Vector3(StarRadius * MathF.Cos(a), 0f, StarRadius * MathF.Sin(a)), parent: crown);
            var bob = o.AddComponent<PerlinMover>();
            (bob.move2, bob.speed, bob.weight) = (true, new Vector3(0.15f), new Vector3(StarBob, StarBob, StarBob));
            var dot = kit.Object("Dot", parent: o);
            dot.Transform.LocalScale = new Vector3(LightSize);
            dot.AddComponent<MeshFilter>().SharedMesh = lightMesh;
            dot.AddComponent<MeshRenderer>();
            dot.AddComponent<ColorModeMaterialSetter>().colorModeMaterials = lightRows;
            lights[i] = o.Transform;
            var rise = o.AddComponent<BeamLines>();
            (rise.lowCountInterval, rise.duration, rise.from, rise.to) = (RiseIntervals[i], BeamTime, new Vector3(0f, -StarHeight, 0f), Vector3.Zero);
            var fall = o.AddComponent<BeamLines>();
            (fall.lowCountInterval, fall.duration, fall.from, fall.to) = (FallIntervals[i], BeamTime, new Vector3(0f, Rings[^1].Y - StarHeight, 0f), Vector3.Zero);
        }
        for (int i = 0; i < StarPoints; i++)
        {
            var o = kit.Object("Strand" + i);
            var lr = o.AddComponent<LineRenderer>();
            (lr.StartWidth, lr.EndWidth) = (StarWidth, StarWidth);
            var strand = o.AddComponent<SpectrumLine3>();
            (strand.type, strand.startTarget, strand.endTarget, strand.targetUp) = (SpectrumLine3.Type.Target, lights[i], lights[(i + 2) % StarPoints], middle.Transform);
            (strand.num, strand.dualChannel, strand.singleChannel, strand.oposite) = (StarLinePoints, false, i % 2, false);
            (strand.weight, strand.max, strand.lerpT, strand.colorChangeSpeed) = (StarWeight, StarMax, StarEase, RingHueSpeed);
            Tones(kit, strand, grey, 0.9f + (float)i / StarPoints * 0.3f);
        }

        // ---- the beam: a bright head with a trail ----
        var beamRows = kit.MaterialRows(Shaders.UnlitColor, "beam", Beam);
        // Light adds up on the dark backgrounds; on the light ones the trail is laid over them.
        var trailRows = new ColorModeMaterialSetter.ColorModeMaterial[4];
        for (int m = 0; m < 4; m++)
        {
            var mode = (App.Settings.Config.ColorMode)m;
            var shader = ModeColor.IsDark(mode) ? Shaders.ParticleAdditive : Shaders.ParticleAlpha;
            trailRows[m] = new(mode, kit.Material(shader, "beam trail", Beam[mode] * 0.5f, "_TintColor"));
        }
        var headMesh = kit.Own(MeshFactory.Icosphere(0.5f, 1));
        Templates.Register(BeamLine.TemplateName, () =>
        {
            var o = new SceneObject(BeamLine.TemplateName);
            var trail = o.AddComponent<TrailRenderer>();
            (trail.Time, trail.StartWidth, trail.EndWidth, trail.MinVertexDistance) = (BeamTrail, BeamWidth, 0f, 0.4f);
            (trail.StartColor, trail.EndColor) = (Color.White, new Color(1f, 1f, 1f, 0f));
            var colors = o.AddComponent<ColorModeMaterialSetter>();
            (colors.rendererType, colors.colorModeMaterials, colors.useSharedMaterial) = (ColorModeMaterialSetter.RendererType.TrailRenderer, trailRows, true);
            var head = new SceneObject("Head", o.Transform);
            head.Transform.LocalScale = new Vector3(BeamHead);
            head.AddComponent<MeshFilter>().SharedMesh = headMesh;
            head.AddComponent<MeshRenderer>();
            var headColors = head.AddComponent<ColorModeMaterialSetter>();
            (headColors.colorModeMaterials, headColors.useSharedMaterial) = (beamRows, true);
            o.AddComponent<BeamLine>();
            return o;
        });

        CameraRigs.Orbit(kit, CameraDistance, Tilt, OrbitSpeed, Fov, Centre, glow: Glow.Strong);
    }

    static LineRenderer Line(SceneObject o, ColorModeMaterialSetter.ColorModeMaterial[] rows, float width)
    {
        var lr = o.AddComponent<LineRenderer>();
        (lr.StartWidth, lr.EndWidth) = (width, width);
        var colors = o.AddComponent<ColorModeMaterialSetter>();
        (colors.rendererType, colors.colorModeMaterials, colors.useSharedMaterial) = (ColorModeMaterialSetter.RendererType.LineRenderer, rows, true);
        return lr;
    }

    /// <summary>The four materials of a spectrum line: the shared greys for each background, a hue of its own that
    /// turns round on dark and a deep one on light.</summary>
    static void Tones(SceneKit kit, SpectrumLine3 line, (Material OnDark, Material OnLight) grey, float hue)
    {
        (line.monotone, line.monotone2) = grey;
        line.colorful = kit.Tint("line hue", ColorHsv.FromHsv(hue, 0.7f, 1f));
        line.colorful2 = kit.Tint("line deep", Palette.OnLight(hue));
    }
}
