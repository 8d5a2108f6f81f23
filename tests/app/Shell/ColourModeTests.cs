/*
 * Checks that AppUtil.SetColorMode, when asked to shuffle, always lands on a mode other than the
 * current one. The random draw is a static delegate, so each case replaces it with a fixed number
 * and covers one of the 16 pairs of current mode and draw. Dispose puts a random draw back for
 * later tests.
 */
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Platform;
using Visualizer.Platform.Objects;
using Visualizer.Platform.UI;

namespace Visualizer.Tests.App.Shell;

[Collection("Engine")]
public sealed class ColourModeTests : IDisposable
{
    readonly Engine engine = Engine.CreateHeadless();

    public void Dispose()
    {
        engine.Dispose();
        AppUtil.DrawColorMode = () => Visualizer.Platform.Maths.RandomEx.Range(0, 4);
    }

    public static TheoryData<int, int> Pairs()
    {
        var d = new TheoryData<int, int>();
        for (int current = 0; current < 4; current++)
            for (int draw = 0; draw < 4; draw++)
                d.Add(current, draw);
        return d;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Colour_shuffle_never_draws_the_current_mode(int current, int draw)
    {
        var util = new SceneObject("App").AddComponent<AppUtil>();
        util.buttonImages = Enumerable.Range(0, 4).Select(i => new SceneObject($"b{i}").AddComponent<Image>()).ToArray();
        util.buttonColorShuffle = new SceneObject("shuffle").AddComponent<Image>();
        // A mode chosen by hand turns colour shuffle off, which is on in a fresh config.
        util.SetColorMode(current);
        Assert.False(AppUtil.config.colorShuffle);
        Assert.Equal(util.selected, util.buttonImages[current].Color);

        var raised = new List<Config.ColorMode>();
        void On(Config.ColorMode m) => raised.Add(m);
        // Subscribed after the first SetColorMode, so the list holds only what the shuffle raises.
        Config.OnColorModeChanged += On;
        try
        {
            AppUtil.DrawColorMode = () => draw;
            // -1 asks for a drawn mode and turns shuffle on.
            util.SetColorMode(-1);
        }
        finally
        {
            Config.OnColorModeChanged -= On;
        }
        // A draw equal to the current mode moves on by one and wraps: 3 on 3 gives 0, while 3 on 1
        // stays 3.
        int expected = draw == current ? (draw + 1) % 4 : draw;
        Assert.Equal(new[] { (Config.ColorMode)expected }, raised);
        Assert.True(AppUtil.config.colorShuffle);
        Assert.Equal(util.selected, util.buttonColorShuffle.Color);
        Assert.All(util.buttonImages, b => Assert.Equal(util.normal, b.Color));
    }
}
