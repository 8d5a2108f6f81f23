/*
 * Runs the audio-driven triangle terrain and the noise-shaped sphere frame by frame and compares
 * their vertices with heights worked out by hand. A test builds the registered scene or a single
 * component, sets spectrum bins or raises low beats through the rig, advances frames and reads the
 * mesh back. TrianglePlane keeps its edge lists in static state, so they are cleared around each
 * test case. Tests that use one bare tile call Init themselves before reading its vertices or
 * vertex records; the grid and the sphere start up on their first frame.
 */
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Objects.SpectrumShapes;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes.Objects.SpectrumShapes;

public sealed class TriangleTerrainTests : ComponentRig
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so this runs before every one and Dispose
    /// after it. Without both, static edge lists taken from one tile mesh could be matched against
    /// a tile with another number of cells.
    /// </summary>
    public TriangleTerrainTests() => TrianglePlane.ForgetEdges();

    public override void Dispose()
    {
        TrianglePlane.ForgetEdges();
        base.Dispose();
    }

    /// <summary>
    /// Builds a tile whose height is its local Z; TileAngles turns that axis up when the tile
    /// stands in the world. With the default lerp of 1 a vertex reaches its goal in one frame, so
    /// tests can compare heights without waiting for easing.
    /// </summary>
    static Template Tile(Mesh mesh, float weight = 1f, float lerp = 1f, float maxHeight = 10f) => new("tile", () =>
    {
        var o = new SceneObject("tile");
        o.Transform.LocalEulerAngles = TriangleTerrainScene.TileAngles;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>();
        var p = o.AddComponent<TrianglePlane>();
        (p.weight, p.lerpT, p.maxHeight) = (weight, lerp, maxHeight);
        return o;
    });

    /// <summary>
    /// Dividing by b + 1 offsets the b + 1 gain in a vertex's height, so high bins don't all tower
    /// over low ones. At loudness 1, bin 9 holds at most 0.1, which the gain of 10 brings back to
    /// 1, the same limit as bin 0.
    /// </summary>
    static void RandomSpectrum(RandomSource random, float loudness)
    {
        for (int c = 0; c < 2; c++)
            for (int b = 0; b < Bins; b++) SetBin(c, b, loudness * random.Value / (b + 1));
    }

    [Theory]
    // seed, loudness (a loud spectrum drives many corners to the cap, a quiet one keeps them apart)
    [InlineData(1, 0.05f)]
    [InlineData(2, 1f)]
    [InlineData(3, 40f)]
    public void The_scene_s_tiles_close_every_seam_under_any_spectrum(int seed, float loudness)
    {
        // Seeded before the scene loads, so that random choices made while building it repeat from
        // run to run. The spectrum draws from a separate source below.
        RandomEx.Seed(seed);
        engine.Scenes.Register(TriangleTerrainScene.Name, TriangleTerrainScene.Build);
        engine.Scenes.LoadNow(TriangleTerrainScene.Name);
        var random = new RandomSource(seed);
        var terrain = TrianglePlanes.Current!;
        float highest = 0f;
        for (int frame = 0; frame < 12; frame++)
        {
            RandomSpectrum(random, loudness);
            Frames(1);
            // Every corner of every tile, by where it stands on the ground.
            var heights = new Dictionary<(int, int), List<float>>();
            foreach (var row in terrain.planes)
                foreach (var tile in row)
                {
                    var m = tile!.Transform.LocalToWorld;
                    foreach (var v in tile.mesh!.VertexSpan)
                    {
                        var w = Vector3.Transform(v, m);
                        // Rounding to hundredths gives corners of neighbouring tiles one key even
                        // when their world positions differ by float error: (12.5, -25) becomes
                        // (1250, -2500).
                        var key = ((int)MathF.Round(w.X * 100f), (int)MathF.Round(w.Z * 100f));
                        if (!heights.TryGetValue(key, out var list)) heights[key] = list = new List<float>();
                        list.Add(w.Y);
                        highest = MathF.Max(highest, w.Y);
                    }
                }
            // The tiles cover the ground edge to edge, centred, with no gap and no overlap ...
            Assert.Equal((TriangleTerrainScene.Rows * TriangleTerrainScene.Cells + 1) * (TriangleTerrainScene.Columns * TriangleTerrainScene.Cells + 1), heights.Count);
            // The keys are distinct ground points, so each counts once however many tiles meet
            // there, and a centred grid averages to zero on both axes.
            Assert.Equal(0f, heights.Keys.Average(k => k.Item1), 1);
            Assert.Equal(0f, heights.Keys.Average(k => k.Item2), 1);
            // ... and wherever two or four tiles meet, they stand at one height.
            int rows = TriangleTerrainScene.Rows, columns = TriangleTerrainScene.Columns, cells = TriangleTerrainScene.Cells;
            // Adds the points on the seams between rows to those between columns, then takes away
            // the crossings, which were counted twice. With 2 rows, 2 columns and 6 cells: 13 + 13
            // - 1 = 25.
            int seamPoints = (rows - 1) * (columns * cells + 1) + (columns - 1) * (rows * cells + 1) - (rows - 1) * (columns - 1);
            Assert.Equal(seamPoints, heights.Values.Count(l => l.Count > 1));
            // Four tiles meet only where a row seam crosses a column seam, so the count is the
            // product of the inner seams in each direction.
            Assert.Equal((rows - 1) * (columns - 1), heights.Values.Count(l => l.Count == 4));
            foreach (var (key, list) in heights)
                Assert.True(list.Max() - list.Min() < 1e-3f, $"the tiles meeting at {key} stand at {string.Join(", ", list)}");
        }
        // A terrain that stayed flat would pass every seam check above, so the test also demands
        // that something moved.
        Assert.True(highest > 0.1f, "the terrain rose");
    }

    [Fact]
    public void Edge_lists_hold_each_edge_in_order_and_the_two_corners()
    {
        var tile = Tile(MeshFactory.Tile(50f, 4)).Instantiate().GetComponent<TrianglePlane>()!;
        // Init fills both the tile's vertices and the static edge lists, so no frame is needed
        // here.
        tile.Init();
        // Axis 0 is X and 1 is Y: "along" is the one that grows down the list, "fixedAxis" the one
        // held at plus or minus 25. A 50-unit tile of 4 cells gives five points 12.5 apart: -25,
        // -12.5, 0, 12.5, 25.
        foreach (var (list, along, fixedAxis, sign) in new[]
        {
            (TrianglePlane.rightVertices, 1, 0, 1f), (TrianglePlane.leftVertices, 1, 0, -1f),
            (TrianglePlane.upperVertices, 0, 1, 1f), (TrianglePlane.bottomVertices, 0, 1, -1f),
        })
        {
            Assert.Equal(5, list.Count);
            for (int k = 0; k < list.Count; k++)
            {
                var v = list[k].vertex;
                Assert.Equal(-25f + 12.5f * k, along == 0 ? v.X : v.Y, 4);
                Assert.Equal(25f * sign, fixedAxis == 0 ? v.X : v.Y, 4);
                // The stored index must lead back to the same vertex, because seam sharing uses it
                // to look up records in vInfos.
                Assert.Equal(tile.vertices[list[k].index], v);
            }
        }
        Assert.Equal(new Vector3(25f, -25f, 0f), TrianglePlane.bottomRightVertex!.Value.vertex);
        Assert.Equal(new Vector3(-25f, 25f, 0f), TrianglePlane.upperLeftVertex!.Value.vertex);
    }

    [Fact]
    public void Seam_vertices_share_one_record_with_the_touching_tile()
    {
        var planes = new SceneObject("terrain").AddComponent<TrianglePlanes>();
        (planes.prfbTrianglePlane, planes.rowNum, planes.colNum) = (Tile(MeshFactory.Tile(50f, 6)), 2, 2);
        (planes.startPosition, planes.offset) = (Vector3.Zero, TriangleTerrainScene.Offset);
        // The grid of tiles is made and its seams joined during this frame.
        Frames(1);
        var p = planes.planes;
        // The first index of planes steps to the right and the second upwards, so [0][1] touches
        // the left edge of [1][1] and [1][0] its bottom. Opposite edge lists run in the same
        // order, which lets one k name the same seam point on both tiles.
        for (int k = 0; k < TrianglePlane.leftVertices.Count; k++)
            Assert.Same(p[0][1]!.vInfos[TrianglePlane.rightVertices[k].index], p[1][1]!.vInfos[TrianglePlane.leftVertices[k].index]);
        for (int k = 0; k < TrianglePlane.bottomVertices.Count; k++)
            Assert.Same(p[1][0]!.vInfos[TrianglePlane.upperVertices[k].index], p[1][1]!.vInfos[TrianglePlane.bottomVertices[k].index]);
        // Inside a tile every vertex keeps a record of its own, on a bin of the spectrum.
        var inner = p[1][1]!.vInfos.Where((_, i) => MathF.Abs(p[1][1]!.vertices[i].X) < 24f && MathF.Abs(p[1][1]!.vertices[i].Y) < 24f).ToArray();
        // The limit of 24 leaves out the edges at 25, whose records may be shared; the next line
        // of vertices lies near 16.7.
        Assert.Equal(inner.Length, inner.Distinct().Count());
        Assert.All(p[1][1]!.vInfos, r => { Assert.InRange(r.channel, 0, 1); Assert.InRange(r.spectrum, 0, Bins - 1); });
    }

    [Theory]
    // sample on every bin, weight, cap: a vertex on bin b settles at min(cap, weight × sample × (b + 1) × 0.5)
    [InlineData(0f, 4f, 10f)]
    [InlineData(0.01f, 4f, 10f)]
    [InlineData(0.5f, 8f, 10f)]
    [InlineData(0.2f, 30f, 3f)]
    public void Each_vertex_rises_with_its_bin_up_to_the_cap(float sample, float weight, float cap)
    {
        var tile = Tile(MeshFactory.Tile(50f, 8), weight, lerp: 1f, maxHeight: cap).Instantiate().GetComponent<TrianglePlane>()!;
        tile.Init();
        Fill(sample);
        Frames(2);
        var v = tile.mesh!.VertexSpan;
        for (int i = 0; i < v.Length; i++)
        {
            int b = tile.vInfos[i].spectrum;
            // With sample 0.5 and weight 8 each bin adds 2: bin 0 stands at 2, bin 4 just reaches
            // the cap of 10 and higher bins stay there. In the last row bin 0 already gives 30 ×
            // 0.2 × 0.5 = 3, so the whole tile sits at its cap.
            Assert.Equal(MathF.Min(cap, weight * sample * (b + 1) * 0.5f), v[i].Z, 4);
        }
        // The comparison above rounds to four decimals; this one allows no overshoot at all.
        Assert.All(tile.mesh.VertexSpan.ToArray(), p => Assert.True(p.Z <= cap));
    }

    [Fact]
    public void Heights_ease_a_tenth_of_the_way_each_frame()
    {
        var tile = Tile(MeshFactory.Tile(50f, 2), weight: 1f, lerp: 0.1f).Instantiate().GetComponent<TrianglePlane>()!;
        tile.Init();
        // Pins every vertex to one bin after Init has handed out the records, so all share the
        // goal 1 × 2 × (3 + 1) × 0.5 = 4.
        foreach (var r in tile.vInfos) (r.channel, r.spectrum) = (0, 3);
        SetBin(0, 3, 2f);
        Frames(1);
        Assert.All(tile.mesh!.VertexSpan.ToArray(), p => Assert.Equal(0.4f, p.Z, 4));
        Frames(1);
        // The second step covers a tenth of what is left: 0.4 + 0.1 × (4 - 0.4) = 0.76.
        Assert.All(tile.mesh!.VertexSpan.ToArray(), p => Assert.Equal(0.76f, p.Z, 4));
    }

    /// <summary>
    /// In both ranges X is the resting value and Y the value a beat jumps to; lerp is the share of
    /// the way back covered per frame.
    /// </summary>
    PerlinSphere Moon(Vector2 amp, Vector2 speed, float lerp = 0.5f)
    {
        var o = new SceneObject("moon");
        o.AddComponent<MeshFilter>().SharedMesh = MeshFactory.Icosphere(5f, 2);
        o.AddComponent<MeshRenderer>();
        var s = o.AddComponent<PerlinSphere>();
        (s.ampRange, s.speedRange, s.lerpT) = (amp, speed, lerp);
        return s;
    }

    [Fact]
    public void The_moon_jumps_on_the_first_low_beat_and_every_16th_after_and_eases_back()
    {
        var moon = Moon(new Vector2(1f, 4f), new Vector2(0.5f, 3f));
        Frames(1);
        Assert.Equal((0.5f, 1f), (moon.speed, moon.amp));
        Raise(SpectrumAnalyzer.Band.Low);
        Assert.Equal((3f, 4f), (moon.speed, moon.amp));
        Frames(1);
        // Half the way back to rest in one frame: speed 3 - 1.25 = 1.75, amplitude 4 - 1.5 = 2.5.
        Assert.Equal((1.75f, 2.5f), (moon.speed, moon.amp));
        Frames(30);
        // Beats 2 to 16 must leave the resting speed alone; the next one, the 17th, jumps again,
        // sixteen after the first.
        for (int k = 2; k <= 16; k++) Raise(SpectrumAnalyzer.Band.Low);
        Assert.Equal(0.5f, moon.speed, 3);
        Raise(SpectrumAnalyzer.Band.Low);
        Assert.Equal((3f, 4f), (moon.speed, moon.amp));
    }

    [Fact]
    public void The_moon_moves_each_vertex_along_its_own_ray_and_rests_where_the_noise_is_zero()
    {
        var still = Moon(new Vector2(5f, 5f), Vector2.Zero);
        var moving = Moon(new Vector2(2f, 2f), new Vector2(4f, 4f));
        Frames(20);
        // No speed: every noise lookup falls on the lattice point at the origin, where the noise is zero.
        Assert.Equal(still.origVertices, still.mesh!.VertexSpan.ToArray());
        var now = moving.mesh!.VertexSpan.ToArray();
        // Shows that the sphere did move, since an unmoved one would also pass the ray and length
        // checks below.
        Assert.Contains(now.Zip(moving.origVertices), p => Vector3.Distance(p.First, p.Second) > 0.01f);
        for (int i = 0; i < now.Length; i++)
        {
            var o = moving.origVertices[i];
            // A cross product of almost zero means that the moved vertex is still parallel to its
            // rest position, so only its distance from the centre changed.
            Assert.True(Vector3.Cross(now[i], o).Length() < 1e-3f);
            Assert.InRange(now[i].Length() / o.Length(), 1f - 0.2f * 2f * 1.05f, 1f + 0.2f * 2f * 1.05f);
        }
    }

    [Fact]
    public void A_destroyed_moon_stops_listening_to_the_low_beats()
    {
        var moon = Moon(Vector2.One, Vector2.One);
        // Taken before the first frame, which is when the moon subscribes. Comparing with this
        // count keeps the test independent of other listeners.
        int before = Subscribers(typeof(SpectrumAnalyzer), nameof(SpectrumAnalyzer.OnLowDetected));
        Frames(1);
        Assert.Equal(before + 1, Subscribers(typeof(SpectrumAnalyzer), nameof(SpectrumAnalyzer.OnLowDetected)));
        EngineObject.DestroyImmediate(moon.Object);
        Assert.Equal(before, Subscribers(typeof(SpectrumAnalyzer), nameof(SpectrumAnalyzer.OnLowDetected)));
    }
}
