using System.Numerics;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Idw;

/// <summary>What the two colour-field scenes share: the field plane, its colour ramps and a camera that the
/// three bands push, turn and shift over the field.</summary>
public static class IdwLook
{
    const float PlaneSize = 600f;
    const int LowBin = 1, MiddleBin = 6, HighBin = 40;

    /// <summary>A plane at z 0 facing the camera, drawn with the field shader.</summary>
    public static Material Field(SceneKit kit)
    {
        var mat = kit.Material(Shaders.IdwField, "idw field");
        var plane = kit.Object("Field");
        plane.Transform.LocalScale = new Vector3(PlaneSize, PlaneSize, 1f);
        plane.AddComponent<MeshFilter>().SharedMesh = kit.Own(MeshFactory.Quad(1f));
        plane.AddComponent<MeshRenderer>().SharedMaterial = mat;
        return mat;
    }

    /// <summary>The ramps by mode: dark greys to white, navy through violet and rose to amber, white to charcoal,
    /// and a soft hue wheel that repeats (it scrolls in the light colourful mode).</summary>
    public static (Texture2D Monotone, Texture2D Colorful, Texture2D Monotone2, Texture2D Colorful2) Ramps(SceneKit kit)
    {
        Texture2D Ramp(string name, Func<float, Color> at, TextureWrap wrap)
        {
            var t = kit.Own(ColorMaps.Bake(name, 128, (u, _) => at(u)));
            t.WrapMode = wrap;
            return t;
        }
        return (
            Ramp("idw monotone", u => Grey(0.03f + 0.92f * MathF.Pow(u, 1.3f)), TextureWrap.Clamp),
            Ramp("idw colorful", u => ColorHsv.FromHsv(0.68f + 0.45f * u, 0.85f - 0.25f * u, 0.12f + 0.88f * MathF.Sqrt(u)), TextureWrap.Clamp),
            Ramp("idw monotone2", u => Grey(0.95f - 0.85f * MathF.Pow(u, 0.9f)), TextureWrap.Clamp),
            Ramp("idw colorful2", u => ColorHsv.FromHsv(u, 0.6f, 0.92f), TextureWrap.Repeat));
    }

    static Color Grey(float v) => new(v, v, v * 1.02f, 1f);

    /// <summary>The camera on two pivots: the high band shifts it sideways, the middle band turns the view and
    /// the low band pushes it towards the field.</summary>
    public static void Camera(SceneKit kit, float distance, float fov)
    {
        var shift = kit.Object("Shift").AddComponent<SoundTranslator2>();
        shift.spectrum = HighBin;
        shift.weight = 1.6f;
        shift.lerp = 0.15f;
        shift.top = new Vector3(distance * 0.08f, 0f, 0f);

        var turn = kit.Object("Turn", parent: shift.Object).AddComponent<SoundRotater>();
        turn.spectrum = MiddleBin;
        turn.weight = 1f;
        turn.lerp = 0.12f;
        turn.top = 9f;
        turn.axis = Vector3.UnitZ;

        var cam = kit.Camera(turn.Transform, new Vector3(0f, 0f, -distance), Vector3.Zero, fov, glow: Glow.None);
        var push = cam.Object.AddComponent<SoundTranslator2>();
        push.spectrum = LowBin;
        push.weight = 0.8f;
        push.lerp = 0.2f;
        push.top = new Vector3(0f, 0f, distance * 0.22f);
    }
}
