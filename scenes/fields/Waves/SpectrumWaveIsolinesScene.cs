using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Post;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Waves;

/// <summary>"SpectrumWaveIsolines": a ring-shaped wave surface, each ring fed by its own bin through four points
/// walking round it, under contour lines that switch between height lines and slanted bands every 64th low beat.</summary>
public static class SpectrumWaveIsolinesScene
{
    public const string Name = "SpectrumWaveIsolines";

    // ---- values, chosen by watching the scene with music ----
    // Ring r (from the centre out) carries bin r; the walkers go round the rings.
    const int Row = 100, Col = 100;
    static readonly Vector2 Radius = new(5f, 48f);
    // Long trails behind the walkers; with h2 = h1 a coupling up to 0.25 never grows a ripple.
    const float Attenuation = 0.97f, InputAttenuation = 0.5f, Coefficient = 0.2f;
    const float ShotAmp = 7f;
    // The far rings' bins are weak: lift them, but not so much that a loud treble throws spikes out of the frame.
    static readonly Vector2 ShotWeight = new(0.002f, 0.0018f);
    static readonly (int, int, int, int) Walkers = (0, 50, 25, 75);
    const float OrbitSpeed = 4f, Tilt = 42f, CameraDistance = 124f, Fov = 45f;
    static readonly Vector3 SunAngles = new(60f, -25f, 0f);
    static readonly ModeColor Sheet = new(
        new Color(0.45f, 0.46f, 0.5f, 1f), ColorHsv.FromHsv(0.62f, 0.75f, 0.6f),
        new Color(0.82f, 0.82f, 0.84f, 1f), ColorHsv.FromHsv(0.1f, 0.35f, 0.95f));
    static readonly ModeColor Lines = new(
        new Color(1f, 1f, 1f, 1f), ColorHsv.FromHsv(0.5f, 0.6f, 1f),
        new Color(0.05f, 0.05f, 0.07f, 1f), ColorHsv.FromHsv(0.97f, 0.9f, 0.6f));
    // Height lines, then slanted bands, then fine height lines.
    static readonly (Vector3 axis, float interval, float width)[] Profiles =
    [
        (Vector3.UnitY, 0.8f, 1.6f),
        (Vector3.Normalize(new Vector3(1f, 0.6f, 0f)), 3f, 2f),
        (Vector3.UnitY, 0.35f, 1.2f),
    ];

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Look.ambient = new Color(0.35f, 0.35f, 0.38f, 1f);
        kit.Sun(SunAngles, 0.85f);

        var ring = PlaneMeshGenerator.Generate(PlaneMeshGenerator.Type.Circle, Row, Col, Vector2.One, Radius);
        var rows = Sheet.MaterialRows(c => WaveSurfaces.TwoSided(kit, "wave ring", c));
        var wave = WaveSurfaces.Floor(kit, "WaveMesh3", ring, Row, Col, rows);
        // The ring's triangles wind the other way round from the plane's: turned over, it faces up.
        wave.Transform.LocalEulerAngles = -WaveSurfaces.FloorAngles;
        wave.shotType = WaveMesh.ShotType.SpectrumShot;
        wave.loop = true;
        // Spread round the ring: a walker that adds and one that takes away never run side by side for long.
        (wave.spectrumShotX1, wave.spectrumShotX2, wave.spectrumShotX3, wave.spectrumShotX4) = Walkers;
        wave.attenuation = Attenuation;
        wave.inputAttenuation = InputAttenuation;
        wave.coefficient = Coefficient;
        wave.spectrumShotAmp = ShotAmp;
        wave.spectrumShotWeight = ShotWeight;

        var isolines = kit.Object("Isolines");
        var volume = isolines.AddComponent<PostVolume>();
        var manager = isolines.AddComponent<WaveMesh3IsolineManager>();
        manager.settings = new WaveMesh3IsolineProfileSetting[4];
        for (int m = 0; m < 4; m++)
        {
            var mode = (Config.ColorMode)m;
            manager.settings[m] = new WaveMesh3IsolineProfileSetting
            {
                colorMode = mode,
                ppv = volume,
                profiles = Profiles.Select(p => Isolines(mode, p.axis, p.interval, p.width)).ToArray(),
            };
        }

        CameraRigs.Orbit(kit, CameraDistance, Tilt, OrbitSpeed, Fov, glow: Glow.Soft);
    }

    static PostProfile Isolines(Config.ColorMode mode, Vector3 axis, float interval, float width)
    {
        var p = new PostProfile { Name = $"wave isolines {mode} {interval}" };
        p.Isoline.Enabled = true;
        p.Isoline.BaseAxis = axis;
        p.Isoline.Interval = interval;
        p.Isoline.LineWidth = width;
        p.Isoline.LineColor = Lines[mode];
        return p;
    }
}
