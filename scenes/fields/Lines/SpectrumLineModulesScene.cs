/*
 * Builds a whole scene once, top to bottom, and leaves the motion to the components it attaches.
 * Build asks one SceneKit for the objects, meshes and materials, wires references between them,
 * and ends with the camera. The order matters where a later part takes an earlier one: the tents
 * need the apex and axis, the crowns need the centre, and SparkTones needs the hue cyclers, the
 * emitters and the flies. Ring, HueCycler and Colors hold the wiring that would otherwise be
 * repeated. Both the tent feet and the spark emitters are placed from RingRadius, so they follow
 * the inner ring when that constant changes.
 */
using System.Numerics;
using Visualizer.Components.ColorModes;
using Visualizer.Components.Motion;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Particles;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Lines;

/// <summary>"SpectrumLineModules": a ring of the spectrum lying over a floor of needles that turn with their
/// bins, a crown of half circles rising inside it round a core that swells with the kick, lines from the ring
/// up to an apex bulging with the spectrum, sparks bursting from the ring, and fire-flies drifting over it all.</summary>
public static class SpectrumLineModulesScene
{
    public const string Name = "SpectrumLineModules";

    // ---- values, chosen by watching the scene with music ----
    const int RingPoints = 48;
    const float RingRadius = 17f, RingWeight = 14f, RingPow = 0.55f, RingMax = 7f, RingEase = 0.35f, RingWidth = 0.3f;
    const float OuterRadius = 23f, OuterWeight = 9f;
    const int TentLines = 8, TentPoints = 28;
    const float TentWeight = 40f, TentMax = 5f, TentWidth = 0.18f;
    static readonly Vector3 Apex = new(0f, 19f, 0f);
    const float CrownRadius = 7.5f, CrownWeight = 1.2f, CrownWidth = 0.2f;
    const float CoreSize = 2.6f;
    /// <summary>
    /// Serves as both the row and the column count, and its square is the number of hue steps, so 8
    /// gives 64 hues.
    /// </summary>
    const int NeedleRows = 8;
    const float NeedleStep = 4.3f, NeedleLength = 3.4f, NeedleWeight = 80f, NeedleY = -5f;
    /// <summary>
    /// One emitter is made per entry, and the entry is the bin it listens to; the length also sets
    /// the angle between emitters, so six entries stand 60 degrees apart.
    /// </summary>
    static readonly int[] BurstBins = [4, 9, 14, 20, 27, 35];
    const int BurstLevel = 6;
    const float SparkLife = 1.3f, SparkSpeed = 12f, SparkSize = 1.4f;
    const int FireFlies = 36;
    const float FlySize = 0.7f, FlyWeight = 0.35f, FlyRange = 30f;
    const float CameraDistance = 55f, Tilt = 30f, OrbitSpeed = 5f, Fov = 45f;
    /// <summary>
    /// SparkTones reads this only in modes that are not colourful, so the entries for the colourful
    /// ones can stay default.
    /// </summary>
    static readonly ModeColor SparkMonotone = new(new Color(0.9f, 0.9f, 0.95f, 1f), default, new Color(0.15f, 0.15f, 0.18f, 1f), default);

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        kit.Sun(new Vector3(50f, -30f, 0f), 1.1f);
        var center = kit.Object("Center");

        // ---- the rings: both channels round the circle, the inner one stronger ----
        Ring(kit, "Ring", RingRadius, RingWeight, Palette.Figure, true);
        Ring(kit, "OuterRing", OuterRadius, OuterWeight, Palette.Secondary, false);

