/*
 * Drives trail renderers through a simulated 60 frames a second and checks how many points they
 * hold and which pixels they light. The tests create an engine or render harness first, then a
 * trail through the shared helper, then alternate moving its object with running a frame, because
 * points are sampled and aged as frames run. The point tests run headless and read positions
 * directly. The drawing tests need a graphics context and turn world units into pixels to know
 * where to look.
 */
using System.Numerics;
using Visualizer.Platform;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Tests.Platform.Rendering;

[Collection("Engine")]
public sealed class TrailRendererTests
{
    static TrailRenderer Trail(float time, float minDistance)
    {
        var trail = new SceneObject("trail").AddComponent<TrailRenderer>();
        trail.Time = time;
        trail.MinVertexDistance = minDistance;
        return trail;
    }

    /// <summary>Moves the trail's object along +x by a step each frame.</summary>
    static void Fly(Engine engine, TrailRenderer trail, float step, int frames, float startX = 0f)
    {
        // The move comes before the frame, so frame i samples the trail at startX + step * i.
        // After n frames the object rests at startX + step * (n - 1), which is why a follow-up
        // flight passes startX + step * n to go on without a jump.
        for (int i = 0; i < frames; i++)
        {
            trail.Transform.Position = new Vector3(startX + step * i, 0, 0);
            engine.RunFrame();
        }
    }

    // 60 frames a second: a point a frame lives Time * 60 frames; a step under the minimum distance drops one every few frames.
    [Theory]
    [InlineData(0.5f, 0.2f, 0.1f, 30)]
    [InlineData(1.0f, 0.2f, 0.1f, 60)]
    [InlineData(0.5f, 0.06f, 0.1f, 15)]
    [InlineData(0.25f, 0.2f, 0.1f, 15)]
    public void Points_live_for_the_trail_time_and_are_dropped_by_distance(float time, float step, float minDistance, int expected)
    {
        using var engine = Engine.CreateHeadless();
        var trail = Trail(time, minDistance);
        // 200 frames outlast the longest lifetime here (60 frames), so the count has settled. With
        // a step of 0.06 and a minimum of 0.1, a point drops every second frame (0.12), giving 30
        // / 2 = 15.
        Fly(engine, trail, step, 200);
        Assert.InRange(trail.PositionCount, expected - 1, expected + 1);
        // Oldest first, and none older than the trail's time.
        Assert.True(trail.GetPosition(0).X < trail.GetPosition(trail.PositionCount - 1).X);
        // The object ends at step * 199. For time 0.5 and step 0.2 that is 39.8, and the oldest
        // point may trail it by 30 frames * 0.2 = 6, plus one minimum distance and a little
        // rounding.
        Assert.InRange(trail.GetPosition(0).X, step * 199 - time * 60 * step - minDistance - 0.01f, step * 199);
    }

    [Fact]
    public void A_still_object_keeps_one_point_and_clear_or_stopping_empties_the_trail()
    {
        using var engine = Engine.CreateHeadless();
        var trail = Trail(0.5f, 0.1f);
        for (int i = 0; i < 10; i++) engine.RunFrame();
        Assert.Equal(1, trail.PositionCount);

        Fly(engine, trail, 0.2f, 20);
        trail.Clear();
        Assert.Equal(0, trail.PositionCount);

        // The trail is already empty here, so this checks that movement adds nothing while
        // emission is off, not that old points expire.
        trail.Emitting = false;
        Fly(engine, trail, 0.2f, 60, startX: 4f);
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void Points_stop_coming_while_not_emitting_and_the_old_ones_expire()
    {
        using var engine = Engine.CreateHeadless();
        var trail = Trail(0.5f, 0.1f);
        Fly(engine, trail, 0.2f, 40);
        int before = trail.PositionCount;
        trail.Emitting = false;
        // 40 frames at 0.2 end one step short of 8, so the flight continues smoothly. Ten frames
        // without emission should expire ten points, give or take one; the next 30 take the total
        // past the 30-frame lifetime.
        Fly(engine, trail, 0.2f, 10, startX: 8f);
        Assert.InRange(trail.PositionCount, before - 11, before - 9);
        Fly(engine, trail, 0.2f, 30, startX: 10f);
        Assert.Equal(0, trail.PositionCount);
    }

    [GlTheory]
    [InlineData(0.5f)]
    [InlineData(1.0f)]
    public void A_trail_is_as_long_as_its_object_travels_in_its_time(float time)
    {
        // 160x120 pixels, orthographic size 4: 15 pixels a unit. The object flies at 6 units a second.
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
        var trail = Trail(time, 0.05f);
        trail.StartWidth = trail.EndWidth = 0.5f;
        trail.StartColor = trail.EndColor = Color.Red;
        for (int i = 0; i < 60; i++)
        {
            trail.Transform.Position = new Vector3(-5f + 0.1f * i, 0, 0);
            h.Engine.RunFrame();
        }
        var f = h.Draw();
        // Speed * time * pixels a unit: 45 pixels for half a second and 90 for a full one. A frame
        // covers 1.5 pixels, so the tolerance of 5 allows about three frames.
        float expected = 6f * time * 15f;
        Assert.InRange(f.CountInRow(f.Height / 2, Color.Red), expected - 5, expected + 5);
    }

    [GlFact]
    public void A_gradient_colours_the_trail_from_head_to_tail()
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
        var trail = Trail(1f, 0.05f);
        trail.StartWidth = trail.EndWidth = 1f;
        // Gradient time 0 is the head and 1 the tail. The lone alpha key keeps the whole trail
        // opaque, so the background can't mix into the sampled colours.
        trail.Gradient = new Gradient([new GradientColorKey(Color.Green, 0f), new GradientColorKey(Color.Red, 1f)], [new GradientAlphaKey(1f, 0f)]);
        for (int i = 0; i < 60; i++)
        {
            trail.Transform.Position = new Vector3(-3f + 0.1f * i, 0, 0);
            h.Engine.RunFrame();
        }
        var f = h.Draw();
        // The head is at x = 2.9 (pixel 123), the tail near x = -3 (pixel 35).
        var head = f.At(118, f.Height / 2);
        var tail = f.At(40, f.Height / 2);
        // The samples sit about five pixels in from each end, roughly 6% along the gradient, so a
        // trace of the other colour is expected and the thresholds leave room for it.
        Assert.True(head.G > 200 && head.R < 60, $"head {head}");
        Assert.True(tail.R > 200 && tail.G < 60, $"tail {tail}");
    }
}
