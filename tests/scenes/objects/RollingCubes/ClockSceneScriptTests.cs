/*
 * Exercises three scripts around the cube clock: DateCaption, which spells the date with glyph
 * objects, QuietTicker, which steps the digits when no low beats come, and SpinOnBeat, which turns
 * groups on counted beats. Time moves only through Frames, at 60 to the second, and beats are
 * raised by hand, so steps can be counted. The glyph registry is reached through the static
 * MeshText.s_charactors, which outlives a test and is therefore cleared before and after each one.
 */
using Visualizer.Audio.Analysis;
using Visualizer.Components.Clocks;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Timing;
using Visualizer.Scenes.Objects.RollingCubes;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes.Objects.RollingCubes;

/// <summary>The cube clock's own scripts: the date in letters, steps in quiet music, spins on beats.</summary>
public sealed class ClockSceneScriptTests : ComponentRig
{
    FakeClock Clock => (FakeClock)engine.Clock;

    /// <summary>
    /// A registry left by an earlier test would let the date be written before this test has
    /// supplied its glyphs.
    /// </summary>
    public ClockSceneScriptTests() => MeshText.s_charactors = null;

    public override void Dispose()
    {
        MeshText.s_charactors = null;
        base.Dispose();
    }

    [Fact]
    public void The_date_waits_for_the_glyphs_and_is_written_again_when_the_day_turns()
    {
        // One second before midnight on a Sunday; the 65 frames this test runs in all carry the
        // clock into Monday.
        Clock.SetLocalTime(new DateTime(2026, 3, 1, 23, 59, 59));
        var caption = new SceneObject("date").AddComponent<DateCaption>();
        Frames(3);
        Assert.Equal(0, caption.Transform.ChildCount);

        var registry = new SceneObject("glyphs").AddComponent<MeshText>();
        for (int i = 0; i < MeshText.CharactorCount; i++)
        {
            // Each glyph object bears the name of its enum value, so the caption's children can be
            // read back as text.
            string name = ((MeshText.Charactor)i).ToString();
            registry.charactors[i] = new Template(name, () => new SceneObject(name));
        }
        Frames(2);
        // The month has no leading zero but the day has: 3/01 Sun.
        Assert.Equal("n3 slash n0 n1 S u n", string.Join(" ", caption.Transform.Children.Select(c => c.Owner.Name)));
        Frames(60);
        Assert.Equal("n3 slash n0 n2 M o n", string.Join(" ", caption.Transform.Children.Select(c => c.Owner.Name)));
    }

    [Fact]
    public void A_new_colour_mode_writes_the_date_again_in_that_mode_s_letters()
    {
        var registry = new SceneObject("glyphs").AddComponent<MeshText>();
        for (int i = 0; i < MeshText.CharactorCount; i++)
        {
            string name = ((MeshText.Charactor)i).ToString();
            registry.charactors[i] = new Template(name, () =>
            {
                // The renderer gives the caption something to put the mode's material on, which is
                // what the test reads back.
                var o = new SceneObject(name);
                o.AddComponent<MeshRenderer>();
                return o;
            });
        }
        var caption = new SceneObject("date").AddComponent<DateCaption>();
        caption.materials = Enumerable.Range(0, 4).Select(m => new Material(null, "letters " + m)).ToArray();
        Frames(2);
        Assert.All(caption.Transform.Children, c => Assert.Equal("letters 0", c.Owner.GetComponent<MeshRenderer>()!.SharedMaterial!.Name));
        SetMode(Visualizer.App.Settings.Config.ColorMode.Colorful2);
        Frames(2);
        // Seven letters and not fourteen: the old date has been removed, not written over.
        Assert.Equal(7, caption.Transform.ChildCount);
        Assert.All(caption.Transform.Children, c => Assert.Equal("letters 3", c.Owner.GetComponent<MeshRenderer>()!.SharedMaterial!.Name));
    }

    [Fact]
    public void Without_low_beats_the_clock_keeps_stepping_and_beats_take_over_again()
    {
        var map = new SceneObject("map");
        // The map is kept inactive until its pictures are set, so that it does not wake without
        // them.
        map.SetActive(false);
        map.AddComponent<CubeMap>().texNumbers = ClockDigits.Make();
        map.SetActive(true);
        var ctrl = new SceneObject("digit").AddComponent<CubeCtrl>();
        ctrl.map = map.GetComponent<CubeMap>();
        (ctrl.cubeNumFace, ctrl.moveDuration) = (1, 0.01f);
        ctrl.cubePrefab = new Template("cube", () =>
        {
            var o = new SceneObject("cube");
            o.AddComponent<CubeAI>();
            return o;
        });
        var quiet = new SceneObject("quiet").AddComponent<QuietTicker>();
        (quiet.clocks, quiet.quietAfter, quiet.interval) = ([ctrl], 1f, 0.25f);
        Frames(1);
        // Steps are counted by changes of tickDirec, which is compared after each single frame so
        // that two flips cannot hide each other.
        bool direction = ctrl.tickDirec;
        int turns = 0;
        // 180 frames are three seconds: one passes before the ticker counts the music as quiet,
        // and the other two hold 2 / 0.25 = 8 steps, give or take one.
        for (int i = 0; i < 180; i++)
        {
            Frames(1);
            if (ctrl.tickDirec != direction) { turns++; direction = ctrl.tickDirec; }
        }
        // Two quiet seconds after the first: about one step every quarter second.
        Assert.InRange(turns, 7, 9);
        turns = 0;
        // A beat on every frame never leaves the full quiet second the ticker waits for. In 120
        // beats a count of 64 comes round once or twice, depending on where the counter stood.
        for (int i = 0; i < 120; i++)
        {
            ComponentRig.Raise(SpectrumAnalyzer.Band.Low);
            Frames(1);
            if (ctrl.tickDirec != direction) { turns++; direction = ctrl.tickDirec; }
        }
        // With beats the beat counter alone steps the cubes: every 64th.
        Assert.InRange(turns, 1, 2);
    }

    [Fact]
    public void Every_interval_th_beat_spins_the_next_cube_in_turn()
    {
        var spins = Enumerable.Range(0, 3).Select(i => new SceneObject("group" + i).AddComponent<BaseCubeAnimation>()).ToArray();
        // Equal ends take the chance out of the speed, so the angles below can be predicted.
        foreach (var s in spins) s.rotateSpeedRange = new(4.5f, 4.5f);
        var spinner = new SceneObject("spinner").AddComponent<SpinOnBeat>();
        (spinner.band, spinner.countInterval, spinner.targets) = (SpectrumAnalyzer.Band.Middle, 4, spins);
        Frames(1);
        for (int i = 0; i < 8; i++) ComponentRig.Raise(SpectrumAnalyzer.Band.Middle);
        // Just over two seconds, enough for the spins to reach their quarter turn.
        Frames(130);
        float[] yaw = spins.Select(s => s.Transform.LocalEulerAngles.Y).ToArray();
        // Two beats that count: the first two turned about a quarter, the third not at all.
        Assert.InRange(yaw[0], 88f, 92f);
        Assert.InRange(yaw[1], 88f, 92f);
        Assert.Equal(0f, yaw[2], 3);
    }
}
