/*
 * Wires up the scene and leaves the motion to its components. Build bakes the textures, makes four
 * materials and one cone template, then hands the template and the target to a FlatConeManager,
 * which spawns the flock in its own first frame. From then on each cone steers by the target's
 * position, and the camera rig follows that same transform.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Tweens;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.SwellingMeshes;

/// <summary>"ConeFlock": a flock of faceted cones, every face a hue of its cone's band, chasing a target that
/// wanders through space; the cones swell with the low bins and roll on the beat, a camera trails the target.</summary>
public static class ConeFlockScene
{
    public const string Name = "ConeFlock";

    // ---- values, chosen by watching the scene with music ----
    const int Cones = 60;
    const float ConeLength = 26f, ConeRadius = 6f;
    const int ConeSegments = 10;
    /// <summary>
    /// Each face adds a draw from 0 to this to its cone's base hue, wrapping past 1: a base of 0.95
    /// and a draw of 0.1 give 0.05.
    /// </summary>
    const float HueSpread = 0.15f, Weight = 0.5f;
    // Each cone draws its own near and far distances and speeds, so the flock keeps several orbits instead of
    // folding into one file.
    static readonly Vector2 NearDistance = new(20f, 60f), FarDistance = new(90f, 200f);
    static readonly Vector2 NearSpeed = new(30f, 70f), FarSpeed = new(110f, 200f);
    static readonly Vector3 TargetSpeed = Vector3.Zero;
    const float TargetScale = 120f;
    const float TrailTime = 0.8f, TrailWidth = 2.5f;
    static readonly Vector3 CameraOffset = new(0f, 45f, -200f);
    const float Fov = 50f, CameraEase = 0.05f;
    static readonly Color Monotone = new(0.85f, 0.85f, 0.9f, 1f), Monotone2 = new(0.22f, 0.22f, 0.26f, 1f);

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Sun(new Vector3(40f, -30f, 0f), 1.1f);
        kit.Look.fog = true;
        kit.Look.fogDensity = 0.0018f;

        // The textures vary along u only, and the three corners of a face share one uv, so a face
        // shows a single colour.
        var grey = kit.Own(ColorMaps.Bake("cone greys", 64, (u, _) => Color.Lerp(new Color(0.55f, 0.55f, 0.6f, 1f), Color.White, u)));
        var bright = kit.Own(ColorMaps.Bake("cone hues", 64, (u, _) => Palette.OnDark(u)));
        var deep = kit.Own(ColorMaps.Bake("cone hues on light", 64, (u, _) => Palette.OnLight(u)));
        // FlatCone.SetColor indexes this array with the colour mode's number, so the order must
        // match that of Config.ColorMode.
        var materials = new Material?[]
        {
            Striped(kit, "cone", grey, Monotone),
            Striped(kit, "cone colourful", bright, Color.White),
            Striped(kit, "cone on light", grey, Monotone2),
            Striped(kit, "cone colourful on light", deep, Color.White),
        };
        var trailMaterial = kit.Material(Shaders.ParticleAlpha, "cone trail");
        var mesh = kit.Own(MeshFactory.FlatCone(ConeLength, ConeRadius, ConeSegments));
        var cone = new Template("FlatCone", () =>
        {
            var o = new SceneObject("FlatCone");
            o.AddComponent<MeshFilter>().SharedMesh = mesh;
            o.AddComponent<MeshRenderer>().SharedMaterial = materials[0];
            var c = o.AddComponent<FlatCone>();
            c.materials = materials;
            // Must come after the mesh is assigned, because Prepare reads the corner keys from it.
            // Without them the cone falls back on zero keys and its corners share one bin.
            c.Prepare();
            c.uvRandomRange = HueSpread;
            c.weight = Weight;
            // X is near and Y far. The two ranges do not overlap, so a band always remains between
            // them where the speed holds. With far at 120 and a far speed of 200, a cone doing 100
            // at distance 150 goes to 110 in the next frame.
            c.feedBackDistance = new Vector2(Draw(NearDistance), Draw(FarDistance));
            c.feedBackSpeed = new Vector2(Draw(NearSpeed), Draw(FarSpeed));
            c.easetype = Ease.OutExpo;
            o.AddComponent<RollOnFlockBeat>();
            var trail = o.AddComponent<TrailRenderer>();
            (trail.Time, trail.StartWidth, trail.EndWidth, trail.MinVertexDistance) = (TrailTime, TrailWidth, 0f, 2f);
            trail.SharedMaterial = trailMaterial;
            // Reads the FlatCone and the TrailRenderer of this same object, so it needs both of
            // them here.
            o.AddComponent<ConeTrail>();
            return o;
        });

        var target = kit.Object("Target").AddComponent<TargetTranslator>();
        target.speed = TargetSpeed;
        target.scale = TargetScale;
        var flock = kit.Object("Flock").AddComponent<FlatConeManager>();
        // These fields are read once, in the manager's first frame, so later changes to them do
        // not reach the cones already spawned.
        flock.prfbCone = cone;
        flock.coneCount = Cones;
        flock.target = target.Transform;

        CameraRigs.Follow(kit, target.Transform, CameraOffset, Fov, CameraEase, glow: Glow.Soft);
    }

    static float Draw(Vector2 range) => RandomEx.Range(range.X, range.Y);

    static Material Striped(SceneKit kit, string name, Texture texture, Color color)
    {
        var m = kit.Material(Shaders.Lit, name, color);
        m.MainTexture = texture;
        return m;
    }
}
