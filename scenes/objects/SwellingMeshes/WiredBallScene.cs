/*
 * Builds a turning wire ball with a smaller solid ball inside and beads on it, a separate field of
 * breathing copies, and an orbiting camera. Build runs once: it makes meshes and materials through
 * the kit, adds components and fills their fields, leaving all motion to those components. The
 * outer and inner ball refer to each other through inner.p and ball.inner, so both must exist
 * before the second link is set. Beads and copies are templates whose factories return one new
 * object per call.
 */
using System.Numerics;
using Visualizer.Components.ColorModes;
using Visualizer.Components.Motion;
using Visualizer.Components.ProceduralMeshes;
using Visualizer.Components.SpectrumMeshes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.SwellingMeshes;

/// <summary>"WiredBall": a wire ball whose corners swell with their bins around a solid inner ball slowly changing
/// hue, beads on its corners, among small wire balls that breathe, seen by a circling camera.</summary>
public static class WiredBallScene
{
    public const string Name = "WiredBall";

    // ---- values, chosen by watching the scene with music ----
    const float Radius = 10f, InnerScale = 0.82f;
    const int Subdivisions = 2;
    const float Weight = 0.9f, Lerp = 0.3f;
    const float BeadSize = 0.34f, WireWidth = 1.8f;
    const int Copies = 36;
    const float CopyRadius = 1.6f, Field = 75f;
    const float HueSpeed = 0.04f, InnerSaturation = 0.7f, InnerValue = 0.95f;
    const float Spin = 7f, CameraDistance = 27f, Tilt = 10f, OrbitSpeed = 5f, Fov = 50f;
    static readonly ModeColor WireColors = Palette.Figure;
    static readonly ModeColor CopyColors = Palette.Secondary;
    static readonly ModeColor InnerColors = new(
        new Color(0.3f, 0.3f, 0.34f), Color.White, new Color(0.55f, 0.55f, 0.6f), Color.White);

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Sun(new Vector3(35f, -30f, 0f));
        var turn = kit.Object("Spin").AddComponent<TransformRotater>();
        // Normalised to about (0.195, 0.976, 0.098): a unit axis leaning slightly off the
        // vertical.
        turn.axis = Vector3.Normalize(new Vector3(0.2f, 1f, 0.1f));
        turn.speed = Spin;

        // Welded, so triangles that meet at a corner share one vertex and cannot tear apart when
        // it moves. Two standard icosphere subdivisions give 10 * 16 + 2 = 162 corners.
        var mesh = kit.Own(MeshFactory.Icosphere(Radius, Subdivisions, welded: true));
        var o = kit.Object("WiredBall", parent: turn.Object);
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>();
        var ball = o.AddComponent<WiredBall>();
        ball.weight = Weight;
        ball.lerp = Lerp;
        ball.materials = Wires(kit, "wired ball", WireColors, WireWidth);

        // The inner ball shares the outer's corners in its own mesh's coordinates; its object makes it smaller.
        var innerObject = kit.Object("Inner", parent: o);
        // At rest the inner radius is 10 * 0.82 = 8.2. The scale also applies to the swelling: a
        // corner pushed out to 12 on the outer ball appears at 9.84 here, still inside.
        innerObject.Transform.LocalScale = new Vector3(InnerScale);
        innerObject.AddComponent<MeshFilter>().SharedMesh = mesh;
        innerObject.AddComponent<MeshRenderer>();
        var inner = innerObject.AddComponent<WiredBallInner>();
        inner.p = ball;
        inner.changeColor = true;
        inner.s = InnerSaturation;
        inner.v = InnerValue;
        inner.colorSpeed = HueSpeed;
        // Only the material of each row is kept, in row order; the mode that belongs to it is then
        // known by position alone.
        inner.materials = InnerColors.MaterialRows(c => kit.Material(Shaders.Lit, "inner ball", c)).Select(r => r.material).ToArray();
        ball.inner = inner;

        var beadMesh = kit.Own(MeshFactory.Octahedron(BeadSize, welded: false));
        var beads = o.AddComponent<VertexPointAtatcher>();
        beads.target = ball;
        // Made once outside the template, so that the beads share these materials; inside, each
        // bead would create a set of its own.
        var beadRows = kit.MaterialRows(Shaders.UnlitTint, "bead", WireColors, "_TintColor");
        beads.point = new Template("Bead", () =>
        {
            var b = new SceneObject("Bead");
            b.AddComponent<MeshFilter>().SharedMesh = beadMesh;
            // The renderer gets no material here; the setter below holds the rows to choose from.
            b.AddComponent<MeshRenderer>();
            var setter = b.AddComponent<ColorModeMaterialSetter>();
            setter.useSharedMaterial = true;
            setter.colorModeMaterials = beadRows;
            return b;
        });

        // One subdivision is enough at this size: 10 * 4 + 2 = 42 corners against the big ball's
        // 162.
        var copyMesh = kit.Own(MeshFactory.Icosphere(CopyRadius, 1, welded: true));
        var copyRows = kit.MaterialRows(Shaders.Wireframe, "breathing copy", CopyColors, "_V_WIRE_Color");
        var field = kit.Object("Copies").AddComponent<LinedMeshManager>();
        field.radius = Field;
        field.objectNumber = Copies;
        field.prfb = new Template("BreathingCopy", () =>
        {
            var c = new SceneObject("BreathingCopy");
            c.AddComponent<MeshFilter>().SharedMesh = copyMesh;
            c.AddComponent<MeshRenderer>();
            var setter = c.AddComponent<ColorModeMaterialSetter>();
            setter.useSharedMaterial = true;
            setter.colorModeMaterials = copyRows;
            // Drawn inside the factory, so each copy gets its own speed and the copies drift out
            // of step; a value drawn outside would make them breathe alike.
            c.AddComponent<WaveSphere>().speed = RandomEx.Range(0.6f, 1.4f);
            return c;
        });

        CameraRigs.Orbit(kit, CameraDistance, Tilt, OrbitSpeed, Fov, glow: Glow.Standard);
    }

    static Material?[] Wires(SceneKit kit, string name, ModeColor colors, float width)
    {
        var rows = kit.MaterialRows(Shaders.Wireframe, name, colors, "_V_WIRE_Color");
        // The width goes onto the materials themselves, so it is the same in every colour mode.
        foreach (var r in rows) r.material!.SetFloat("_WireThickness", width);
        return rows.Select(r => r.material).ToArray();
    }
}
