/*
 * Tests a grid of prisms that move with the spectrum: the channel, bin, turn and place of a
 * column, the height of a top face, and whether the scene's layout tiles a plane. Field wires a
 * template and a Prisms component but runs no frame. The tests then change fields or set bins
 * before the first Frames call, because that is when the grid is built from them.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Objects.SpectrumShapes;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes.Objects.SpectrumShapes;

public sealed class PrismFieldTests : ComponentRig
{
    Prisms Field(int rows, int columns, Mesh mesh, float weight = 1f, float lerp = 1f)
    {
        var template = new Template("prism", () =>
        {
            var o = new SceneObject("prism");
            o.AddComponent<MeshFilter>().SharedMesh = mesh;
            o.AddComponent<MeshRenderer>();
            o.AddComponent<Prism>().weight = weight;
            return o;
        });
        // The fields can only be assigned after AddComponent, so the grid must not read them until
        // its first frame. The start and offset differ on all three axes, which makes a swapped
        // axis show.
        var field = new SceneObject("field").AddComponent<Prisms>();
        (field.prfbPrism, field.rowNum, field.colNum, field.lerpT) = (template, rows, columns, lerp);
        (field.startPosition, field.offset) = (new Vector3(1f, 2f, 3f), new Vector3(10f, 5f, 20f));
        return field;
    }

    [Theory]
    // column, channel, bin, turn about z, x shift, z steps
    [InlineData(0, 0, 0, -30f, 0f, 0)]
    [InlineData(1, 1, 0, -90f, 0f, 0)]
    [InlineData(2, 0, 1, -30f, 0.5f, 1)]
    [InlineData(3, 1, 1, -90f, 0.5f, 1)]
    [InlineData(4, 0, 2, -30f, 0f, 2)]
    public void Columns_alternate_channels_and_turns_and_every_other_pair_is_shifted(int column, int channel, int bin, float turn, float shift, int steps)
    {
        // Row 1 is checked so that the row offset counts: x is 1 + 10 plus the shift and y is 2 +
        // 5. Column 3 halves to pair 1, so it stands at (11.5, 7, 23).
        var field = Field(2, 5, MeshFactory.TriangularPrism());
        Frames(1);
        var p = field.prisms[1][column]!;
        Assert.Equal("prism-1_" + column, p.Object.Name);
        Assert.Equal((channel, bin), (p.channel, p.spectrum));
        // A quaternion and its negative are the same rotation, so a dot product near either 1 or
        // -1 passes.
        Assert.True(Quaternion.Dot(QuaternionEx.Euler(90f, 0f, turn), p.Transform.LocalRotation) is > 0.9999f or < -0.9999f);
        Assert.Equal(new Vector3(1f + 10f + shift, 7f, 3f + 20f * steps), p.Transform.LocalPosition);
    }

    [Theory]
    // bin value, weight, height the top face settles at (along -z), never below the height of silence
    [InlineData(0f, 5f, 0.1f)]
    [InlineData(0.5f, 4f, 2.1f)]
    public void The_top_face_eases_to_its_bin_and_the_rest_stays(float level, float weight, float height)
    {
        var mesh = PrismFieldScene.PrismMesh();
        var rest = mesh.Vertices;
        var field = Field(1, 2, mesh, weight);
        // Column 1 reads bin 0 of channel 1. A level of 0.5 with weight 4 gives 2, and the 0.1 of
        // silence makes 2.1.
        SetBin(1, 0, level);
        Frames(3);
        var p = field.prisms[0][1]!;
        var now = p.mesh!.VertexSpan;
        Assert.NotEmpty(p.isUpper);
        for (int i = 0; i < rest.Length; i++)
            if (p.isUpper.Contains(i)) Assert.Equal(-height, now[i].Z, 5);
            else Assert.Equal(rest[i], now[i]);
        Assert.Equal(rest.Length / 2, p.isUpper.Count);
    }

    [Fact]
    public void Prisms_of_the_scene_tile_the_floor_without_gaps_or_overlaps()
    {
        // Sampled over the middle of the field, every point lies in the top face of exactly one prism.
        var field = Field(6, 12, PrismFieldScene.PrismMesh());
        (field.startPosition, field.offset) = (Vector3.Zero, new Vector3(1f, 0f, MathF.Sqrt(3f) / 2f));
        Frames(1);
        var triangles = new List<Vector2[]>();
        foreach (var row in field.prisms)
            foreach (var p in row)
            {
                var world = p!.Transform.LocalToWorld;
                var v = p.mesh!.Vertices;
                // Takes the first three upper indices as the triangle's corners, so they must be
                // three different corners. Dropping y projects them onto the floor.
                var top = p.isUpper.Take(3).Select(i => Vector3.Transform(v[i], world)).Select(w => new Vector2(w.X, w.Z)).ToArray();
                triangles.Add(top);
            }
        // The samples keep away from the ragged border. A point exactly on an edge would count for
        // no triangle, since Inside is strict.
        for (float x = 2.13f; x < 4.9f; x += 0.37f)
            for (float z = 1.07f; z < 4.2f; z += 0.29f)
                Assert.Equal(1, triangles.Count(t => Inside(t, new Vector2(x, z))));
    }

    static bool Inside(Vector2[] t, Vector2 p)
    {
        // The sign tells on which side of the line a-b the point c lies. Three equal signs mean
        // inside, whichever way the corners wind.
        static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        float d0 = Cross(t[0], t[1], p), d1 = Cross(t[1], t[2], p), d2 = Cross(t[2], t[0], p);
        return (d0 > 0 && d1 > 0 && d2 > 0) || (d0 < 0 && d1 < 0 && d2 < 0);
    }
}
