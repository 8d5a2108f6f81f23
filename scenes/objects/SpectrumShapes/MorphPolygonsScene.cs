using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.SpectrumShapes;

/// <summary>"MorphPolygons": flat coloured shapes rising across the screen, each turning from circle to triangle,
/// square or pentagon and back on the beat.</summary>
public static class MorphPolygonsScene
{
    public const string Name = "MorphPolygons";

    // ---- values, chosen by watching the scene with music ----
    const int Rim = 96;
    const float DiscScale = 3.2f, MorphTime = 1.2f, Life = 14f;
    static readonly Rect EmitArea = new(-34f, -26f, 68f, 12f);
    static readonly Vector3 Drift = new(0f, 3.5f, 0f);
    static readonly float[] Hues = [0.95f, 0.05f, 0.13f, 0.5f, 0.58f, 0.78f];
    const float CameraDistance = 46f, Fov = 55f;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        var disc = kit.Own(MeshFactory.DiscFan(Rim, 1f));
        var face = kit.Material(Shaders.UnlitColor, "polygon");
        Templates.Register(MorphObject.TemplateName, () =>
        {
            var o = new SceneObject("MorphObject");
            o.Transform.LocalScale = new Vector3(DiscScale);
            o.AddComponent<MeshFilter>().SharedMesh = disc;
            o.AddComponent<MeshRenderer>().SharedMaterial = face;
            o.AddComponent<MorphObject>().duration = MorphTime;
            o.AddComponent<MorphDiscTone>();
            return o;
        });
        var manager = kit.Object("MorphManager", new Vector3(0f, 0f, 0f)).AddComponent<MorphManager>();
        manager.baseMesh = disc;
        manager.colors = Hues.Select(h => ColorHsv.FromHsv(h, 1f, 1f)).ToArray();
        manager.emitArea = EmitArea;
        manager.speed = Drift;
        manager.lifeTime = Life;

        kit.Camera(null, new Vector3(0f, 0f, -CameraDistance), Vector3.Zero, Fov, glow: Glow.Soft);
    }
}

/// <summary>Tones a disc's colour for the mode: its hue bright on dark and deep on light, or a grey of the hue's
/// own lightness in the monotone modes so overlapping discs stay apart.</summary>
public sealed class MorphDiscTone : Component
{
    float hue;
    Material? own;

    protected override void OnFirstFrame()
    {
        own = GetComponent<MeshRenderer>()?.Material;
        if (own is null) return;
        ColorHsv.ToHsv(own.Color, out hue, out _, out _);
        ColorModeClient.Follow(Set);
    }

    public void Set(Config.ColorMode mode)
    {
        if (own is null) return;
        float grey = 0.35f + 0.6f * hue;
        own.Color = mode switch
        {
            Config.ColorMode.Colorful => Palette.OnDark(hue),
            Config.ColorMode.Colorful2 => Palette.OnLight(hue),
            Config.ColorMode.Monotone => new Color(grey, grey, grey * 1.04f, 1f),
            _ => new Color(0.5f - grey * 0.5f, 0.5f - grey * 0.5f, 0.52f - grey * 0.5f, 1f),
        };
    }

    protected override void OnDestroyed() => ColorModeClient.Stop(Set);
}
