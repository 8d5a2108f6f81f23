using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.Layouts;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Tweens;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Components.Layouts;

public sealed class TrochoidTests : ComponentRig
{
    /// <summary>The hypocycloid worked out in double precision, the pen's curve to compare with.</summary>
    static Vector3 Formula(double t, double rc, double rm)
    {
        double d = rc - rm;
        return new Vector3((float)(d * Math.Cos(t) + rm * Math.Cos(d * t / rm)), (float)(d * Math.Sin(t) - rm * Math.Sin(d * t / rm)), 0f);
    }

    [Theory]
    [InlineData(9f, 3f)]
    [InlineData(8f, 2f)]
    [InlineData(10f, 3.5f)]
    [InlineData(5f, 7f)]
    public void The_pen_follows_the_hypocycloid(float rc, float rm)
    {
        var h = Add<Hypocycloid>();
        (h.pen, h.rc, h.rm) = (new SceneObject("pen"), rc, rm);
        for (int k = 0; k <= 48; k++)
        {
            float t = k * 0.37f;
            h.Theta = t;
            Assert.Equal(t, h.Theta);
            Approx.Equal(Formula(t, rc, rm), h.pen!.Transform.LocalPosition, 1e-3f);
        }
        h.Theta = 0f;
        Approx.Equal(new Vector3(rc, 0f, 0f), h.pen!.Transform.LocalPosition);
    }

    /// <summary>A fixed circle n times the rolling one gives n cusps on the fixed circle, one every 360° / n.</summary>
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void The_curve_has_as_many_cusps_as_the_radii_s_ratio(int n)
    {
        const float rm = 2f;
        float rc = n * rm;
        for (int k = 0; k < n; k++)
        {
            float t = 2f * MathF.PI * k / n;
            Approx.Equal(new Vector3(rc * MathF.Cos(t), rc * MathF.Sin(t), 0f), Hypocycloid.At(t, rc, rm), 1e-3f);
            // Half way between two cusps the pen comes in closest, two rolling radii inside.
            Assert.Equal(rc - 2f * rm, Hypocycloid.At(t + MathF.PI / n, rc, rm).Length(), 3);
        }
    }

    [Fact]
    public void A_rolling_circle_of_no_size_keeps_the_pen_on_the_fixed_circle()
    {
        for (float t = 0f; t < 7f; t += 0.5f)
        {
            var p = Hypocycloid.At(t, 5f, 0f);
            Assert.False(float.IsNaN(p.X) || float.IsNaN(p.Y));
            Approx.Equal(new Vector3(5f * MathF.Cos(t), 5f * MathF.Sin(t), 0f), p);
        }
    }

    [Fact]
    public void The_writer_steps_on_every_interval_th_beat_and_drops_the_beats_of_a_running_step()
    {
        var h = Add<Hypocycloid>();
        (h.pen, h.rc, h.rm) = (new SceneObject("pen"), 9f, 3f);
        h.pen!.Transform.LocalPosition = new Vector3(50f, 50f, 0f);
        var w = Add<SoundTrochoidWriter>();
        (w.trochoid, w.duration, w.lowCountInterval, w.easetype) = (h, 0.5f, 4, Ease.Linear);
        Frames(1);
        // The pen starts on the curve.
        Approx.Equal(new Vector3(9f, 0f, 0f), h.pen.Transform.LocalPosition);
        float step = 60f * MathF.PI / 180f;

        Beats(3);
        Frames(40);
        Assert.Equal(0f, h.Theta);
        Beats(1);
        Assert.True(w.Writing);
        // Half way through a linear step; the pen is on the curve where the angle is.
        Frames(15);
        Assert.InRange(h.Theta, 0.3f * step, 0.7f * step);
        Approx.Equal(Formula(h.Theta, 9, 3), h.pen.Transform.LocalPosition, 1e-3f);
        // Beats during the step do not count towards the next one.
        Beats(3);
        Frames(30);
        Assert.False(w.Writing);
        Assert.Equal(step, h.Theta, 5);
        Beats(3);
        Frames(40);
        Assert.Equal(step, h.Theta, 5);
        Beats(1);
        Frames(40);
        Assert.Equal(2f * step, h.Theta, 5);

        // Six steps make one whole turn of the parameter: the pen is back at the start.
        for (int i = 0; i < 4; i++)
        {
            Beats(4);
            Frames(40);
        }
        Assert.Equal(2f * MathF.PI, h.Theta, 4);
        Approx.Equal(new Vector3(9f, 0f, 0f), h.pen.Transform.LocalPosition, 1e-3f);

        EngineObject.Destroy(w.Object);
        Frames(1);
        Assert.Equal(0, Subscribers(typeof(SpectrumAnalyzer), "OnLowDetected"));
    }

    static void Beats(int n)
    {
        for (int i = 0; i < n; i++) Raise(SpectrumAnalyzer.Band.Low);
    }
}
