/*
 * Extrudes flat outlines into solids and checks the resulting mesh. Hand-made contours and real
 * font glyphs take the same path: GlyphSolid.Extrude builds the solid, FilledArea works out the
 * expected area from the contours alone, and AssertClosedAndOutward compares the two. The solid is
 * one unit deep, so its volume must equal that area.
 */
using System.Numerics;
using Visualizer.Platform.Geometry;
using Visualizer.Platform.Text;

namespace Visualizer.Tests.Platform.Text;

/// <summary>Solid glyphs: filled, walled, closed, and facing out everywhere.</summary>
[Collection("Fonts")]
public sealed class GlyphSolidTests
{
    /// <summary>
    /// Both orders start at the same corner and go round opposite ways, with y pointing up.
    /// </summary>
    static Vector2[] Box(float x0, float y0, float x1, float y1, bool counterClockwise) => counterClockwise
        ? [new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)]
        : [new(x0, y0), new(x0, y1), new(x1, y1), new(x1, y0)];

    /// <summary>
    /// Windings vary on purpose: in the hole "wound like its rim" both contours turn the same way,
    /// so a hole must be recognised by lying inside another contour and not by its direction.
    /// </summary>
    public static TheoryData<string, Vector2[][]> Outlines => new()
    {
        { "a square", [Box(0, 0, 1, 1, true)] },
        { "a square wound the other way", [Box(0, 0, 1, 1, false)] },
        { "a square with a hole", [Box(0, 0, 3, 3, true), Box(1, 1, 2, 2, false)] },
        { "a square with a hole wound like its rim", [Box(0, 0, 3, 3, false), Box(1, 1, 2, 2, false)] },
        { "two holes side by side", [Box(0, 0, 5, 3, true), Box(1, 1, 2, 2, false), Box(3, 1, 4, 2, false)] },
        { "an island in a hole", [Box(0, 0, 5, 5, true), Box(1, 1, 4, 4, false), Box(2, 2, 3, 3, true)] },
        { "two apart", [Box(0, 0, 1, 1, true), Box(2, 0, 3, 2, true)] },
        { "an L", [[new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 3), new(0, 3)]] },
    };

    /// <summary>The area the outline covers: rims count, holes take away.</summary>
    static float FilledArea(IReadOnlyList<Vector2[]> contours)
    {
        var depth = PolygonTriangulator.NestingDepths(contours, out _);
        float area = 0;
        // Even depth is filled and odd depth is a hole. SignedArea gives twice the area, hence the
        // halving. The island in a hole has depths 0, 1 and 2, so its area is 25 - 9 + 1 = 17.
        for (int i = 0; i < contours.Count; i++)
            area += (depth[i] % 2 == 0 ? 1 : -1) * MathF.Abs(PolygonTriangulator.SignedArea(contours[i])) / 2f;
        return area;
    }

    static void AssertClosedAndOutward(GlyphSolid solid, float area)
    {
        var p = solid.Positions;
        // Edges are keyed by position, not index: a front corner and a wall corner at the same
        // point have different normals and so different indices, and by index the seams would look
        // open.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        double volume = 0;
        for (int t = 0; t < solid.Indices.Length; t += 3)
        {
            int[] corner = [solid.Indices[t], solid.Indices[t + 1], solid.Indices[t + 2]];
            for (int k = 0; k < 3; k++)
            {
                var key = (p[corner[k]], p[corner[(k + 1) % 3]]);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
            var (a, b, c) = (p[corner[0]], p[corner[1]], p[corner[2]]);
            // This is the signed volume of the tetrahedron from the origin to the triangle. Over a
            // closed mesh the sum is the enclosed volume, and it turns negative if the faces point
            // inward.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
            var face = Vector3.Cross(b - a, c - a);
            // A sliver has no dependable direction, so its normals aren't checked, but its edges
            // and volume have already been counted.
            if (face.Length() < 1e-7f) continue;
            foreach (int i in corner)
                Assert.True(Vector3.Dot(face, solid.Normals[i]) > 0, $"triangle {t / 3} faces against its normals");
        }
        // Closed: every edge is walked once each way.
        foreach (var ((from, to), count) in edges)
            Assert.True(edges.GetValueOrDefault((to, from)) == count, $"edge {from} to {to} is open");
        // Outward and whole: the solid holds its area times its depth.
        Assert.Equal(area, (float)volume, 3);
        var front = Enumerable.Range(0, p.Length).Where(i => solid.Normals[i] == -Vector3.UnitZ).ToArray();
        // Assert.All passes on an empty list, so the front must first be shown to exist.
        Assert.NotEmpty(front);
        Assert.All(front, i => Assert.Equal(-0.5f, p[i].Z));
    }

    [Theory]
    [MemberData(nameof(Outlines))]
    public void An_outline_becomes_a_closed_solid_facing_out(string name, Vector2[][] contours)
    {
        var solid = GlyphSolid.Extrude(contours);
        Assert.False(solid.IsEmpty, name);
        AssertClosedAndOutward(solid, FilledArea(contours));
    }

    /// <summary>Every letter, digit and sign the 3D texts are made of, and a few of many contours.</summary>
    public static TheoryData<char> Characters()
    {
        var data = new TheoryData<char>();
        foreach (char c in "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789:.,/?\u00b0%@&") data.Add(c);
        return data;
    }

    [FontTheory]
    [MemberData(nameof(Characters))]
    public void A_font_glyph_becomes_a_closed_solid_facing_out(char c)
    {
        var chain = TestFonts.Library.GetChain(FontSpec.Default);
        Assert.True(chain.TryResolve(c, out var face, out int glyph));
        var contours = face.Contours(glyph);
        Assert.NotEmpty(contours);
        var solid = GlyphSolid.Extrude(contours);
        AssertClosedAndOutward(solid, FilledArea(contours));
        // The range is wide enough for a full stop and for a tall letter, but contours left in raw
        // font units, often 1000 or more to the em, would fall far outside it.
        Assert.InRange(solid.Max.Y - solid.Min.Y, 0.05f, 1.5f);
    }

    [FontFact]
    public void A_blank_glyph_has_no_solid()
    {
        var chain = TestFonts.Library.GetChain(FontSpec.Default);
        Assert.True(chain.TryResolve(' ', out var face, out int glyph));
        // The space does resolve to a glyph, so a blank must come out as an empty solid and not as
        // an error.
        Assert.True(GlyphSolid.Extrude(face.Contours(glyph)).IsEmpty);
    }
}
