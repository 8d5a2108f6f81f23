/*
 * Sets a title of hearts and a word in a dark text colour, draws it in a window and counts red and
 * dark pixels inside the title's bounds. Both counts are needed: red shows that the hearts keep
 * their own colours, dark that the word after them is drawn as well.
 */
using Visualizer.App.Panels;
using Visualizer.Audio.NowPlaying;
using Visualizer.Platform.Maths;
using Visualizer.Tests.Platform.Rendering;
using Visualizer.Tests.Platform.Text;

namespace Visualizer.Tests.App.Init;

/// <summary>An emoji title in the now-playing panel on a real window, drawn from the colour emoji font.</summary>
[Collection("Engine")]
public sealed class NowPlayingEmojiDrawingTests
{
    [GlFact]
    public void Hearts_in_a_dark_title_draw_red_not_as_boxes_or_in_the_text_colour()
    {
        if (!TestFonts.HasColorEmoji)
        {
            // Without the font the test fails where TestFonts.Required is set and otherwise
            // returns early, which counts as a pass.
            Assert.False(TestFonts.Required, "no colour emoji font installed (test.sh installs fonts-noto-color-emoji)");
            return;
        }
        InitOnWindow.Look((h, root) =>
        {
            root.Find("UICanvas/SafeArea/NowPlayingOverlay")!.Owner.GetComponent<CanvasGroupGUI>()!.Show();
            var title = iOSMusic.instance!.textTitle!;
            // The light colour modes' dark text: a tint would turn the hearts dark.
            foreach (var label in title.texts) label.Color = new Color(0.1f, 0.1f, 0.12f);
            title.SetText("❤️❤️❤️ Love");
            for (int i = 0; i < 30; i++) h.Engine.RunFrame();

            var frame = h.Draw();
            var box = Visualizer.Platform.UI.RectTransform.Of(title.Object).WorldBounds;
            int red = 0, dark = 0;
            for (int y = (int)box.YMin; y < (int)box.YMax; y++)
                for (int x = (int)box.XMin; x < (int)box.XMax; x++)
                {
                    var c = frame.At(x, y);
                    if (c.R > 180 && c.G < 90 && c.B < 90) red++;
                    // The text colour of 0.1, 0.1, 0.12 is about 26, 26, 31 out of 255, well under
                    // these limits. Blended edge pixels may fall in neither count.
                    if (c.R < 60 && c.G < 60 && c.B < 70) dark++;
                }
            Assert.True(red > 100, $"{red} red pixels in the title");
            Assert.True(dark > 20, $"{dark} dark pixels: the word after the hearts is missing");
        });
    }
}