        // ---- lines from the ring up to the apex, pushed towards the ring's axis ----
        var apex = kit.Object("Apex", Apex);
        // Sits at 0.4 of the apex height, 19 * 0.4 = 7.6, and is handed to each tent line as its
        // targetUp.
        var axis = kit.Object("Axis", new Vector3(0f, Apex.Y * 0.4f, 0f));
        var tentRows = kit.MaterialRows(Shaders.Wire, "tent", Palette.Secondary);
        for (int i = 0; i < TentLines; i++)
        {
            // Eight lines stand 45 degrees apart: i = 2 gives 90 degrees and a foot at (0, 0, 17),
            // on the circle of the inner ring.
            float a = MathF.PI * 2f * i / TentLines;
            var foot = kit.Object("Foot" + i, new Vector3(RingRadius * MathF.Cos(a), 0f, RingRadius * MathF.Sin(a)));
            var o = kit.Object("Tent" + i);
            var lr = o.AddComponent<LineRenderer>();
            (lr.StartWidth, lr.EndWidth) = (TentWidth, TentWidth * 0.4f);
            Colors(o, ColorModeMaterialSetter.RendererType.LineRenderer, tentRows);
            // The channel is i % 2, so neighbouring lines show different channels and an even
            // TentLines keeps the alternation unbroken round the circle.
            var m = o.AddComponent<SpectrumLineModule>();
            (m.type, m.startTarget, m.endTarget, m.targetUp) = (SpectrumLineModule.Type.Target, foot, apex, axis);
            (m.num, m.dualChannel, m.singleChannel, m.flipChannel, m.oposite) = (TentPoints, false, i % 2, false, false);
            (m.weight, m.max, m.lerpT) = (TentWeight, TentMax, RingEase);
        }

        // ---- a crown of half circles inside the ring, and its core ----
        var crownRows = kit.MaterialRows(Shaders.Wire, "crown", Palette.Hue(0.12f));
        // The index is both the channel and the offsetAngle, so the two crowns differ in just
        // these. Each starts on the first row's material, and its setter holds all the rows for
        // the mode changes.
        for (int c = 0; c < 2; c++)
        {
            var o = kit.Object("Crown" + c);
            var crown = o.AddComponent<LineBySpectrum>();
            (crown.center, crown.radius, crown.channel, crown.offsetAngle) = (center, CrownRadius, c, c);
            (crown.weight, crown.lineWidth, crown.c1, crown.c2) = (CrownWeight, new Vector2(CrownWidth, CrownWidth), Color.White, Color.White);
            (crown.lineMat, crown.lengthOfLineRenderer) = (crownRows[0].material, 40);
            Colors(o, ColorModeMaterialSetter.RendererType.LineRenderer, crownRows);
        }
        var coreRows = kit.MaterialRows(Shaders.Lit, "core", Palette.Figure);
        var core = kit.Object("Core", new Vector3(0f, 1.5f, 0f));
        core.Transform.LocalScale = new Vector3(CoreSize);
        core.AddComponent<MeshFilter>().SharedMesh = kit.Own(MeshFactory.Icosphere(0.5f, 2));
        core.AddComponent<MeshRenderer>();
        Colors(core, ColorModeMaterialSetter.RendererType.MeshRenderer, coreRows);
        core.AddComponent<ScaleBySpectrum>().numBand = 0;

