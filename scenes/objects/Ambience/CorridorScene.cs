/*
 * Builds a corridor by giving a Modules3DManager four templates and adding a camera that carries a
 * Translator along z. Build makes the meshes and material rows once; Module wraps them in a
 * template whose lambda makes a floor and then calls Gates, Pillars, Rings or Lamps for the
 * module's own pieces. Piece places a mesh in the space of its parent, and a module is laid out
 * from z = 0 to Length. Meshes and materials are shared between modules, while objects and their
 * sound-driven components are new in each one.
 */
using System.Numerics;
using Visualizer.Components.ColorModes;
using Visualizer.Components.Motion;
using Visualizer.Components.RecycledRows;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.Ambience;

/// <summary>"Corridor": flying down an endless corridor over a wire floor, built of pieces drawn at random: gates that
/// jump on the kick, rows of pillars rising with their bins, rings swelling with the voices and spinning, lamps
/// flashing on the hi-hats.</summary>
public static class CorridorScene
{
    public const string Name = "Corridor";

    // ---- values, chosen by watching the scene with music ----
    const float Length = 40f, Speed = 26f, BehindCamera = 30f, FogDensity = 0.009f;
    /// <summary>
    /// Nine modules of 40 units make 360, which fits inside the camera's far distance of 420; raise
    /// the two together, or the farthest modules are cut off.
    /// </summary>
    const int Ahead = 9;
    const float HalfWidth = 13f, Floor = -6f, Height = 16f, Beam = 0.9f;
    const float GateKick = 1.15f, GateEase = 0.85f;
    const int GateEvery = 2, LampEvery = 2;
    const float PillarWeight = 14f, PillarMax = 3.2f, PillarEase = 0.4f;
    const float RingWeight = 6f, RingMax = 0.6f, RingEase = 0.3f, RingSpin = 40f;
    static readonly Vector3 CameraPlace = new(0f, 0.5f, -14f), CameraAngles = new(2f, 0f, 0f);
    const float Fov = 62f;
    static readonly ModeColor Gate = Palette.Hue(0.55f), Pillar = Palette.Hue(0.85f), Ring = Palette.Hue(0.12f);
    static readonly ModeColor FloorWire = Palette.Secondary;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Look.fog = true;
        kit.Look.fogDensity = FogDensity;
        var box = kit.Own(SceneMeshes.StandingBox(1f, 1f, 1f));
        var cube = kit.Own(MeshFactory.Cube(1f));
        var ring = kit.Own(MeshFactory.RingBand(HalfWidth - 2.5f, HalfWidth - 1f, 1.2f, 64));
        // Nine vertices across leave 8 gaps of 4.875, or 39 units, half as much again as the 26
        // between the walls. Eleven along leave 10 gaps of 4, exactly the Length of 40, so the
        // floor fills its module from end to end. Change a vertex count and its divisor together.
        var tile = kit.Own(MeshFactory.Grid(9, 11, 2f * HalfWidth / 8f * 1.5f, Length / 10f, "corridor floor"));

        var gate = kit.MaterialRows(Shaders.UnlitTint, "gate", Gate, "_TintColor");
        var pillar = kit.MaterialRows(Shaders.UnlitTint, "pillar", Pillar, "_TintColor");
        var rings = kit.MaterialRows(Shaders.UnlitTint, "ring", Ring, "_TintColor");
        var floor = kit.WireframeRows("corridor floor", FloorWire, 1.2f);

        var manager = kit.Object("Corridor").AddComponent<Modules3DManager>();
        manager.initialCount = Ahead;
        manager.destroyCamZpos = BehindCamera;
        manager.modules =
        [
            Module(kit, "GateModule", floor, tile, m => Gates(m, cube, gate)),
            Module(kit, "PillarModule", floor, tile, m => Pillars(m, box, pillar)),
            Module(kit, "RingModule", floor, tile, m => Rings(m, ring, rings)),
            Module(kit, "LampModule", floor, tile, m => Lamps(m, cube, gate)),
        ];

