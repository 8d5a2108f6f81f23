/*
 * Checks the points of the IDW field from drop to departure. IDWPoints keeps a set of live points
 * made from a template and writes their positions and values to arrays in the material, where the
 * tests read them back. Field sets this up and runs one frame, so the arrays are filled when it
 * returns. A high beat drops a point, which flies in along z and leaves after its life. The later
 * tests run an IDWPoint alone.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Timing;
using Visualizer.Scenes.Fields.Idw;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes.Fields.Idw;

public sealed class IdwPointsTests : ComponentRig
{
    static readonly Template Point = new("test idw point", () =>
    {
        var o = new SceneObject("point");
        var p = o.AddComponent<IDWPoint>();
        p.inDuration = 0.2f;
        p.outDuration = 0.2f;
        return o;
    });

    (IDWPoints Points, Material Field) Field()
    {
        // Continuations of awaits begun on this thread are posted to the engine's context instead
        // of a pool thread.
        SynchronizationContext.SetSynchronizationContext(engine.SyncContext);
        var field = new Material((Shader?)null, "field");
        var points = new SceneObject("points", new SceneObject("parent").Transform).AddComponent<IDWPoints>();
        points.idwMaterial = field;
        points.prfbPoint = Point;
        points.inputArea = new Rect(-10f, -10f, 20f, 20f);
        points.duration = 2f;
        // Ranges whose ends are equal turn the random draws into known values: 0.2 for low points,
        // 0.9 for high ones.
        points.lowValueRange = new Vector2(0.2f, 0.2f);
        points.highValueRange = new Vector2(0.9f, 0.9f);
        points.highCountInterval = 1;
        Frames(1);
        return (points, field);
    }

    public override void Dispose()
    {
        // The frame rate is static and would otherwise carry over from the wander test into the
        // next one.
        Time.TargetFrameRate = 60;
        base.Dispose();
    }

    [Fact]
    public void Every_slot_is_sent_and_empty_ones_sit_far_behind_with_the_lowest_value()
    {
        var (_, field) = Field();
        Assert.Equal(32, field.GetInt("_PointCount"));
        Assert.All(field.GetVectorArray("_Points")!, p => Assert.Equal(IDWPoints.UnoccupiedPosition, p));
        Assert.All(field.GetFloatArray("_PointValues")!, v => Assert.Equal(-5f, v));
    }

    [Fact]
    public void A_dropped_point_is_sent_first_far_off_with_its_start_value_then_flies_in_and_leaves_after_its_life()
    {
        var (points, field) = Field();
        Raise(Visualizer.Audio.Analysis.SpectrumAnalyzer.Band.High);
        Assert.Single(points.points);
        Frames(1);
        // Its first frame has not run when the field is sent in the frame it was made.
        Assert.Equal(1000f, field.GetVectorArray("_Points")![0].Z, 1);
        // At 60 frames a second this is half a second, well past the 0.2 s fly-in; the further 100
        // frames below take the point past its 2 s life.
        Frames(30);
        Assert.Equal(0.9f, field.GetFloatArray("_PointValues")![0]);
        Assert.Equal(0f, field.GetVectorArray("_Points")![0].Z, 1);
        Assert.Equal(IDWPoints.UnoccupiedPosition, field.GetVectorArray("_Points")![1]);
        Frames(100);
        Assert.Empty(points.points);
        Assert.Equal(-5f, field.GetFloatArray("_PointValues")![0]);
    }

    [Fact]
    public void With_every_slot_taken_a_further_beat_drops_nothing()
    {
        var (points, _) = Field();
        for (int i = 0; i < 40; i++) Raise(Visualizer.Audio.Analysis.SpectrumAnalyzer.Band.High);
        Assert.Equal(32, points.points.Count);
        // Dropped points are made as siblings of the IDWPoints object; the 1 taken off is that
        // object itself.
        Assert.Equal(32, points.Transform.Parent!.ChildCount - 1);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    public void The_wander_covers_its_noise_integral_whatever_the_frame_rate(int rate)
    {
        SynchronizationContext.SetSynchronizationContext(engine.SyncContext);
        Time.TargetFrameRate = rate;
        var p = new SceneObject("p").AddComponent<IDWPoint>();
        p.life = 100f;
        p.zPos = 0f;
        Frames(1);
        var start = p.Transform.Position;
        float t0 = Time.TimeSinceStart;
        Frames(rate * 2);
        var moved = p.Transform.Position - start;

        // The way a steady 60-frame step would cover, as a fine sum over the same seconds.
        var expected = Vector3.Zero;
        const int Steps = 2400;
        float dt = (Time.TimeSinceStart - t0) / Steps;
        for (int i = 1; i <= Steps; i++)
        {
            float t = t0 + i * dt;
            // The step per frame times the tuned rate makes a speed, which dt turns back into a
            // distance. 2400 steps over two seconds are far finer than either frame rate, so the
            // sum stands in for the integral.
            expected += new Vector3(Perlin.Fbm(t * p.frequency * p.seedMove.X, p.octave.X), Perlin.Fbm(t * p.frequency * p.seedMove.Y, p.octave.Y), 0f)
                * p.moveRadius * IDWPoint.TunedFrameRate * dt;
        }
        // Guards the relative tolerance: for a path near zero, a twentieth of it would say little.
        Assert.True(expected.Length() > 1f);
        Assert.True(Vector3.Distance(moved, expected) < 0.05f * expected.Length(), $"{moved} at {rate}, {expected} expected");
    }

    [Fact]
    public void A_destroyed_point_stops_its_fly_in()
    {
        SynchronizationContext.SetSynchronizationContext(engine.SyncContext);
        var p = new SceneObject("p").AddComponent<IDWPoint>();
        p.life = 5f;
        p.inDuration = 1f;
        Frames(2);
        var t = p.Transform;
        EngineObject.DestroyImmediate(p.Object);
        float z = t.Position.Z;
        // Without this check the last assertion could pass merely because the flight was already
        // over.
        Assert.True(z > 10f, $"still flying in at {z}");
        // The fly-in is bound to the point and ends with it instead of writing on into a dead transform.
        Frames(30);
        Assert.Equal(z, t.Position.Z);
    }
}
