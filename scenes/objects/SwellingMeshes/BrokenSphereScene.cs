using System.Numerics;
using Visualizer.Components.Motion;
using Visualizer.Components.ProceduralMeshes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.SwellingMeshes;

/// <summary>"BrokenSphere": a faceted sphere whose every corner trembles on its own, so its faces shiver apart; strong
/// low beats burst it open and it settles again.</summary>
public static class BrokenSphereScene
{
    public const string Name = "BrokenSphere";

    // ---- values, chosen by watching the scene with music ----
    const float Radius = 5f;
    const int Subdivisions = 3;
    const float NormalScale = 2f, AttackScale = 12f, Weight = 0.1f, Speed = 1f;
    const int BeatsPerBurst = 8;
    const float Spin = 12f, CameraDistance = 17f, Fov = 50f;
    static readonly Color MonotoneFill = new(0.5f, 0.5f, 0.54f), MonotoneWire = new(0.92f, 0.92f, 0.96f);
    static readonly Color ColorfulFill = ColorHsv.FromHsv(0.7f, 0.75f, 0.85f), ColorfulWire = ColorHsv.FromHsv(0.5f, 0.7f, 1f);

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Sun(new Vector3(30f, -35f, 0f), 0.9f);
        var sphere = kit.Object("BrokenSphere");
        sphere.AddComponent<MeshFilter>().SharedMesh = kit.Own(MeshFactory.Icosphere(Radius, Subdivisions, welded: false));
        sphere.AddComponent<MeshRenderer>();
        var spin = sphere.AddComponent<TransformRotater>();
        spin.axis = Vector3.Normalize(new Vector3(0.2f, 1f, 0.3f));
        spin.speed = Spin;
        var tremble = sphere.AddComponent<Viberate>();
        tremble.speed = Speed;
        tremble.weight = Weight;
        tremble.ex = NormalScale;
        var broken = sphere.AddComponent<BrokenSphere>();
        broken.normalScale = NormalScale;
        broken.atackScale = AttackScale;
        broken.lowCountInterval = BeatsPerBurst;
        broken.monotone = Facets(kit, "facets", MonotoneFill, MonotoneWire);
        broken.colorful = Facets(kit, "facets colourful", ColorfulFill, ColorfulWire);

        kit.Camera(null, new Vector3(0f, 0f, -CameraDistance), Vector3.Zero, Fov, glow: Glow.Standard);
    }

    /// <summary>Lit facets seen from both sides (torn apart, their backs show), glowing a little in their edge colour.</summary>
    static Material Facets(SceneKit kit, string name, Color fill, Color glow)
    {
        var m = kit.Material(Shaders.Lit, name, fill);
        m.SetColor("_EmissionColor", glow * 0.12f);
        m.RenderStateOverride = new RenderState(BlendMode.Opaque, CullMode.Off, true, DepthTest.LessEqual);
        return m;
    }
}
