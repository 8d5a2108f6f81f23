/*
 * Assembles the clock scene in one pass through Build and leaves all motion to the components it
 * attaches. Materials, meshes and the digit pictures are made first, because the cube template and
 * the four digit groups share them. Each group pairs a CubeMap, which holds the cells and targets,
 * with a CubeCtrl that fills it with copies of the template and steps them. Beat-driven spinning,
 * the colon, the date and the camera are added around these groups.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Components.Clocks;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Text;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.RollingCubes;

/// <summary>
/// "CubeClock": the time as HH:MM on four big cubes, each digit drawn by small cubes that roll over the six
/// faces on the low beats until they stand on the digit's cells; every cube glows with its own bin, a group
/// turns a quarter round now and then on the middle beats, the colon blinks and the date stands below.
/// </summary>
public static class CubeClockScene
{
    public const string Name = "CubeClock";

    // ---- values, chosen by watching the scene with music ----
    const int CubesPerFace = 36;
    /// <summary>
    /// CubeMap spaces cells one unit apart, so an edge of 0.92 leaves a gap of 0.08 between
    /// neighbouring cubes.
    /// </summary>
    const float MoveDuration = 0.1f, CubeEdge = 0.92f;
    const int LowCountInterval = 2, SpinInterval = 40;
    /// <summary>
    /// Left to right, since the index also picks the digit of the time. Neighbours stand 19 apart,
    /// but 23 across the middle, where the colon goes.
    /// </summary>
    static readonly float[] GroupX = [-30.5f, -11.5f, 11.5f, 30.5f];
    const float GroupY = 2.5f, SpinSpeed = 4.5f, SpinDuration = 2f;
    const float ColonScale = 14f, CaptionScale = 5f, CaptionY = -13.5f;
    const float CameraDistance = 76f, CameraHeight = 9f, CameraPitch = 5f, Fov = 42f;
    static readonly Vector3 SunAngles = new(35f, -30f, 0f);
    const int Hues = 7;

    static readonly ModeColor Core = new(
        new Color(0.03f, 0.03f, 0.04f, 1f), new Color(0.03f, 0.025f, 0.05f, 1f),
        new Color(0.82f, 0.82f, 0.84f, 1f), new Color(0.86f, 0.84f, 0.8f, 1f));
    static readonly Color Monotone = new(0.55f, 0.56f, 0.6f, 1f);
    static readonly Color Monotone2 = new(0.3f, 0.3f, 0.33f, 1f);
    static readonly ModeColor Letters = Palette.Figure;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Look.ambient = new Color(0.35f, 0.35f, 0.38f, 1f);
        kit.Sun(SunAngles, 0.8f);
        kit.Root.AddComponent<CubeMapFaces>();
        var digits = ClockDigits.Make();
        foreach (var d in digits) kit.Own(d);

        // ---- the small cube: its materials per mode, colourful ones in a few hues each ----
        var cubeMesh = kit.Own(MeshFactory.Cube(CubeEdge));
        var monotone = Cube(kit, "cube", Monotone, new Color(0.7f, 0.7f, 0.7f, 1f));
        var monotone2 = Cube(kit, "cube 2", Monotone2, new Color(-0.3f, -0.3f, -0.3f, 1f));
        var colorful = new Material[Hues];
        var colorful2 = new Material[Hues];
        for (int i = 0; i < Hues; i++)
        {
            // The cast keeps the division fractional. With 7 hues h runs from 0 to 6/7 and stops
            // short of 1.
            float h = (float)i / Hues;
            colorful[i] = Cube(kit, "cube colourful " + i, Dim(Palette.OnDark(h), 0.6f), Dim(Palette.OnDark(h), 0.8f));
            colorful2[i] = Cube(kit, "cube colourful 2 " + i, Palette.OnLight(h), new Color(-0.2f, -0.2f, -0.2f, 1f));
        }
        // The lambda captures one mesh and one set of materials, so all copies share them. The
        // monotone material is only a start: CubeAI swaps in the one for the current mode on its
        // first frame.
        var cube = new Template("ClockCube", () =>
        {
            var o = new SceneObject("ClockCube");
            o.AddComponent<MeshFilter>().SharedMesh = cubeMesh;
            o.AddComponent<MeshRenderer>().SharedMaterial = monotone;
            var ai = o.AddComponent<CubeAI>();
            (ai.matMonotone1, ai.matMonotone2, ai.matColorfuls1, ai.matColorfuls2) = (monotone, monotone2, colorful, colorful2);
            return o;
        });

        // ---- four digits, a dark core inside each ----
        var coreMesh = kit.Own(MeshFactory.Cube(ClockDigits.Size));
        var coreRows = kit.MaterialRows(Shaders.Lit, "core", Core);
        var spins = new BaseCubeAnimation?[GroupX.Length];
        var clocks = new CubeCtrl?[GroupX.Length];
        for (int i = 0; i < GroupX.Length; i++)
        {
            var group = kit.Object("Digit" + i, new Vector3(GroupX[i], GroupY, 0f));
            var map = group.AddComponent<CubeMap>();
            // At 14:37 the groups 0 to 3 show 1, 4, 3 and 7.
            map.timeChara = (CubeMap.TimeChara)i;
            // The map takes its grid size from the width of the first picture when it wakes, so
            // the pictures must be set by then.
            map.texNumbers = digits;
            // CubeCtrl reads the template, count and roll time on its first frame; 36 cubes on
            // each of 6 faces make 216 per digit.
            var ctrl = group.AddComponent<CubeCtrl>();
            (ctrl.cubePrefab, ctrl.cubeNumFace, ctrl.map) = (cube, CubesPerFace, map);
            (ctrl.moveDuration, ctrl.lowCountInterval) = (MoveDuration, LowCountInterval);
            // Cubes roll in the group's local space, so turning the group does not disturb a roll
            // under way.
            var spin = group.AddComponent<BaseCubeAnimation>();
            (spin.rotateSpeedRange, spin.duration) = (new Vector2(SpinSpeed, SpinSpeed), SpinDuration);
            spins[i] = spin;
            clocks[i] = ctrl;
            var core = kit.Object("Core", parent: group);
            core.AddComponent<MeshFilter>().SharedMesh = coreMesh;
            core.AddComponent<MeshRenderer>();
            core.AddComponent<ColorModeMaterialSetter>().colorModeMaterials = coreRows;
        }
        kit.Root.AddComponent<QuietTicker>().clocks = clocks;
        var spinner = kit.Root.AddComponent<SpinOnBeat>();
        (spinner.band, spinner.countInterval, spinner.targets) = (SpectrumAnalyzer.Band.Middle, SpinInterval, spins);

        // ---- solid letters: the blinking colon and the date ----
        var glyphs = kit.Own(new GlyphMeshes(0.25f, facePlusZ: true));
        var letterRows = kit.MaterialRows(Shaders.Lit, "letters", Letters);
        var registry = kit.Root.AddComponent<MeshText>();
        registry.charactors = MeshTextGlyphs.Make(glyphs, letterRows[0].material);

        // The glyphs face +z and the camera stands at -z, hence the half turn.
        var colon = kit.Object("Colon", new Vector3(0f, GroupY - ColonScale * 0.3f, -ClockDigits.Size / 2f), new Vector3(0f, 180f, 0f));
        var blink = colon.AddComponent<ClockControl>();
        // If there is no colon mesh, the dots are left out and the rest is still built.
        if (glyphs.Get(':') is { } colonMesh)
        {
            var dots = kit.Object("Dots", parent: colon);
            dots.Transform.LocalScale = new Vector3(ColonScale);
            dots.AddComponent<MeshFilter>().SharedMesh = colonMesh;
            dots.AddComponent<MeshRenderer>();
            dots.AddComponent<ColorModeMaterialSetter>().colorModeMaterials = letterRows;
            (blink.clockCtrlMode, blink.animMode, blink.frames) = (ClockControl.ClockCtrlMode.None, ClockControl.DigitAnimation.Tick, [dots]);
        }

        // DateCaption clears the text under its object before each rewrite, so it gets an object
        // of its own.
        var caption = kit.Object("Date", new Vector3(0f, CaptionY, -ClockDigits.Size / 2f), new Vector3(0f, 180f, 0f));
        var date = caption.AddComponent<DateCaption>();
        (date.scale, date.space, date.track) = (CaptionScale, CaptionScale * 0.35f, CaptionScale * 0.02f);
        // DateCaption indexes this array by the mode's number, so the rows must keep mode order.
        date.materials = letterRows.Select(r => r.material).ToArray();

        kit.Camera(null, new Vector3(0f, CameraHeight, -CameraDistance), new Vector3(CameraPitch, 0f, 0f), Fov, glow: Glow.Soft);
    }

    static Color Dim(Color c, float k) => new(c.R * k, c.G * k, c.B * k, 1f);

    /// <summary>
    /// The tint is fixed per material, while CubeAI sets _EmissionColor per cube through overrides;
    /// cubes sharing a material can thus glow differently.
    /// </summary>
    static Material Cube(SceneKit kit, string name, Color color, Color glow)
    {
        var m = kit.Material(Shaders.Lit, name, color);
        m.SetColor("_EmissionTint", glow);
        return m;
    }
}
