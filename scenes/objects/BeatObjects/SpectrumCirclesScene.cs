using System.Numerics;
using Visualizer.Components.ProceduralMeshes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Particles;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.BeatObjects;

/// <summary>"SpectrumCircles": nine circles of noise rings on a 3 × 3 grid, each swelling on the beats of its own
/// band, swapping places every 16th low beat; sparks burst from the centre on the kick.</summary>
public static class SpectrumCirclesScene
{
    public const string Name = "SpectrumCircles";

    // ---- values, chosen by watching the scene with music ----
    static readonly float[] Radii = [5f, 6.4f, 7.8f];
    const float RingWidth = 0.22f;
    static readonly Vector2 Amplitude = new(0.25f, 1.3f);
    static readonly Vector3 Start = new(-28f, -20f, 0f);
    const float Across = 28f, Up = 20f, Shuffle = 0.8f;
    const int SparkEvery = 8;
    const float CameraDistance = 80f, Fov = 45f;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        var ringMaterial = ModeMaterialColors.On(kit, kit.Material(Shaders.UnlitColor, "ring"), Palette.Figure);
        var ringMeshes = Radii.Select(r => kit.Own(MeshFactory.Ring(r - RingWidth, r + RingWidth, 96))).ToArray();
        // The rings write their vertices about a pivot's world place: a pivot at the origin keeps them on their circle.
        var origin = kit.Object("RingPivot").Transform;

        var circle = new Template("SpectrumCircle", () =>
        {
            var o = new SceneObject("SpectrumCircle");
            foreach (var mesh in ringMeshes)
            {
                var ring = new SceneObject("Ring", o);
                ring.AddComponent<MeshFilter>().SharedMesh = mesh;
                ring.AddComponent<MeshRenderer>().SharedMaterial = ringMaterial;
                var noise = ring.AddComponent<PerlinCircle>();
                noise.pivot = origin;
                noise.amp = Amplitude.X;
            }
            o.AddComponent<SpectrumCircle>().ampRange = Amplitude;
            return o;
        });
        var circles = kit.Object("SpectrumCircles").AddComponent<SpectrumCircles>();
        circles.prfbSpectumCircle = circle;
        circles.startPosition = Start;
        circles.rowDistance = Across;
        circles.colDistance = Up;
        circles.shuffleDuration = Shuffle;

        BeatSparks.Add(kit, SparkEvery, new ParticleRange(8f, 24f), new ParticleRange(0.3f, 0.7f), 1f, 1.6f);

        kit.Camera(null, new Vector3(0f, 0f, -CameraDistance), Vector3.Zero, Fov, glow: Glow.Strong);
    }
}
