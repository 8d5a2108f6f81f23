/*
 * Builds one scene from constants in a single pass through Build, with no state kept afterwards.
 * Materials and meshes come from the kit first, because the templates' lambdas capture them. Each
 * template is a recipe for one element, and a layout component on a holder object receives it with
 * a count and offsets. Motion is left to the pulse components on the elements and to the spin on
 * the ring holders, so tuning normally means changing the constants only.
 */
using System.Numerics;
using Visualizer.Components.BeatMovers;
using Visualizer.Components.ColorModes;
using Visualizer.Components.Layouts;
using Visualizer.Components.Motion;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.Layouts;

/// <summary>"Propagation": three rings of cubes, each a pulse chain that the low, middle or high beats send
/// running round it; nested frames at the centre thrown at the viewer one after another on the kick; a funnel
/// of rings behind that a pulse runs down.</summary>
public static class PropagationScene
{
    public const string Name = "Propagation";

    // ---- values, chosen by watching the scene with music ----
    static readonly Ring[] Rings =
    [
        new(9f, 28, 1.1f, PropagationScale.Detector.Low, 3, 0.018f, 15f),
        new(14.5f, 44, 1.0f, PropagationScale.Detector.Middle, 6, 0.012f, -10f),
        new(20f, 60, 0.9f, PropagationScale.Detector.High, 6, 0.01f, 6f),
    ];
    /// <summary>
    /// Ease is shared by the ring cubes and the funnel rings, so changing it alters both; Swell
    /// belongs to the cubes alone.
    /// </summary>
    const float Swell = 2.1f, Ease = 0.12f;
    const int Frames = 8;
    /// <summary>
    /// Negative z points at the camera, which stands at z = -58: eight steps of -1.2 on top of -9
    /// come to -18.6, still well short of it.
    /// </summary>
    const float FrameSize = 11.5f, FrameShrink = 1.15f, FrameThrow = -9f, FrameThrowStep = -1.2f, FrameEase = 0.08f, FrameDelay = 0.045f;
    const int FunnelRings = 12;
    /// <summary>
    /// Eleven steps on from the first ring, the scale is 8 + 11 × 3.2 = 43.2 and the depth 11 × 5 =
    /// 55 units further back.
    /// </summary>
    const float FunnelStart = 8f, FunnelStep = 5f, FunnelGrow = 3.2f, FunnelSwell = 1.25f, FunnelDelay = 0.06f;
    /// <summary>
    /// Four times the inner ring's interval of 3 on the same Low detector, so the funnel pulses
    /// more rarely than that ring.
    /// </summary>
    const int FunnelInterval = 12;
    const int FrameInterval = 6;
    const float CameraDistance = 58f, Fov = 45f;
    static readonly Vector3 CameraDrift = new(1.5f, 1f, 4f);
    static readonly ModeColor FunnelColors = new(
        new Color(0.3f, 0.3f, 0.33f, 1f), ColorHsv.FromHsv(0.62f, 0.6f, 0.45f), new Color(0.55f, 0.55f, 0.58f, 1f), ColorHsv.FromHsv(0.6f, 0.5f, 0.6f));
    static readonly Vector3 SunAngles = new(30f, -35f, 0f);

    /// <summary>
    /// Radius, Size, Delay and Spin are all floats, so two swapped arguments in the table above
    /// would still compile. The sign of Spin sets the direction: the middle ring turns against the
    /// other two.
    /// </summary>
    readonly record struct Ring(float Radius, int Count, float Size, PropagationScale.Detector Band, int Interval, float Delay, float Spin);

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Sun(SunAngles, 1.1f);
        var (_, monotone) = HueTones.Create(kit, Shaders.Lit, Palette.Figure);
        var cube = kit.Own(MeshFactory.Cube(1f));
        var frameMesh = kit.Own(MeshFactory.Ring(0.44f, 0.5f, 4));
        // With an outer radius of 0.5, an object's scale is the ring's diameter: FunnelStart = 8
        // gives a radius of 4.
        var ringMesh = kit.Own(MeshFactory.Ring(0.48f, 0.5f, 64));

