/*
 * Assembles a slowly turning ball whose corners swell with the spectrum. Build works from the
 * outside in: a rotating pivot, then the ball under it, which inherits the turn, then the
 * followers, which are handed the ball's BounceMesh because they ride on its moving vertices.
 * Build only creates and wires up components; the movement happens in them, frame by frame.
 */
using System.Numerics;
using Visualizer.Components.ColorModes;
using Visualizer.Components.Motion;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.SwellingMeshes;

/// <summary>"BounceBall": a faceted wire ball whose corners swell with their bins, with solid faces cut out of its
/// surface, lines strung through its corners and markers on every third vertex, all riding the swelling.</summary>
public static class BounceBallScene
{
    public const string Name = "BounceBall";

    // ---- values, chosen by watching the scene with music ----
    const float Radius = 10f;
    const int Subdivisions = 2;
    const float Weight = 0.9f, Lerp = 0.35f, BaseMagnitude = 0.62f;
    static readonly Vector2 FaceRange = new(24f, 40f);
    const int Lines = 4, LinePoints = 6;
    const float LineWidth = 0.12f, MarkerSize = 0.35f, WireWidth = 1.6f;
    const float Spin = 9f, CameraDistance = 25f, Tilt = 14f, OrbitSpeed = 5f, Fov = 50f;
    static readonly ModeColor WireColors = Palette.Figure;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        var spin = kit.Object("Spin");
        var turn = spin.AddComponent<TransformRotater>();
        // Scaled to length 1: (0.3, 1, 0.1) is about 1.05 long and becomes roughly (0.29, 0.95,
        // 0.10), an axis about 17.5 degrees off the vertical.
        turn.axis = Vector3.Normalize(new Vector3(0.3f, 1f, 0.1f));
        turn.speed = Spin;

        // Unwelded, so each face keeps its own corner copies for flat shading; BounceMesh puts the
        // copies of one corner on one bin, which keeps the faces joined.
        var mesh = kit.Own(MeshFactory.Icosphere(Radius, Subdivisions, welded: false));
        var ball = kit.Object("Ball", parent: spin);
        ball.AddComponent<MeshFilter>().SharedMesh = mesh;
        ball.AddComponent<MeshRenderer>();
        var wires = ball.AddComponent<ColorModeMaterialSetter>();
        wires.useSharedMaterial = true;
        wires.colorModeMaterials = kit.MaterialRows(Shaders.Wireframe, "ball wire", WireColors, "_V_WIRE_Color");
        foreach (var row in wires.colorModeMaterials) row.material!.SetFloat("_WireThickness", WireWidth);
        // BounceMesh takes its mesh from the MeshFilter when it wakes and does nothing without
        // one, so the filter is added before it.
        var bounce = ball.AddComponent<BounceMesh>();
        bounce.weight = Weight;
        bounce.lerp = Lerp;
        bounce.baseMagnitude = BaseMagnitude;

        var look = FollowerLook.Make(kit, "ball", FaceRange, MarkerSize, LineWidth, Lines, LinePoints);
        SwellingFollowers.Attach(ball, bounce, look, mesh.VertexCount);

        CameraRigs.Orbit(kit, CameraDistance, Tilt, OrbitSpeed, Fov, glow: Glow.Standard);
    }

}