        var cam = kit.Camera(null, CameraPlace, CameraAngles, Fov, glow: Glow.Standard, far: 420f);
        cam.Object.AddComponent<Translator>().speed = new Vector3(0f, 0f, Speed);
    }

    /// <summary>
    /// Returns a template and not an object: the lambda runs again for each module built from it,
    /// so whatever dress adds is new each time, while the tile and the floor rows are reused.
    /// </summary>
    static Template Module(SceneKit kit, string name, ColorModeMaterialSetter.ColorModeMaterial[] floor, Mesh tile, Action<SceneObject> dress) =>
        new(name, () =>
        {
            var o = new SceneObject(name);
            o.AddComponent<Module3D>().width = Length;
            var f = Piece(o, "Floor", tile, floor, new Vector3(0f, Floor, Length / 2f));
            f.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            dress(o);
            return o;
        });

    static SceneObject Piece(SceneObject parent, string name, Mesh mesh, ColorModeMaterialSetter.ColorModeMaterial[] rows, Vector3 at)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = at;
        return ModeShape.Dress(o, mesh, rows);
    }

    // A square frame round the path that jumps on the kick.
    static void Gates(SceneObject m, Mesh cube, ColorModeMaterialSetter.ColorModeMaterial[] rows)
    {
        // Gates stand at z = 0 and 20. None is put at 40, because that is where a following
        // module's first gate falls and the two would coincide.
        for (int g = 0; g < 2; g++)
        {
            var frame = new SceneObject("Gate", m.Transform);
            frame.Transform.LocalPosition = new Vector3(0f, Floor + Height / 2f, g * Length / 2f);
            // Offsets are from the centre of the opening. The level beams are 2 × 13 + 0.9 = 26.9
            // long and reach 13.45 to each side, as far as the outer faces of the posts, which
            // closes the corners.
            var beams = new (Vector3 at, Vector3 size)[]
            {
                (new(-HalfWidth, 0f, 0f), new(Beam, Height, Beam)), (new(HalfWidth, 0f, 0f), new(Beam, Height, Beam)),
                (new(0f, Height / 2f, 0f), new(2f * HalfWidth + Beam, Beam, Beam)), (new(0f, -Height / 2f, 0f), new(2f * HalfWidth + Beam, Beam, Beam)),
            };
            foreach (var (at, size) in beams) Piece(frame, "Beam", cube, rows, at).Transform.LocalScale = size;
            // The scaler sits on the frame and not on the beams, so the four beams jump together
            // about the opening's centre and keep their own sizes in LocalScale.
            var kick = frame.AddComponent<BandScaler>();
            kick.band = SpectrumAnalyzer.Band.Low;
            kick.countInterval = GateEvery;
            kick.scaleFactor = GateKick;
            kick.lerp = GateEase;
        }
    }

    // Two rows of pillars along the walls, each rising with a bin of its own.
    static void Pillars(SceneObject m, Mesh box, ColorModeMaterialSetter.ColorModeMaterial[] rows)
    {
        for (int side = -1; side <= 1; side += 2)
            for (int k = 0; k < 5; k++)
            {
                var p = Piece(m, "Pillar", box, rows, new Vector3(side * (HalfWidth - 1f), Floor, k * Length / 5f));
                p.Transform.LocalScale = new Vector3(1.6f, 2f, 1.6f);
                var s = p.AddComponent<SoundScaler>();
                // Left pillars listen to channel 0 and right ones to channel 1. Both sides use
                // bins 1, 3, 5, 7 and 9, so two facing pillars show the same bin of the two
                // channels.
                s.channel = side < 0 ? 0 : 1;
                s.spectrum = 1 + 2 * k;
                s.weight = PillarWeight;
                s.maxValue = PillarMax;
                s.lerp = PillarEase;
                s.scaleFactor = new Vector3(0f, 4f, 0f);
            }
    }

    // Rings round the path that swell with the middle bins and spin.
    static void Rings(SceneObject m, Mesh ring, ColorModeMaterialSetter.ColorModeMaterial[] rows)
    {
        for (int k = 0; k < 3; k++)
        {
            var r = Piece(m, "Ring", ring, rows, new Vector3(0f, Floor + Height / 2f, k * Length / 3f));
            var s = r.AddComponent<SoundScaler>();
            s.spectrum = 4 + 3 * k;
            s.weight = RingWeight;
            s.maxValue = RingMax;
            s.lerp = RingEase;
            s.scaleFactor = new Vector3(0.25f, 0.25f, 0f);
            var spin = r.AddComponent<TransformRotater>();
            spin.axis = Vector3.UnitZ;
            // The three rings get 40, -40 and 40, so neighbours within a module turn against each
            // other.
            spin.speed = (k % 2 == 0 ? 1f : -1f) * RingSpin;
        }
    }

    // Lamps along the floor edges that flash on the hi-hats.
    static void Lamps(SceneObject m, Mesh cube, ColorModeMaterialSetter.ColorModeMaterial[] rows)
    {
        for (int side = -1; side <= 1; side += 2)
            for (int k = 0; k < 8; k++)
            {
                var lamp = Piece(m, "Lamp", cube, rows, new Vector3(side * (HalfWidth - 2f), Floor + 0.5f, k * Length / 8f));
                lamp.Transform.LocalScale = new Vector3(0.8f);
                var flash = lamp.AddComponent<BandScaler>();
                flash.band = SpectrumAnalyzer.Band.High;
                // k % 3 gives intervals of 2, 3, 4, 2, 3, 4, 2, 3 along a side, so neighbouring
                // lamps count to different numbers and fall in and out of step.
                flash.countInterval = LampEvery + k % 3;
                flash.scaleFactor = 2.6f;
                flash.lerp = 0.8f;
            }
        for (int side = -1; side <= 1; side += 2)
        {
            var rail = Piece(m, "Rail", cube, rows, new Vector3(side * HalfWidth, Floor + Height, Length / 2f));
            // Centred at z = 20 and 36 long, a rail runs from 2 to 38, which leaves a break of 4
            // units between the rails of adjoining modules.
            rail.Transform.LocalScale = new Vector3(0.4f, 0.4f, Length * 0.9f);
        }
    }
}
