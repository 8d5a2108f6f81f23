using System.Numerics;
using Visualizer.Components.Motion;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.SpectrumShapes;

/// <summary>"LineBalls": a dozen bundles of long lines hanging in space, each line fanning out from its ball's
/// centre with a run of bins and twisting about itself; every 32nd low beat the balls jump to new places.</summary>
public static class LineBallsScene
{
    public const string Name = "LineBalls";

    // ---- values, chosen by watching the scene with music ----
    const int Balls = 12, LinesPerBall = 10, Segments = 20;
    const float Field = 40f, LineLength = 100f, Spread = 60f, LineWidth = 0.3f;
    const float CameraDistance = 165f, Tilt = 12f, OrbitSpeed = 4f, Fov = 50f;
    const int HueBands = 48;
    static readonly Color BaseColor = ColorHsv.FromHsv(0f, 0.8f, 1f);
    static readonly Color Monotone = new(0.3f, 0.3f, 0.34f, 1f);
    static readonly Color Monotone2 = new(0.08f, 0.08f, 0.1f, 0.85f);

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        var deep = kit.Own(SceneTextures.HueRows("line hues on light", HueBands, Palette.OnLight));
        var materials = new Material?[]
        {
            kit.Material(Shaders.ParticleAdditive, "line", Monotone, "_TintColor"),
            kit.Material(Shaders.ParticleAdditive, "line colourful", Color.White, "_TintColor"),
            kit.Material(Shaders.ParticleAlpha, "line on light", Monotone2, "_TintColor"),
            kit.Material(Shaders.ParticleAlpha, "line colourful on light", new Color(0.5f, 0.5f, 0.5f, 0.5f), "_TintColor"),
        };
        // One hue band of the texture per line: the copy's random offset picks the band.
        materials[3]!.MainTexture = deep;
        materials[3]!.MainTextureScale = new Vector2(1f, 0.9f / HueBands);

        var line = new Template("SpectrumLine5", () =>
        {
            var o = new SceneObject("Line");
            var r = o.AddComponent<LineRenderer>();
            r.UseWorldSpace = false;
            r.StartWidth = LineWidth;
            r.EndWidth = LineWidth * 0.4f;
            var s = o.AddComponent<SpectrumLine5>();
            s.raduis = Spread;
            s.lineRenderer = r;
            var looks = o.AddComponent<LineMaterialManager>();
            looks.materials = materials;
            looks.baseColor = BaseColor;
            return o;
        });
        var ball = new Template("LineBall", () =>
        {
            var o = new SceneObject("LineBall");
            var b = o.AddComponent<LineBall>();
            (b.prfbLine, b.lineNum, b.lineLength, b.lineSplitNum) = (line, LinesPerBall, LineLength, Segments);
            return o;
        });
        var manager = kit.Object("LineBallsManager").AddComponent<LineBallsManager>();
        (manager.prfbLineBall, manager.num, manager.raduis) = (ball, Balls, Field);

        CameraRigs.Orbit(kit, CameraDistance, Tilt, OrbitSpeed, Fov, glow: Glow.Strong);
    }
}
