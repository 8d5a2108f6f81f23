using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Physics;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.BeatObjects;

/// <summary>"AttractorBalls": a hundred balls with rigid bodies buzzing round an attractor that jumps between four
/// places, blown apart on the beat; rainbow balls in the colourful modes.</summary>
public static class AttractorBallsScene
{
    public const string Name = "AttractorBalls";

    // ---- values, chosen by watching the scene with music ----
    const int Balls = 100;
    const float BallRadius = 0.7f, CloudRadius = 10f;
    // A blow every eighth low beat and a new place every sixteenth: the Part's 32 leave the balls idle too long.
    const int BlowEvery = 8, MoveEvery = 16;
    const float SwellGain = 0.5f, SwellMax = 1.2f;
    // A gentler pull than the Part's 5 per frame and little damping: the balls swing round the attractor and
    // take a second or two to gather again after a blow.
    const float Pull = 0.06f, Damping = 0.995f, Shake = 6f, Throw = 14f;
    static readonly Vector3[] Places = [new(-15f, 0f, 0f), new(15f, 0f, 0f), new(0f, 8f, 0f), new(0f, -8f, 0f)];
    const float CameraDistance = 52f, Fov = 45f;
    static readonly Color Grey = new(0.55f, 0.56f, 0.6f, 1f);

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Look.ambient = new Color(0.35f, 0.35f, 0.4f, 1f);
        kit.Sun(new Vector3(45f, -35f, 0f), 0.9f);
        var sphere = kit.Own(MeshFactory.Sphere(BallRadius, 16, 12));
        var material = kit.Material(Shaders.Lit, "ball", Grey);

        var ball = new Template("Ball", () =>
        {
            var o = new SceneObject("Ball");
            o.AddComponent<SphereCollider>().Radius = BallRadius;
            o.AddComponent<Rigidbody>().UseGravity = false;
            o.AddComponent<MeshFilter>().SharedMesh = sphere;
            o.AddComponent<MeshRenderer>().SharedMaterial = material;
            // Each ball swells with a bin of its own above the bass.
            SceneDrivers.Swell(o, new Vector2(3, 60), SwellGain, SwellMax);
            return o;
        });

        var places = new Transform[Places.Length];
        for (int i = 0; i < Places.Length; i++) places[i] = kit.Object($"Attractor{i}", Places[i]).Transform;
        var balls = kit.Object("AttractorBall").AddComponent<AttractorBall>();
        balls.prfbBall = ball;
        balls.ballNumber = Balls;
        balls.radius = CloudRadius;
        balls.attractor = places[0];
        balls.lowCountInterval = BlowEvery;
        (balls.acceleration, balls.decay, balls.randomForce, balls.impulse) = (Pull, Damping, Shake, Throw);
        balls.baseColor = ColorHsv.FromHsv(0f, 0.75f, 1f);
        balls.monotneColor = Grey;
        balls.isParticleMaterial = false;
        var manager = kit.Object("AttractorBallManager").AddComponent<AttractorBallManager>();
        manager.attractorBall = balls;
        manager.attractors = places;
        manager.countInterval = MoveEvery;

        kit.Camera(null, new Vector3(0f, 0f, -CameraDistance), Vector3.Zero, Fov, glow: Glow.Soft);
    }
}
