/*
 * Checks the arc tunnel: LineArcsManager makes a row of 50 groups, numbers them, hands them
 * spectrum bins in turn, and on low beats sends a flash back along them. A group knows the one
 * made before it through sibiling, and lastOne is the newest, so the flash and Groups both walk
 * from new to old. The last two tests look at the colour of a single arc line, first its hue by
 * index, then its look in the colour modes.
 */
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Components.Motion;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Fields.Lines;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes.Fields.Lines;

public sealed class ArcTunnelTests : ComponentRig
{
    LineArcsManager Tunnel(int interval = 64)
    {
        var group = new Template("group", () =>
        {
            var o = new SceneObject("group");
            var arcs = o.AddComponent<LineArcs>();
            arcs.lines = Enumerable.Range(0, 2).Select(i =>
            {
                var line = new SceneObject("line" + i, o.Transform);
                line.AddComponent<LineArcColorManager>().baseColor = ColorHsv.FromHsv(0.5f, 0.8f, 0.4f);
                return line;
            }).ToArray();
            o.AddComponent<Translator>();
            return o;
        });
        var m = Add<LineArcsManager>("tunnel");
        m.prfbLineArcs = group;
        m.speed = System.Numerics.Vector3.Zero;
        m.lowCountInterval = interval;
        return m;
    }

    static List<LineArcs> Groups(LineArcsManager m)
    {
        var list = new List<LineArcs>();
        // A destroyed group is still a non-null reference, so Alive is needed too, and the walk
        // ends at the first dead group. The reversal puts the oldest first, making list position
        // equal to index.
        for (var g = m.lastOne; g is not null && g.Alive(); g = g.sibiling) list.Add(g);
        list.Reverse();
        return list;
    }

    [Fact]
    public void The_groups_take_the_bins_in_turn_and_a_low_beat_skips_one()
    {
        var m = Tunnel();
        Frames(1);
        var groups = Groups(m);
        Assert.Equal(50, groups.Count);
        Assert.Equal(Enumerable.Range(0, 50).Select(i => i % 40), groups.Select(g => g.spectrum));
        Assert.Equal(Enumerable.Range(0, 50), groups.Select(g => g.index));
        Assert.Equal(groups[^2].Transform.LocalPosition + m.offset, groups[^1].Transform.LocalPosition);

        Raise(SpectrumAnalyzer.Band.Low);
        m.GenerateSpectrumCircle();
        // Group 50 would take bin 50 % 40 = 10; the beat moved the turn on by one, hence 11.
        Assert.Equal((51, 11), (m.lastOne!.index, m.lastOne.spectrum));
    }

    [Fact]
    public void A_flash_runs_down_to_the_next_multiple_of_eight_each_frame_and_stops_at_a_group_that_ended()
    {
        var m = Tunnel(interval: 1);
        Frames(2);
        var groups = Groups(m);
        float rest = groups[0].colorManagers[0]!.v;
        bool Lit(int i) => groups[i].colorManagers[0]!._v > rest + 0.3f;

        Raise(SpectrumAnalyzer.Band.Low);
        // The flash starts at 49 within the beat itself and halts at 48, a multiple of eight; a
        // later frame takes the next eight groups.
        Assert.True(Lit(49) && Lit(48));
        Assert.False(Lit(47));
        // The group the flash would go on to ends before the next frame: the flash stops there.
        EngineObject.DestroyImmediate(groups[47].Object);
        engine.RunFrame();
        engine.RunFrame();
        Assert.False(Lit(46));

        // Without a gap the next frame carries it from 47 down to 40, the one after from 39 down to 32.
        for (int i = 0; i < 120; i++) engine.RunFrame();
        // Links 48 past the dead 47 to 46, so the flash has an unbroken chain to follow.
        groups[48].sibiling = groups[46];
        Raise(SpectrumAnalyzer.Band.Low);
        Assert.False(Lit(46));
        engine.RunFrame();
        Assert.True(Lit(46) && Lit(40));
        Assert.False(Lit(39));
        engine.RunFrame();
        Assert.True(Lit(39) && Lit(32));
        Assert.False(Lit(31));
    }

    /// <summary>
    /// 1000 is 1111101000 in binary, so bits 0, 1, 2 and 4 are dropped before the division by 1000:
    /// 7 gives 0, 8 gives 0.008, and 1023 keeps only 1000, a hue of 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(7, 0f)]
    [InlineData(8, 0.008f)]
    [InlineData(32, 0.032f)]
    [InlineData(1000, 1f)]
    [InlineData(1023, 1f)]
    public void The_hue_follows_the_index_anded_with_a_thousand(int index, float hue)
    {
        var c = Add<LineArcColorManager>();
        c.Index = index;
        Assert.Equal(hue, c._h, 5);
    }

    [Theory]
    [InlineData(Config.ColorMode.Monotone, 0f, 0.4f, 1f)]
    [InlineData(Config.ColorMode.Colorful, 0.8f, 0.4f, 1f)]
    [InlineData(Config.ColorMode.Monotone2, 0f, 0.35f, 0f)]
    [InlineData(Config.ColorMode.Colorful2, 0.8f, 0.35f, 0f)]
    public void Grey_in_the_monotone_modes_and_dark_with_a_dark_flash_on_light_backgrounds(Config.ColorMode mode, float saturation, float value, float flash)
    {
        // The mode is set before the component exists, so that it starts in that mode.
        SetMode(mode);
        var c = Add<LineArcColorManager>();
        c.baseColor = ColorHsv.FromHsv(0.5f, 0.8f, 0.4f);
        Frames(1);
        Assert.Equal(saturation, c._s, 4);
        Assert.Equal(value, c.v, 4);
        c.Shot();
        Assert.Equal(flash, c._v);
    }
}