        // ---- the floor of needles, each turning about the vertical with its bin ----
        var (_, needleMonotone) = HueTones.Create(kit, Shaders.Lit, Palette.Secondary);
        var needleMesh = kit.Own(MeshFactory.Cube(1f));
        // Declared outside the template's function so that the count carries on from copy to copy.
        // With 64 steps, copy 0 gets hue 0, copy 8 gets 0.125 and copy 63 gets about 0.984; the
        // remainder starts the walk again at copy 64, which keeps the hue below 1.
        int made = 0;
        var needle = new Template("Needle", () =>
        {
            var o = new SceneObject("Needle");
            // The grid gives no hues; the copies take theirs in the order they are made.
            float needleHue = (float)(made++ % (NeedleRows * NeedleRows)) / (NeedleRows * NeedleRows);
            o.Transform.LocalScale = new Vector3(NeedleLength, 0.35f, 0.6f);
            o.AddComponent<MeshFilter>().SharedMesh = needleMesh;
            o.AddComponent<MeshRenderer>().SharedMaterial = needleMonotone;
            var colors = o.AddComponent<ColorModeMaterialManager>();
            (colors.monotone, colors.hue) = (needleMonotone, needleHue);
            var turn = o.AddComponent<OtheroSphere>();
            (turn.weight, turn.lerp) = (NeedleWeight, 0.25f);
            return o;
        });
        // Half the grid's width: eight rows have seven gaps, so 4.3 * 7 / 2 = 15.05. Starting at
        // minus this on both axes centres the needles on the floor object.
        float half = NeedleStep * (NeedleRows - 1) / 2f;
        // The grid is laid out in x and y, with no z offset; the quarter turn about x lays it
        // flat, below the rings.
        var floor = kit.Object("Floor", new Vector3(0f, NeedleY, 0f), new Vector3(90f, 0f, 0f));
        var spheres = floor.AddComponent<Spheres>();
        (spheres.prfbSphere, spheres.rowNum, spheres.colNum) = (needle, NeedleRows, NeedleRows);
        (spheres.startPoint, spheres.offset) = (new Vector3(-half, -half, 0f), new Vector3(NeedleStep, NeedleStep, 0f));

        // ---- sparks bursting up from the ring on loud bins ----
        var sparkMaterial = kit.Material(Shaders.ParticleAlpha, "spark");
        sparkMaterial.MainTexture = kit.Own(SceneTextures.SoftDot(64));
        var cycler = HueCycler(kit, "SparkHue", Palette.OnDark(0f));
        var lightCycler = HueCycler(kit, "SparkHueLight", Palette.OnLight(0f));
        var emitters = new EmitBySpectrum[BurstBins.Length];
        for (int i = 0; i < BurstBins.Length; i++)
        {
            // The added half step puts the first emitter at 30 degrees and the last at 330.
            float a = MathF.PI * 2f * (i + 0.5f) / BurstBins.Length;
            // The turn of -90 degrees about x points the emitter's local z axis straight up.
            var o = kit.Object("Burst" + i, new Vector3(RingRadius * MathF.Cos(a), 0f, RingRadius * MathF.Sin(a)), new Vector3(-90f, 0f, 0f));
            var ps = o.AddComponent<ParticleSystem>();
            // Stops the system from emitting at a rate of its own; the EmitBySpectrum below is
            // given the system and decides when sparks appear.
            ps.Emission.Enabled = false;
            ps.StartLifetime = SparkLife;
            ps.StartSpeed = new ParticleRange(SparkSpeed * 0.4f, SparkSpeed);
            ps.StartSize = new ParticleRange(SparkSize * 0.5f, SparkSize);
            ps.SimulationSpace = ParticleSpace.World;
            ps.GravityScale = 0.9f;
            ps.MaxParticles = 200;
            ps.Shape.Angle = 20f;
            ps.Shape.Radius = 0.5f;
            ps.SizeOverLife.Enabled = true;
            // Shrinks each spark from full size to nothing over its life, so it does not vanish
            // abruptly at the end.
            ps.SizeOverLife.Curve = [new CurveKey(0f, 1f), new CurveKey(1f, 0f)];
            ps.Renderer.SharedMaterial = sparkMaterial;
            // The cycler set here is only a starting value: SparkTones.Set replaces it with the
            // light one or with null, depending on the colour mode.
            emitters[i] = o.AddComponent<EmitBySpectrum>();
            (emitters[i].ps, emitters[i].colorChanger, emitters[i].numBand, emitters[i].emitNum) = (ps, cycler, BurstBins[i], BurstLevel);
        }

