using System.Numerics;
using Visualizer.Platform.Text;

namespace Visualizer.Tests.Platform.Text;

[Collection("Fonts")]
public sealed class TextMeshBuilderTests
{
    static TextLayout Lay(string text, TextLayoutOptions options)
    {
        var layout = new TextLayout(TestFonts.Library);
        layout.Build(text, FontSpec.Default, 32, options);
        return layout;
    }

    // Positive when the triangle turns counter-clockwise in x-right, y-up axes.
    static float Turn(TextMeshData mesh, int triangle)
    {
        var a = mesh.Positions[mesh.Indices[triangle * 3]];
        var b = mesh.Positions[mesh.Indices[triangle * 3 + 1]];
        var c = mesh.Positions[mesh.Indices[triangle * 3 + 2]];
        return (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
    }

    [FontFact]
    public void WorldMeshIsScaledToTheCharacterSizeWithYUp()
    {
        var layout = Lay("Hello", TextLayoutOptions.Default);
        var mesh = new TextMeshData();

        TextMeshBuilder.BuildWorld(layout, 0.5f, mesh);

        Assert.Equal(layout.Quads.Length * 4, mesh.VertexCount);
        Assert.Equal(layout.Quads.Length * 6, mesh.IndexCount);
        var q = layout.Quads[0];
        float unit = 0.5f / 32;
        Assert.Equal(new Vector3(q.X0 * unit, -q.Y0 * unit, 0), mesh.Positions[0]);
        Assert.Equal(new Vector3(q.X1 * unit, -q.Y1 * unit, 0), mesh.Positions[2]);
        Assert.Equal(new Vector2(q.U0, q.V0), mesh.Uvs[0]);
        Assert.Equal(new Vector2(q.U1, q.V1), mesh.Uvs[2]);
        // Text hangs below its origin when aligned to the top.
        Assert.True(mesh.BoundsMax.Y <= 0 && mesh.BoundsMin.Y < 0);
        for (int t = 0; t < mesh.IndexCount / 3; t++) Assert.True(Turn(mesh, t) < 0, $"triangle {t} not clockwise");
    }

    [FontFact]
    public void ScreenMeshIsInPixelsFromTheOriginWithYDown()
    {
        var layout = Lay("Hi", TextLayoutOptions.Default);
        var mesh = new TextMeshData();

        TextMeshBuilder.BuildScreen(layout, new Vector2(100, 50), mesh);

        var q = layout.Quads[0];
        Assert.Equal(new Vector3(100 + q.X0, 50 + q.Y0, 0), mesh.Positions[0]);
        // Seen on a y-down screen this is clockwise too.
        for (int t = 0; t < mesh.IndexCount / 3; t++) Assert.True(Turn(mesh, t) > 0);
    }

    [FontFact]
    public void CentredWorldTextIsCentredOnItsOrigin()
    {
        var layout = Lay("12:30", new TextLayoutOptions { Horizontal = HorizontalAlignment.Center, Vertical = VerticalAlignment.Middle });
        var mesh = new TextMeshData();

        TextMeshBuilder.BuildWorld(layout, 1f, mesh);

        var centre = (mesh.BoundsMin + mesh.BoundsMax) / 2;
        Assert.InRange(centre.X, -0.1f, 0.1f);
        Assert.InRange(centre.Y, -0.2f, 0.2f);
    }

    [FontFact]
    public void PageRangesCoverEveryIndexOnce()
    {
        var layout = Lay("abc", TextLayoutOptions.Default);
        var mesh = new TextMeshData();
        TextMeshBuilder.BuildWorld(layout, 1f, mesh);

        Assert.Equal(1, mesh.PageRangeCount);
        Assert.Equal(new TextMeshPageRange(layout.Quads[0].Page, 0, mesh.IndexCount), mesh.PageRanges[0]);
        Assert.Same(layout.Atlas, mesh.Atlas);
    }

    [FontFact]
    public void RebuildingReusesTheArrays()
    {
        var mesh = new TextMeshData();
        TextMeshBuilder.BuildWorld(Lay("long enough text", TextLayoutOptions.Default), 1f, mesh);
        var positions = mesh.Positions;
        int version = mesh.Version;

        TextMeshBuilder.BuildWorld(Lay("short", TextLayoutOptions.Default), 1f, mesh);

        Assert.Same(positions, mesh.Positions);
        Assert.Equal(5 * 4, mesh.VertexCount);
        Assert.True(mesh.Version > version);
    }

    [Fact]
    public void EmptyLayoutGivesAnEmptyMesh()
    {
        var mesh = new TextMeshData();
        TextMeshBuilder.BuildWorld(Lay("", TextLayoutOptions.Default), 1f, mesh);

        Assert.Equal(0, mesh.VertexCount);
        Assert.Equal(0, mesh.PageRangeCount);
        Assert.Equal(Vector3.Zero, mesh.BoundsMin);
    }
}
