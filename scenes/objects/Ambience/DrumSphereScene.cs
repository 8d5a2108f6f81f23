/*
 * Builds a ball from a single welded mesh with several users: WaveEqSphere ripples it through the
 * MeshFilter, DrumSkin colours its vertices by their distance from rest, and a slightly larger net
 * object draws it again as wires. Build makes the mesh and filter first, as the adjacency table,
 * the skin and the net depend on them. The Spin object carries the ball and its net, while the
 * orbiting camera is set up apart from it.
 */
using System.Numerics;
using Visualizer.Components.ColorModes;
using Visualizer.Components.Motion;
using Visualizer.Components.SpectrumMeshes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.Ambience;

/// <summary>"DrumSphere": a geodesic ball whose skin ripples like a drum's: the beats dent it at random places and
/// the rings of the dents run round it, crests and troughs lit in their own colours under a fine wire net.</summary>
public static class DrumSphereScene
{
    public const string Name = "DrumSphere";

    // ---- values, chosen by watching the scene with music ----
    const float Radius = 7f;
    const int Subdivisions = 4;
    const float Attenuation = 0.97f, InputAttenuation = 0.6f, Coefficient = 0.3f;
    static readonly Vector2 InputRange = new(0.04f, 0.1f);
    const int LowEvery = 4, MiddleEvery = 10, HighEvery = 10;
    /// <summary>
    /// FullColourAt is a share of the rest radius, not a distance: a vertex at 7.14 stands 0.02
    /// out, which over 0.04 gives halfway to the crest colour, and 7.28 or more gives it in full.
    /// </summary>
    const float FullColourAt = 0.04f, HueSpeed = 0.03f, WireWidth = 1f;
    const float Spin = 5f, CameraDistance = 22f, Tilt = 14f, OrbitSpeed = 4f, Fov = 45f;
    static readonly ModeColor Skin = new(new Color(0.16f, 0.16f, 0.18f), ColorHsv.FromHsv(0.62f, 0.75f, 0.35f),
        new Color(0.62f, 0.62f, 0.66f), ColorHsv.FromHsv(0.62f, 0.55f, 0.8f));
    static readonly ModeColor Crest = new(new Color(1f, 1f, 1f), ColorHsv.FromHsv(0.5f, 0.6f, 1.4f),
        new Color(0.05f, 0.05f, 0.06f), ColorHsv.FromHsv(0.95f, 0.9f, 0.6f));
    static readonly ModeColor Trough = new(new Color(0.02f, 0.02f, 0.025f), ColorHsv.FromHsv(0.85f, 0.9f, 0.9f),
        new Color(0.98f, 0.98f, 1f), ColorHsv.FromHsv(0.52f, 0.9f, 0.5f));
    static readonly ModeColor Net = new(new Color(0.5f, 0.5f, 0.55f, 0.35f), new Color(0.7f, 0.95f, 1f, 0.3f),
        new Color(0.1f, 0.1f, 0.12f, 0.3f), new Color(0.25f, 0.05f, 0.2f, 0.3f));

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Sun(new Vector3(30f, -35f, 0f), 1.1f);
        var turn = kit.Object("Spin").AddComponent<TransformRotater>();
        turn.axis = Vector3.Normalize(new Vector3(0.2f, 1f, 0.1f));
        turn.speed = Spin;

        // One mesh, drawn twice (skin and net), rippled in place.
        var mesh = kit.Own(MeshFactory.Icosphere(Radius, Subdivisions, welded: true));
        var o = kit.Object("DrumSphere", parent: turn.Object);
        var filter = o.AddComponent<MeshFilter>();
        filter.SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = kit.Material(Shaders.Lit, "drum skin", Color.White);
        var drum = o.AddComponent<WaveEqSphere>();
        drum.meshFilter = filter;
        // The table is taken from the mesh's shared vertices. Without welding, faces would carry
        // separate copies of a corner and a ripple could not cross between them. Build it again if
        // Radius or Subdivisions lead to another mesh.
        drum.adjacents = WaveEqSphere.BuildAdjacents(mesh);
        drum.attenuation = Attenuation;
        drum.inputAttenuation = InputAttenuation;
        drum.coefficient = Coefficient;
        drum.inputRange = InputRange;
        drum.lowCountInterval = LowEvery;
        drum.middleCountInterval = MiddleEvery;
        drum.highCountInterval = HighEvery;
        var skin = o.AddComponent<DrumSkin>();
        skin.mesh = mesh;
        skin.fullAt = FullColourAt;
        skin.hueSpeed = HueSpeed;
        skin.skin = Rows(Skin);
        skin.crest = Rows(Crest);
        skin.trough = Rows(Trough);

        var net = kit.Object("Net", parent: o);
        // At 1.002 the net lies about 0.014 outside the radius of 7, so the wires do not fight the
        // skin for depth.
        net.Transform.LocalScale = new Vector3(1.002f);
        net.AddComponent<MeshFilter>().SharedMesh = mesh;
        net.AddComponent<MeshRenderer>();
        var setter = net.AddComponent<ColorModeMaterialSetter>();
        setter.useSharedMaterial = true;
        setter.colorModeMaterials = kit.WireframeRows("drum net", Net, WireWidth);

        CameraRigs.Orbit(kit, CameraDistance, Tilt, OrbitSpeed, Fov, glow: Glow.Soft);
    }

    /// <summary>
    /// The order must match the numbers of Config.ColorMode, because DrumSkin picks a colour by
    /// casting the mode to an index.
    /// </summary>
    static Color[] Rows(ModeColor c) => [c.Monotone, c.Colorful, c.Monotone2, c.Colorful2];
}
