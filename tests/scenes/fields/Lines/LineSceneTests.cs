using Visualizer.Audio.Analysis;
using Visualizer.Components.Layouts;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Scenes.Fields.Lines;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes.Fields.Lines;

public sealed class LineSceneTests : ComponentRig
{
    [Theory]
    [InlineData(0, new[] { 0, 1, 1, 2, 2, 3, 3, 1, 1, 2 })]
    [InlineData(2, new[] { 0, 1, 1, 2, 2, 3, 3, 3, 3, 3 })]
    public void A_spiral_breaks_once_per_interval_and_is_cut_back_after_its_most_breaks(int least, int[] expected)
    {
        var o = new SceneObject("spiral");
        o.AddComponent<LineRenderer>();
        var line = o.AddComponent<BrokenLine>();
        (line.length, line.lerp) = (10f, 1f);
        var grower = o.AddComponent<BrokenLineGrower>();
        (grower.line, grower.interval, grower.most, grower.least) = (line, 2, 3, least);
        Frames(1);
        var sections = new List<int>();
        for (int beat = 0; beat < 10; beat++)
        {
            Raise(SpectrumAnalyzer.Band.Middle);
            Frames(1);
            sections.Add(line.section);
        }
        Assert.Equal(expected, sections);
    }

    [Fact]
    public void Rings_spread_on_every_interval_th_kick_and_go_when_their_life_is_over()
    {
        var template = new Visualizer.Platform.Scenes.Template("Ring", () =>
        {
            var r = new SceneObject("Ring");
            r.AddComponent<GrowLineCircle>().lifeTime = 0.5f;
            return r;
        });
        var spawner = Add<RippleSpawner>();
        (spawner.prfb, spawner.interval) = (template, 3);
        Frames(1);
        for (int i = 0; i < 6; i++) Raise(SpectrumAnalyzer.Band.Low);
        Frames(1);
        Assert.Equal(2, spawner.Transform.ChildCount);
        Frames(40);
        Assert.Equal(0, spawner.Transform.ChildCount);
    }
}
