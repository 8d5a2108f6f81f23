using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.UI;

namespace Visualizer.Tests.Platform.UI;

/// <summary>A control panel with every kind of widget, drawn through the draw list by the contract's rules.
/// Set VISUALISER_UI_PNG to a file name to keep the picture.</summary>
public sealed class PanelTests : UiFixture
{
    static readonly Color Back = new(0.08f, 0.09f, 0.12f);
    static readonly Color Accent = TestPanel.Accent;

    [Fact]
    public void A_panel_with_every_widget_kind_draws_each_inside_its_rectangle()
    {
        screen.Size = new Vector2(1280, 720);
        var canvas = MakeCanvas();
        var scaler = canvas.Object.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280, 720);

        var parts = TestPanel.Build(canvas);
        var play = parts.Play;
        var recycling = parts.List;
        Frame();
        play!.Select();
        Frame(2);

        var raster = DrawListRaster.Of(Ui.DrawList, Back);
        var path = Environment.GetEnvironmentVariable("VISUALISER_UI_PNG");
        if (!string.IsNullOrEmpty(path)) raster.SavePng(path);

        // The slider's fill ends at 60 % of its track; the progress bar at 35 %.
        Assert.Equal(Accent, raster[40 + 80 + 200, 40 + 320]);
        Assert.NotEqual(Accent, raster[40 + 80 + 300, 40 + 320]);
        Assert.Equal(Accent, raster[40 + 20 + 140, 40 + 256]);
        Assert.NotEqual(Accent, raster[40 + 20 + 170, 40 + 256]);
        // The selection outline frames the play button (the first cell of the icon grid).
        var playBounds = play.RectTransform.WorldBounds;
        var outline = raster[(int)playBounds.X - 2, (int)playBounds.Center.Y];
        Assert.True(outline.R > 0.8f && outline.G > 0.8f && outline.B > 0.8f, $"outline pixel {outline}");
        // Rows of the list never show outside it: just above it is plain panel.
        Assert.Equal(raster[930, 600], raster[930, 482]);
        Assert.Equal(57, recycling.ActiveCells.First(c => c.RectTransform.WorldBounds.YMax <= 480.01f).DataIndex);
    }
}
