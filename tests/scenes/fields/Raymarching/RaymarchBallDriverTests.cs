/*
 * Checks how low-band events and time drive the raymarched balls and the smoothness of the group
 * they belong to. Events only count up and set targets when a count is full; the values move
 * towards those targets in the steps that follow. The ball tests run one frame to get the ball
 * listening, then call Step by hand to control the time exactly. The group test instead builds its
 * objects switched off, wires them and wakes them together.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Scenes.Fields.Raymarching;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes.Fields.Raymarching;

public sealed class RaymarchBallDriverTests : ComponentRig
{
    static RaymarchSpectrumBall Ball(float radius = 1f)
    {
        var ball = Add<RaymarchSpectrumBall>("ball");
        ball.radius = radius;
        ball.band = SpectrumAnalyzer.Band.Low;
        return ball;
    }

    [Fact]
    public void A_pulse_doubles_the_target_which_halves_back_while_the_radius_follows_half_way()
    {
        var ball = Ball();
        Frames(1);
        // One short of the 64 events that make a pulse, so nothing may change yet.
        for (int i = 0; i < 63; i++) Raise(SpectrumAnalyzer.Band.Low);
        Assert.Equal(1f, ball.targetRadius);
        Raise(SpectrumAnalyzer.Band.Low);
        Assert.Equal(2f, ball.targetRadius);
        // The radius moves before the target does in each step. It goes from 1 half way to the old
        // target 2, giving 1.5, and only then does the target drop to 1.5; the third step takes
        // the radius from 1.5 half way to 1.25, giving 1.375.
        float[] targets = { 1.5f, 1.25f, 1.125f, 1.0625f }, radii = { 1.5f, 1.5f, 1.375f, 1.25f };
        for (int f = 0; f < 4; f++)
        {
            // A frame time of 0 holds the hue still and shows that the easing goes by steps, not
            // by time.
            ball.Step(0f, 0f, Config.ColorMode.Monotone);
            Assert.Equal(targets[f], ball.targetRadius, 5);
            Assert.Equal(radii[f], ball.radius, 5);
        }
        // The next pulse comes on the 128th event.
        for (int i = 0; i < 63; i++) Raise(SpectrumAnalyzer.Band.Low);
        Assert.True(ball.targetRadius < 1.1f);
        Raise(SpectrumAnalyzer.Band.Low);
        Assert.Equal(2f, ball.targetRadius);
    }

    [Theory]
    // hue, frame time, colour speed, hue after
    [InlineData(0.99f, 0.2f, 0.1f, 0.01f)]
    [InlineData(0.9f, 1f, 0.1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.1f, 0.55f)]
    public void The_hue_wraps_only_past_one(float hue, float dt, float speed, float after)
    {
        // The hue grows by time × speed: 0.99 + 0.2 × 0.1 = 1.01 wraps to 0.01, whereas 0.9 + 0.1
        // reaches 1 and stays there.
        var ball = Ball();
        Frames(1);
        ball.h = hue;
        ball.colorSpeed = speed;
        ball.Step(dt, 0f, Config.ColorMode.Monotone);
        Assert.Equal(after, ball.h, 4);
    }

    [Fact]
    public void Balls_start_on_the_horizontal_plane_and_the_smoothness_steps_round_its_list()
    {
        // Built switched off, as a scene is built before it wakes.
        var group = new SceneObject("group");
        group.SetActive(false);
        var balls = Enumerable.Range(0, 5).Select(i => new SceneObject("b" + i, group.Transform).AddComponent<RaymarchSpectrumBall>()).ToArray();
        var set = group.AddComponent<RaymarchSpectrumBalls>();
        set.balls = balls;
        set.targetSphereSmooths = [0.5f, 1f, 2f];
        // The height of 7 is there to be dropped: the start positions must come out with Y at 0.
        foreach (var b in balls) b.Transform.LocalPosition = new Vector3(1f, 7f, 1f);
        group.SetActive(true);
        Frames(1);
        Assert.All(balls, b => Assert.Equal(0f, b.initPos.Y));
        Assert.All(balls, b => Assert.True(new Vector2(b.initPos.X, b.initPos.Z).Length() <= set.positionRadius + 1e-4f));
        Assert.Equal(0.5f, set.sphereSmooth);
        var indices = new List<int>();
        for (int step = 0; step < 4; step++)
        {
            // Sixteen beats make one step through the three values, so the fourth step is back at
            // index 1. No frame runs in between, so only the target is checked.
            for (int i = 0; i < 16; i++) Raise(SpectrumAnalyzer.Band.Low);
            indices.Add(set.indexTargetSphereSmooth);
        }
        Assert.Equal([1, 2, 0, 1], indices);
        Assert.Equal(1f, set.targetSphereSmooth);
    }
}
