/*
 * Sets up a ball at the origin and an emitter above it that is given five kinds of swelling wire
 * bodies to drop. Build makes the ball with its collider first, then one template per solid
 * through Body, then hands the templates and the limits to the emitter. Body splits the work in
 * two: meshes, materials and looks are made once per solid, while the template's function builds a
 * fresh object around them.
 */
using System.Numerics;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Physics;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.SwellingMeshes;

/// <summary>"BounceWires": swelling wire polyhedra rain onto a swelling ball at the centre, bounce off it, drift in
/// noise and fall away.</summary>
public static class BounceWiresScene
{
    public const string Name = "BounceWires";

    // ---- values, chosen by watching the scene with music ----
    const float CenterRadius = 10f, BodyRadius = 3.8f;
    /// <summary>
    /// The ball's resting radius is 10, so an emitter at height 40 sits 30 units above its top.
    /// </summary>
    const float EmitterHeight = 40f, EmitRadius = 26f, SuicideY = -100f;
    static readonly Vector2 EmitInterval = new(0.12f, 0.4f);
    const int InitialBodies = 10, MostBodies = 45;
    static readonly Vector3 NoiseForce = new(5f, 0f, 5f);
    static readonly Vector3 CameraPlace = new(0f, 9f, -44f);
    const float CameraPitch = 8f, Fov = 50f;
    static readonly ModeColor WireColors = Palette.Figure;
    static readonly ModeColor BallColors = new(
        new Color(0.42f, 0.42f, 0.46f), new Color(0.25f, 0.55f, 0.95f), new Color(0.42f, 0.42f, 0.46f), new Color(0.42f, 0.42f, 0.46f));
    static readonly Vector2 BodyFaces = new(2f, 5f);
    const float BodyMarker = 0.3f, BodyLineWidth = 0.1f;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Sun(new Vector3(40f, -30f, 0f));

        // ---- the ball at the centre: it swells, and its hull is what the bodies bounce off ----
        var ballMesh = kit.Own(MeshFactory.Icosphere(CenterRadius, 2, welded: false));
        var ball = kit.Object("CenterBall");
        ball.AddComponent<MeshFilter>().SharedMesh = ballMesh;
        ball.AddComponent<MeshRenderer>();
        // The collider starts from the same mesh as the MeshFilter and is also passed to
        // CenterBall, which therefore has both the shape and its hull at hand.
        var hull = ball.AddComponent<MeshCollider>();
        hull.Convex = true;
        hull.SharedMesh = ballMesh;
        var center = ball.AddComponent<CenterBall>();
        center.move = true;
        center.meshCollider = hull;
        center.monotone = kit.Material(Shaders.Lit, "centre", BallColors.Monotone);
        center.colorful = kit.Material(Shaders.Lit, "centre colourful", BallColors.Colorful);

        // ---- the bodies: the five solids, the hexahedron last ----
        var shapes = new[] { Polyhedron.Tetrahedron, Polyhedron.Octahedron, Polyhedron.Icosahedron, Polyhedron.Dodecahedron, Polyhedron.Hexahedron };
        // ToArray runs Body here, once per solid; left as a lazy query, each pass over it would
        // create the meshes and materials again.
        var templates = shapes.Select(s => Body(kit, s)).ToArray();
        var emitter = kit.Object("Emitter", new Vector3(0f, EmitterHeight, 0f)).AddComponent<BounceWiresEmitter>();
        emitter.prfbs = templates;
        emitter.radius = EmitRadius;
        emitter.emitInterval = EmitInterval;
        emitter.initObjectsNum = InitialBodies;
        emitter.maxObjectsNum = MostBodies;
        emitter.suicideY = SuicideY;

        kit.Camera(null, CameraPlace, new Vector3(CameraPitch, 0f, 0f), Fov, glow: Glow.Standard);
    }

    static Template Body(SceneKit kit, Polyhedron shape)
    {
        // The hexahedron takes the name of its extra component instead of its enum name; the name
        // also labels the template, its objects and their materials.
        string name = shape == Polyhedron.Hexahedron ? "HedraHex" : shape.ToString();
        var mesh = kit.Own(MeshFactory.FlatPolyhedron(shape, BodyRadius));
        var wire = kit.MaterialRows(Shaders.Wireframe, name + " wire", WireColors, "_V_WIRE_Color");
        // The last two arguments are the number of lines and the points on each: two lines of five
        // points, lighter than the four of six on the BounceBall ball.
        var look = FollowerLook.Make(kit, name, BodyFaces, BodyMarker, BodyLineWidth, 2, 5);
        return new Template(name, () =>
        {
            var o = new SceneObject(name);
            o.AddComponent<MeshFilter>().SharedMesh = mesh;
            o.AddComponent<MeshRenderer>();
            var setter = o.AddComponent<ColorModeMaterialSetter>();
            setter.useSharedMaterial = true;
            setter.colorModeMaterials = wire;
            o.AddComponent<Rigidbody>();
            var collider = o.AddComponent<MeshCollider>();
            collider.Convex = true;
            collider.SharedMesh = mesh;
            var bounce = o.AddComponent<BounceMesh>();
            // Without this flag UpdateMesh returns before it reaches the collider, and the body
            // would go on colliding with its resting shape while the drawn one swells.
            bounce.reculculateBounds = true;
            bounce.meshCollider = collider;
            // Comes after BounceMesh because the followers need it; the vertex count is that of
            // the shared mesh, the same for every body of this solid.
            SwellingFollowers.Attach(o, bounce, look, mesh.VertexCount);
            var force = o.AddComponent<RandomForce>();
            force.weight = NoiseForce;
            // Only the hexahedron carries this component; the other four solids differ in nothing
            // but mesh, wire materials and look.
            if (shape == Polyhedron.Hexahedron) o.AddComponent<HedraHex>();
            return o;
        });
    }
}