        // ---- the rings of cubes, one chain each ----
        for (int r = 0; r < Rings.Length; r++)
        {
            // The lambda below must capture this per-pass copy. A for loop has one r for all its
            // passes, so a lambda reading Rings[r] after the loop would find r = 3, past the end
            // of the array.
            var ring = Rings[r];
            var element = new Template("Cube", () =>
            {
                var o = new SceneObject("Cube");
                o.Transform.LocalScale = new Vector3(ring.Size);
                o.AddComponent<MeshFilter>().SharedMesh = cube;
                o.AddComponent<MeshRenderer>().SharedMaterial = monotone;
                o.AddComponent<ColorModeMaterialManager>().monotone = monotone;
                var pulse = o.AddComponent<PropagationScale>();
                (pulse.detector, pulse.countInterval, pulse.delay, pulse.shotScaleFactor, pulse.lerp) = (ring.Band, ring.Interval, ring.Delay, Swell, Ease);
                return o;
            });
            var holder = kit.Object("Ring" + r);
            var spin = holder.AddComponent<TransformRotater>();
            (spin.axis, spin.speed) = (Vector3.UnitZ, ring.Spin);
            var layout = holder.AddComponent<PropagationCircleLayout>();
            (layout.prfb, layout.num, layout.radius, layout.layout) = (element, ring.Count, ring.Radius, CircleLayout.Layout.Center);
        }

        // ---- nested frames at the centre, thrown towards the viewer on the kick ----
        var frameRows = kit.MaterialRows(Shaders.Lit, "frame", Palette.Figure);
        var frame = new Template("Frame", () =>
        {
            var o = new SceneObject("Frame");
            o.Transform.LocalScale = new Vector3(FrameSize);
            // The mesh and its 45 degree turn sit on a child, which leaves the parent's own
            // rotation untouched for the component that moves it.
            var shape = new SceneObject("Shape", o);
            shape.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
            shape.AddComponent<MeshFilter>().SharedMesh = frameMesh;
            shape.AddComponent<MeshRenderer>();
            shape.AddComponent<ColorModeMaterialSetter>().colorModeMaterials = frameRows;
            var pulse = o.AddComponent<PropagationTransform>();
            (pulse.lerp, pulse.delay) = (FrameEase, FrameDelay);
            return o;
        });
        var frames = kit.Object("Frames");
        var nested = frames.AddComponent<PropagationTransformObjects>();
        (nested.prfb, nested.num, nested.scaleOffset, nested.countInterval) = (frame, Frames, new Vector3(FrameShrink, FrameShrink, 0f), FrameInterval);
        (nested.shotPosition, nested.shotPositionOffset) = (new Vector3(0f, 0f, FrameThrow), new Vector3(0f, 0f, FrameThrowStep));

        // ---- the funnel behind: rings that grow away from the viewer, a pulse running down it ----
        var funnelRows = kit.MaterialRows(Shaders.Lit, "funnel", FunnelColors);
        var funnelRing = new Template("FunnelRing", () =>
        {
            var o = new SceneObject("FunnelRing");
            // Only x and y grow along the funnel: z starts at 1 and FunnelGrow is passed with a z
            // of 0.
            o.Transform.LocalScale = new Vector3(FunnelStart, FunnelStart, 1f);
            o.AddComponent<MeshFilter>().SharedMesh = ringMesh;
            o.AddComponent<MeshRenderer>();
            o.AddComponent<ColorModeMaterialSetter>().colorModeMaterials = funnelRows;
            // Detector and interval are not set here but on the chain below, unlike the ring
            // cubes, which carry their own.
            var pulse = o.AddComponent<PropagationScale>();
            (pulse.shotScaleFactor, pulse.delay, pulse.lerp) = (FunnelSwell, FunnelDelay, Ease);
            return o;
        });
        var funnel = kit.Object("Funnel", new Vector3(0f, 0f, 6f));
        var chain = funnel.AddComponent<PropagationObjects>();
        (chain.prfb, chain.num, chain.positionOffset, chain.scaleOffset) = (funnelRing, FunnelRings, new Vector3(0f, 0f, FunnelStep), new Vector3(FunnelGrow, FunnelGrow, 0f));
        (chain.detector, chain.countInterval) = (PropagationScale.Detector.Low, FunnelInterval);

        CameraRigs.Wander(kit, new Vector3(0f, 0f, -CameraDistance), CameraDrift, Fov, glow: Glow.Standard);
    }
}