        // ---- fire-flies over it all ----
        var flyMesh = kit.Own(MeshFactory.Sphere(0.5f, 12, 8));
        var flyMaterial = kit.Material(Shaders.UnlitTint, "fire-fly", Color.White, "_TintColor");
        var flies = new FireFly[FireFlies];
        for (int i = 0; i < FireFlies; i++)
        {
            // Only x and z come from the sphere; y is drawn afresh between 2 and 16, which keeps
            // the starting places above the ring's plane and makes them denser towards the middle.
            var o = kit.Object("FireFly" + i, (RandomEx.InsideUnitSphere * FlyRange) with { Y = RandomEx.Range(2f, 16f) });
            o.Transform.LocalScale = new Vector3(FlySize);
            o.AddComponent<MeshFilter>().SharedMesh = flyMesh;
            o.AddComponent<MeshRenderer>().SharedMaterial = flyMaterial;
            var drift = o.AddComponent<NoiseMover>();
            (drift.speed, drift.scale) = (new Vector3(0.05f, 0.04f, 0.05f), new Vector3(14f, 6f, 14f));
            flies[i] = o.AddComponent<FireFly>();
            (flies[i].scaleWeight, flies[i].lerpT, flies[i].baseColor) = (FlyWeight, 0.6f, ColorHsv.FromHsv(0f, 0.75f, 1f));
        }
        // SparkTones goes through both arrays whenever it sets a mode, so they are handed over
        // only after the loops have filled each slot.
        var tones = kit.Object("SparkTones").AddComponent<SparkTones>();
        (tones.emitters, tones.cycler, tones.lightCycler, tones.flies, tones.monotone) = (emitters, cycler, lightCycler, flies, SparkMonotone);

        CameraRigs.Orbit(kit, CameraDistance, Tilt, OrbitSpeed, Fov, new Vector3(0f, 3f, 0f), glow: Glow.Standard);
    }

    /// <summary>
    /// A dual ring halves num because each channel brings its own points: 24 for each of two
    /// channels, or 48 for one, so both rings get the same count. Without dual, the ring shows
    /// channel 1.
    /// </summary>
    static void Ring(SceneKit kit, string name, float radius, float weight, ModeColor colors, bool dual)
    {
        var o = kit.Object(name);
        var lr = o.AddComponent<LineRenderer>();
        (lr.UseWorldSpace, lr.StartWidth, lr.EndWidth) = (false, RingWidth, RingWidth);
        Colors(o, ColorModeMaterialSetter.RendererType.LineRenderer, kit.MaterialRows(Shaders.Wire, name, colors));
        var m = o.AddComponent<SpectrumLineModule>();
        (m.type, m.radius, m.num, m.dualChannel, m.singleChannel) = (SpectrumLineModule.Type.Circle, radius, dual ? RingPoints / 2 : RingPoints, dual, 1);
        (m.weight, m.increment, m.max, m.lerpT) = (weight, RingPow, RingMax, RingEase);
    }

    /// <summary>A hue turning slowly round at the saturation and value of the colour given.</summary>
    static ColorChanger HueCycler(SceneKit kit, string name, Color tone)
    {
        var o = kit.Object(name);
        // The object has no mesh, so this renderer draws nothing and only carries the material
        // that starts in the given tone. Each call makes its own material, which keeps the bright
        // and the deep cycler apart.
        o.AddComponent<MeshRenderer>().SharedMaterial = kit.Material(Shaders.UnlitColor, name, tone);
        var cycler = o.AddComponent<ColorChanger>();
        cycler.speed = 0.05f;
        return cycler;
    }

    /// <summary>
    /// The type has to match the renderer that draws the object: LineRenderer for rings, tents and
    /// crowns, MeshRenderer for the core. The rows are stored by reference, so the objects of one
    /// group, such as the eight tents, share them.
    /// </summary>
    static void Colors(SceneObject o, ColorModeMaterialSetter.RendererType type, ColorModeMaterialSetter.ColorModeMaterial[] rows)
    {
        var setter = o.AddComponent<ColorModeMaterialSetter>();
        (setter.rendererType, setter.colorModeMaterials) = (type, rows);
    }
}
