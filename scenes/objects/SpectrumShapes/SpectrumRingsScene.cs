using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.SpectrumShapes;

/// <summary>"SpectrumRings": two rows of ten rings along one axis, the low bins in the middle, each ring's radius
/// beating with its bin, seen from the side as a tunnel that swells with the music.</summary>
public static class SpectrumRingsScene
{
    public const string Name = "SpectrumRings";

    // ---- values, chosen by watching the scene with music ----
    const float MaxPosX = 30f, Weight = 48f, Thickness = 0.7f, Ease = 0.5f;
    const int Rows = 24;
    const float CameraDistance = 40f, Tilt = 18f, OrbitSpeed = 5f, Fov = 55f;
    static readonly Color Monotone = new(0.62f, 0.62f, 0.66f, 1f);
    static readonly Color Monotone2 = new(0.1f, 0.1f, 0.13f, 1f);

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        // Each row a hue, drifting a little round the ring; the light modes get deep tones of the same rows.
        var bright = kit.Own(HueRows("ring hues", Rows, Palette.OnDark));
        var deep = kit.Own(HueRows("ring hues on light", Rows, Palette.OnLight));
        var materials = new Material?[]
        {
            Textured(kit, "ring", null, Monotone),
            Textured(kit, "ring colourful", bright, Color.White),
            Textured(kit, "ring on light", null, Monotone2),
            Textured(kit, "ring colourful on light", deep, Color.White),
        };
        var ringMesh = kit.Own(MeshFactory.RingBand(0.5f, 1f, 1f, 64));
        Templates.Register(SpectrumRing.TemplateName, () =>
        {
            var o = new SceneObject("SpectrumRing");
            o.AddComponent<MeshFilter>().SharedMesh = ringMesh;
            o.AddComponent<MeshRenderer>().SharedMaterial = materials[0];
            var ring = o.AddComponent<SpectrumRing>();
            ring.hueTex = bright;
            ring.origMaterials = materials;
            ring.thickness = Thickness;
            ring.lerpT = Ease;
            return o;
        });
        var rows = kit.Object("SpectrumRings", euler: new Vector3(0f, 90f, 0f)).AddComponent<SpectrumRings>();
        rows.maxPosX = MaxPosX;
        rows.weight = Weight;

        CameraRigs.Orbit(kit, CameraDistance, Tilt, OrbitSpeed, Fov, glow: Glow.Standard);
    }

    /// <summary>Row y holds hue y / rows, drifting by a tenth of the circle along x.</summary>
    public static Texture2D HueRows(string name, int rows, Func<float, Color> hue) => SceneTextures.HueRows(name, rows, hue);

    static Material Textured(SceneKit kit, string name, Texture2D? texture, Color tint)
    {
        var m = kit.Material(Shaders.UnlitTexture, name, tint);
        if (texture is not null) m.MainTexture = texture;
        return m;
    }
}
