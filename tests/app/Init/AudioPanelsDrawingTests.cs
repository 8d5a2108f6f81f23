/*
 * Draws the control panel with its audio section, then the now-playing panel by itself, on the
 * window that InitOnWindow.Look provides, and checks both by object state and by one pixel of the
 * frame. The texts and the cover go in through iOSMusic.instance after both panels are shown, and
 * 60 frames then give the title time to scroll. The control panel is hidden before the second
 * draw, so the pixel check sees an uncovered cover.
 */
using Visualizer.App;
using Visualizer.App.Init;
using Visualizer.App.Panels;
using Visualizer.App.Shell;
using Visualizer.Audio.NowPlaying;
using Visualizer.Platform.Audio;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.UI;
using Visualizer.Tests.Audio;
using Visualizer.Tests.Platform.Rendering;

namespace Visualizer.Tests.App.Init;

/// <summary>The audio section of the control panel and the now-playing panel of "Init" on a real window, a long
/// title scrolling. Set VISUALISER_AUDIO_PNG to a file name to keep the pictures: the open control panel in it,
/// the now-playing panel alone (the control panel closed over it) next to it with "-now-playing" added.</summary>
[Collection("Engine")]
public sealed class AudioPanelsDrawingTests
{
    [GlFact]
    public void The_audio_section_and_the_now_playing_panel_draw_with_a_long_title_scrolling()
    {
        using var files = new TestTracks();
        InitOnWindow.Look((h, root) =>
        {
            var panel = root.Find("UICanvas/SafeArea/ControlPanel")!.Owner.GetComponent<CanvasGroupGUI>()!;
            panel.Show();
            root.Find("UICanvas/SafeArea/NowPlayingOverlay")!.Owner.GetComponent<CanvasGroupGUI>()!.Show();
            var holder = iOSMusic.instance!;
            string cover = Path.Combine(files.Folder, "cover.png");
            File.WriteAllBytes(cover, TestTracks.Png(64, 64));
            for (int i = 0; i < 3; i++) h.Engine.RunFrame();
            holder.textTitle!.SetText("A Very Long Title That Does Not Fit In The Now Playing Panel At All (Extended Mix)");
            holder.textArtist!.SetText("The Artist");
            holder.textAlbumTitle!.SetText("The Album");
            holder.ShowArtwork(cover);
            for (int i = 0; i < 60; i++) h.Engine.RunFrame();

            h.Draw();
            string? path = Environment.GetEnvironmentVariable("VISUALISER_AUDIO_PNG");
            if (!string.IsNullOrEmpty(path)) Screenshot.SaveScreenshot(path);
            var mic = root.Find("UICanvas/SafeArea/ControlPanel/AudioSection/MicrophoneOn")!.Owner.GetComponent<Button>()!;
            Assert.True(mic.Object.ActiveInHierarchy);

            panel.HideImmediatly();
            for (int i = 0; i < 30; i++) h.Engine.RunFrame();
            var frame = h.Draw();
            // ChangeExtension with null strips the extension, so "audio.png" gives
            // "audio-now-playing.png" beside the first picture.
            if (!string.IsNullOrEmpty(path)) Screenshot.SaveScreenshot(Path.ChangeExtension(path, null) + "-now-playing.png");
            Assert.True(holder.textTitle.pivot!.AnchoredPosition.X < -20, "the long title scrolls to the left");
            // The artist's short text must stay at exactly 0. This tells scrolling of a text that
            // is too long from a movement of all the lines.
            Assert.Equal(0f, holder.textArtist.pivot!.AnchoredPosition.X);
            // 64 is the width of the PNG written above, which ties the sprite to that file.
            Assert.Equal(64, holder.artwork!.Sprite!.Texture!.Width);
            var art = holder.artwork.RectTransform.WorldBounds;
            var c = frame.At((int)art.Center.X, (int)art.Center.Y);
            Assert.True(c.R > 200 && c.G < 60 && c.B < 60, $"the red cover at {art.Center} is {c}");
        });
    }
}
