using System.Numerics;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.SpectrumShapes;

/// <summary>"PrismField": a floor of triangular prisms in a triangle tiling, each pair of columns rising with one
/// bin of both channels, so the spectrum runs across the floor as ridges; a camera circling low over it.</summary>
public static class PrismFieldScene
{
    public const string Name = "PrismField";

    // ---- values, chosen by watching the scene with music ----
    // Side 1 with a corner at the pivot: rows 1 apart along x and column pairs one triangle height apart along z
    // close the tiling, every other pair shifted half a side.
    const int Rows = 30, Columns = 48;
    static readonly float TriangleHeight = MathF.Sqrt(3f) / 2f;
    const float Weight = 7f, Ease = 0.4f, Scale = 1.4f;
    // Grey enough on the dark backgrounds that the lit tops do not burn out; deep on the light ones.
    static readonly ModeColor Monotone = new(
        new Color(0.55f, 0.55f, 0.6f), new Color(0.55f, 0.55f, 0.6f), new Color(0.22f, 0.22f, 0.26f), new Color(0.22f, 0.22f, 0.26f));
    const float CameraDistance = 56f, Tilt = 24f, OrbitSpeed = 4f, Fov = 45f;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Sun(new Vector3(35f, -35f, 0f), 0.85f);
        kit.Look.ambient = new Color(0.35f, 0.35f, 0.4f);

        var mesh = kit.Own(PrismMesh());
        var (_, monotone) = HueTones.Create(kit, Shaders.Lit, Monotone);
        int made = 0;
        var template = new Template("Prism", () =>
        {
            int column = made++ % Columns;
            var o = new SceneObject("Prism");
            o.AddComponent<MeshFilter>().SharedMesh = mesh;
            o.AddComponent<MeshRenderer>().SharedMaterial = monotone;
            o.AddComponent<Prism>().weight = Weight;
            var colors = o.AddComponent<ColorModeMaterialManager>();
            colors.monotone = monotone;
            colors.hue = 0.75f * (column / 2) / (Columns / 2f);
            return o;
        });
        var field = kit.Object("Prisms");
        field.Transform.LocalScale = new Vector3(Scale, Scale, Scale);
        var prisms = field.AddComponent<Prisms>();
        prisms.prfbPrism = template;
        (prisms.rowNum, prisms.colNum, prisms.lerpT) = (Rows, Columns, Ease);
        prisms.offset = new Vector3(1f, 0f, TriangleHeight);
        prisms.startPosition = new Vector3(-Rows / 2f, 0f, -Columns / 4f * TriangleHeight);

        CameraRigs.Orbit(kit, CameraDistance, Tilt, OrbitSpeed, Fov, glow: Glow.None);
    }

    /// <summary>A prism of side 1 with a corner at the origin, pointing along +x: the fixed face just below
    /// z = -0.1 facing +z, the moving face just above it facing -z, so the prism is whole once the moving face
    /// has eased along -z past the fixed one.</summary>
    public static Mesh PrismMesh()
    {
        var m = MeshFactory.TriangularPrism(1f, 1f);
        float r = 1f / MathF.Sqrt(3f);
        var p = m.Vertices;
        var n = m.Normals;
        for (int i = 0; i < p.Length; i++)
        {
            // A quarter turn puts the corner from +y onto +x; the pivot moves onto that corner.
            var turned = new Vector3(p[i].Y - r, -p[i].X, p[i].Z < -0.5f ? Prism.UpperLimit + 0.0001f : Prism.UpperLimit - 0.0001f);
            p[i] = turned;
            n[i] = new Vector3(n[i].Y, -n[i].X, n[i].Z);
        }
        m.SetVertices(p);
        m.SetNormals(n);
        m.RecalculateBounds();
        return m;
    }
}
