/*
 * Tests two spectrum displays: SpectrumStrings, two mirrored rows of trail emitters carried by a
 * moving pivot, and SoundArcSphere, a sphere made of arcs that each listen to one bin. Strings and
 * the ring template set up the objects, and the first frame builds the rows or rings that the
 * tests then read. Positions are compared in local space where the pivot's travel would otherwise
 * hide the sway and lift.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Components.Layouts;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Fields.Lines;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes.Fields.Lines;

public sealed class SpectrumStringsTests : ComponentRig
{
    static readonly Color Light = new(0.2f, 0.2f, 0.2f, 1f);

    /// <summary>
    /// The emitters exist only after the caller's first frame. With wander each one also carries a
    /// StringEmitPoint, which only the long run asks for; the other tests need emitters that stand
    /// still sideways to compare exact places.
    /// </summary>
    SpectrumStrings Strings(bool wander = false)
    {
        var head = new Material((Shader?)null);
        var emitter = new Template("Emitter", () =>
        {
            var o = new SceneObject("Emitter");
            o.AddComponent<TrailRenderer>();
            // The head has to be the emitter's first child, since the trail test finds it with
            // GetChild(0).
            new SceneObject("Head", o.Transform).AddComponent<MeshRenderer>().SharedMaterial = head;
            if (wander) o.AddComponent<StringEmitPoint>();
            return o;
        });
        var pivot = new SceneObject("Pivot");
        var rows = new SceneObject("Rows", pivot.Transform);
        var s = Add<SpectrumStrings>();
        (s.prfbEmitPoint, s.pivot, s.stringsParent, s.maxPosX, s.maxLift) = (emitter, pivot.Transform, rows.Transform, 20f, 15f);
        (s.pivotSpeed, s.baseColor, s.baseColor2, s.monotone2) = (new Vector3(0f, 0f, 10f), ColorHsv.FromHsv(0f, 0.8f, 1f), ColorHsv.FromHsv(0f, 0.9f, 0.5f), Light);
        return s;
    }

    [Fact]
    public void Emitters_sway_about_their_places_instead_of_walking_off_over_a_long_run()
    {
        var s = Strings(wander: true);
        Frames(1);
        float furthest = 0f, highest = 0f;
        for (int frame = 0; frame < 60 * 120; frame++)
        {
            // The spectrum for a frame is set before that frame runs, so the emitters rise and
            // fall with changing levels for two minutes.
            SyntheticSpectrum.Step(frame);
            Frames(1);
            for (int side = 0; side < 2; side++)
                for (int j = 0; j < s.stringNum; j++)
                {
                    var p = s.emitPoints[side][j].Transform.LocalPosition;
                    furthest = MathF.Max(furthest, MathF.Max(MathF.Abs(p.X - s.Home(side, j)), MathF.Abs(p.Z)));
                    highest = MathF.Max(highest, p.Y);
                }
        }
        // Five times the noise, which stays within ±0.75 for two octaves.
        Assert.InRange(furthest, 0.01f, 3.75f);
        Assert.InRange(highest, 1f, s.maxLift);
        // The pivot travels 10 units a second along Z, so 120 seconds bring it to 1200. The
        // tolerance of 1 takes in the extra first frame, worth about 0.17.
        Assert.Equal(120f * 10f, s.pivot!.Position.Z, 1f);
    }

    [Fact]
    public void Rows_stand_mirrored_and_sink_halfway_each_silent_frame()
    {
        var s = Strings();
        Frames(1);
        // Homes lie half a step off the middle, at -(j + 0.5) on the left and j + 0.5 on the
        // right, which leaves the last of 20 strings at 19.5, inside maxPosX.
        Assert.Equal(-0.5f, s.emitPoints[0][0].Transform.LocalPosition.X, 4);
        Assert.Equal(19.5f, s.emitPoints[1][19].Transform.LocalPosition.X, 4);
        SetBin(1, 3, 0.1f);
        Frames(1);
        Assert.Equal(5f, s.emitPoints[1][3].Transform.LocalPosition.Y, 4);
        Assert.Equal(0f, s.emitPoints[0][3].Transform.LocalPosition.Y, 4);
        SetBin(1, 3, 0f);
        // Each silent frame halves the height, so two of them take 5 to 2.5 and then to 1.25.
        Frames(2);
        Assert.Equal(1.25f, s.emitPoints[1][3].Transform.LocalPosition.Y, 4);
        SetBin(0, 0, 1f);
        // Twelve halvings shrink a gap of 15 to below 0.004, which the two decimals compared no
        // longer show.
        Frames(12);
        Assert.Equal(s.maxLift, s.emitPoints[0][0].Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void Colourful_hues_run_up_the_left_row_and_down_the_right()
    {
        var s = Strings();
        SetMode(Config.ColorMode.Colorful);
        Frames(1);
        for (int j = 0; j < 20; j++)
        {
            ColorHsv.ToHsv(s.StartColorOf(0, j), out float left, out _, out _);
            ColorHsv.ToHsv(s.StartColorOf(1, j), out float right, out _, out _);
            // Both rows start at red, as hue 1 is hue 0 again, and part from there: string 19 has
            // 0.475 on the left and 0.525 on the right. HueGap is needed because a plain
            // difference would call 0.999 and 0 far apart.
            Assert.Equal(0f, HueGap(j * 0.025f, left), 3);
            Assert.Equal(0f, HueGap(1f - j * 0.025f, right), 3);
        }
    }

    /// <summary>How far apart two hues lie round the circle (0.999 is next to 0).</summary>
    static float HueGap(float a, float b)
    {
        // The remainder drops whole turns, and the smaller of d and 1 - d is the shorter way
        // round, so 0.999 against 0 gives 0.001.
        float d = MathF.Abs(a - b) % 1f;
        return MathF.Min(d, 1f - d);
    }

    /// <summary>Mode: the trail's start and end and the head's colour (null: the string's hue).</summary>
    [Theory]
    [InlineData(Config.ColorMode.Monotone, false)]
    [InlineData(Config.ColorMode.Colorful, false)]
    [InlineData(Config.ColorMode.Monotone2, true)]
    [InlineData(Config.ColorMode.Colorful2, true)]
    public void Trails_fade_into_the_background_and_heads_stay_visible(Config.ColorMode mode, bool light)
    {
        var s = Strings();
        var materials = new[] { new Material((Shader?)null), new Material((Shader?)null), new Material((Shader?)null), new Material((Shader?)null) };
        s.colorModeMaterials = materials;
        Frames(1);
        SetMode(mode);
        var o = s.emitPoints[0][5];
        var trail = o.GetComponent<TrailRenderer>()!;
        var head = o.Transform.GetChild(0).Owner.GetComponent<MeshRenderer>()!.SharedMaterial!.Color;
        Assert.Same(materials[(int)mode], trail.SharedMaterial);
        Assert.Equal(light ? Color.White : Color.Black, trail.EndColor);
        Assert.Equal(trail.StartColor, head);
        // Brightness decides whether a head stands out. The light modes use baseColor2 with value
        // 0.5 and monotone2 with 0.2, both under 0.7; Colorful uses baseColor with value 1, and
        // Monotone relies on the component's default colour being bright.
        ColorHsv.ToHsv(head, out _, out _, out float value);
        if (light) Assert.True(value < 0.7f, $"head {head} on the light background");
        else Assert.True(value > 0.9f, $"head {head} on the dark background");
    }
}

public sealed class SoundArcSphereTests : ComponentRig
{
    [Fact]
    public void Rings_cover_the_sphere_mirrored_with_one_bin_and_channel_each()
    {
        var ring = new Template("Arc", () =>
        {
            var o = new SceneObject("Arc");
            o.AddComponent<LineRenderer>();
            var arc = o.AddComponent<LineArc>();
            o.AddComponent<SoundArc>().arc = arc;
            return o;
        });
        var sphere = Add<SoundArcSphere>();
        sphere.prfbArc = ring;
        Frames(1);
        Assert.Equal(10, sphere.Transform.ChildCount);
        for (int i = 0; i < 10; i++)
        {
            var o = sphere.Transform.GetChild(i);
            // Five rings per half: h picks the half and the channel, j the bin. Ring 7 is h = 1, j
            // = 2, so it listens to channel 1, bin 2, lies at z = -15 and is turned by 180 + 144 =
            // 324 degrees.
            int h = i / 5, j = i % 5;
            float d = 3f + 6f * j;
            var sound = o.Owner.GetComponent<SoundArc>()!;
            Assert.Equal((h, j, 144f), (sound.channel, sound.spectrum, sound.minValue));
            // Pythagoras on a sphere of radius 30: a ring at distance d from the centre has radius
            // sqrt(900 - d * d), about 29.85 for d = 3 and 13.08 for d = 27.
            Assert.Equal(MathF.Sqrt(900f - d * d), o.Owner.GetComponent<LineArc>()!.radius, 3);
            Assert.Equal(h == 0 ? d : -d, o.LocalPosition.Z, 4);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (180f * h + 72f * j) * MathF.PI / 180f);
            // Compares where both rotations take the X axis and not the quaternions themselves,
            // because q and -q are the same rotation.
            Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitX, turn), Vector3.Transform(Vector3.UnitX, o.LocalRotation)) < 1e-3f);
        }
        // The same radii by angle: 0.1 and 0.9 are the distances 3 and 27 divided by 30.
        Assert.Equal(30f * MathF.Cos(MathF.Asin(0.1f)), sphere.Ring(0).Radius, 4);
        Assert.Equal(30f * MathF.Cos(MathF.Asin(0.9f)), sphere.Ring(4).Radius, 4);
    }
}
