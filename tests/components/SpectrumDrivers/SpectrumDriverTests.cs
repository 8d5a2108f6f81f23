/*
 * Drives components that turn one spectrum bin into a scale, position, rotation, angle or radius,
 * and compares the result with hand-worked values. For the table of cases, Make builds the
 * requested component and returns a function that reads its driven value; the test fills the bin
 * first, runs the frames and only then calls that function. The remaining tests cover what the
 * table leaves out: the easing of a scaler's factor, where it takes its base scale from, and a bin
 * index past the end.
 */
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.Layouts;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Components.SpectrumDrivers;

/// <summary>Every per-bin driver's formula, frame by frame, with bin 3 of channel 1 holding the value.</summary>
public sealed class SpectrumDriverTests : ComponentRig
{
    /// <summary>
    /// The drivers multiply by bin + 1, so this bin adds a factor of 4 to the expected values.
    /// </summary>
    const int Bin = 3;

    public enum Driver { Scaler, Scaler2, Translator, Translator2, Rotater, Arc, Spiral, ScaleBar, Position }

    /// <summary>Driver, bin value, weight, lerp, lower and upper limit, frames, the driven value expected.</summary>
    public static TheoryData<Driver, float, float, float, float, float, int, float> Cases => new()
    {
        // scale = clamp(lerp(scale, weight × S × (bin + 1)), min, max): 0.5 × 4 = 2 is half-way reached per frame.
        { Driver.Scaler, 0.5f, 1f, 0.5f, 0f, 10f, 1, 1f },
        { Driver.Scaler, 0.5f, 1f, 0.5f, 0f, 10f, 2, 1.5f },
        { Driver.Scaler, 0.5f, 1f, 1f, 0f, 10f, 1, 2f },
        { Driver.Scaler, 0.5f, 1f, 0f, 0f, 10f, 5, 0f },
        { Driver.Scaler, 0.5f, 1f, 1f, 0f, 1.5f, 1, 1.5f },
        // The default limits 0 and 0 keep the base scale.
        { Driver.Scaler, 0.5f, 1f, 1f, 0f, 0f, 3, 0f },
        { Driver.Scaler2, 0.5f, 1f, 0.5f, 0f, 10f, 2, 1.5f },
        // pos = clamp01(lerp(pos, 1.2 × weight × S × (bin + 1))): the position never leaves the segment.
        { Driver.Translator, 0.1f, 1f, 1f, 0f, 0f, 1, 0.48f },
        { Driver.Translator, 0.5f, 1f, 1f, 0f, 0f, 1, 1f },
        { Driver.Translator2, 0.1f, 1f, 0.5f, 0f, 0f, 1, 0.24f },
        // rot = clamp(lerp(rot, bottom + 1.2 × weight × S × (bin + 1)), bottom, top); starts at bottom.
        { Driver.Rotater, 0.5f, 5f, 1f, 10f, 90f, 1, 22f },
        { Driver.Rotater, 0.5f, 5f, 0.5f, 10f, 20f, 1, 16f },
        { Driver.Rotater, 0.5f, 5f, 0f, 10f, 90f, 4, 10f },
        // angle = clamp(lerp(angle, min + weight × S × (bin + 1)^pow), min, max); the arc starts at 360.
        { Driver.Arc, 0.5f, 10f, 1f, 5f, 90f, 1, 25f },
        { Driver.Arc, 0.5f, 10f, 0.1f, 5f, 400f, 1, 326.5f },
        // radius = clamp(lerp(radius, range.x + weight × S × (bin + 1)), range.x, range.y); starts at 10.
        { Driver.Spiral, 0.5f, 1f, 0.5f, 1f, 20f, 1, 6.5f },
        // scale = clamp(min + lerp(scale, weight × S × (bin + 1)), min, max): the minimum comes after the easing.
        { Driver.ScaleBar, 0f, 1f, 0.5f, 2f, 100f, 60, 4f },
        { Driver.ScaleBar, 0f, 1f, 0.5f, 2f, 0f, 3, 0f },
        { Driver.ScaleBar, 0.5f, 1f, 1f, 2f, 100f, 1, 4f },
        { Driver.ScaleBar, 0f, 1f, 0f, 2f, 7f, 3, 6f },
        // pos = clamp01(lerp(pos, weight × S × (bin + 1))).
        { Driver.Position, 0.1f, 1f, 0.5f, 0f, 0f, 1, 0.2f },
        { Driver.Position, 1f, 1f, 1f, 0f, 0f, 1, 1f },
    };

    /// <summary>
    /// Some rows traced: the rotater aims at 10 + 1.2 × 5 × 0.5 × 4 = 22, and half-way from 10 is
    /// 16. The arc aims at 25 and covers a tenth of the way from 360, reaching 326.5. The scale bar
    /// with a silent bin repeats s = 2 + s / 2 and settles at 4; with lerp 0 it gains 2 per frame,
    /// hence 6 after three.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_driver_eases_its_value_towards_the_weighted_bin(Driver driver, float bin, float weight, float lerp, float lo, float hi, int frames, float expected)
    {
        SetBin(1, Bin, bin);
        // The component is complete before the first frame runs, because drivers may take their
        // starting values from the fields and the object then.
        var read = Make(driver, weight, lerp, lo, hi);
        Frames(frames);
        Assert.Equal(expected, read(), 3);
    }

    /// <summary>
    /// Maps the generic lower and upper limits to whatever the driver calls them, and drops them
    /// for drivers that take none. The returned function reads the live object, so each call gives
    /// the state after the frames run so far.
    /// </summary>
    Func<float> Make(Driver driver, float weight, float lerp, float lo, float hi)
    {
        var o = new SceneObject(driver.ToString());
        switch (driver)
        {
            case Driver.Scaler:
            case Driver.Scaler2:
            {
                SoundScalerBase s = driver == Driver.Scaler ? o.AddComponent<SoundScaler>() : o.AddComponent<SoundScaler2>();
                (s.channel, s.spectrum, s.weight, s.lerp, s.minValue, s.maxValue) = (1, Bin, weight, lerp, lo, hi);
                // Only y is driven, and its base scale is set to 0, so the y scale read back is
                // the bare driven value without anything added.
                s.scaleFactor = new Vector3(0f, 1f, 0f);
                o.Transform.LocalScale = new Vector3(1f, 0f, 1f);
                return () => o.Transform.LocalScale.Y;
            }
            case Driver.Translator:
            {
                var s = o.AddComponent<SoundTranslator>();
                (s.channel, s.spectrum, s.weight, s.lerp) = (1, Bin, weight, lerp);
                // With the far end one unit up, the y position equals the fraction of the segment
                // covered, from 0 to 1.
                s.top = new Vector3(0f, 1f, 0f);
                return () => o.Transform.LocalPosition.Y;
            }
            case Driver.Translator2:
            {
                var s = o.AddComponent<SoundTranslator2>();
                (s.channel, s.spectrum, s.weight, s.lerp) = (1, Bin, weight, lerp);
                s.top = new Vector3(0f, 1f, 0f);
                // This driver moves relative to where the object starts. The start at 100 proves
                // it, and the reader takes it off again.
                o.Transform.LocalPosition = new Vector3(0f, 100f, 0f);
                return () => o.Transform.LocalPosition.Y - 100f;
            }
            case Driver.Rotater:
            {
                var s = o.AddComponent<SoundRotater>();
                (s.channel, s.spectrum, s.weight, s.lerp, s.bottom, s.top) = (1, Bin, weight, lerp, lo, hi);
                s.axis = Vector3.UnitY;
                // A positive value turns the object the negative way about +y, so the sign is
                // flipped to compare with positive degrees.
                return () => -Angle(o.Transform.LocalRotation);
            }
            case Driver.Arc:
            {
                o.AddComponent<LineRenderer>();
                var arc = o.AddComponent<LineArc>();
                var s = o.AddComponent<SoundArc>();
                (s.arc, s.channel, s.spectrum, s.weight, s.lerp, s.minValue, s.maxValue) = (arc, 1, Bin, weight, lerp, lo, hi);
                // The driver acts on the arc component it was given and not on the transform, so
                // the angle is read from there.
                return () => arc.angle;
            }
            case Driver.Spiral:
            {
                o.AddComponent<LineRenderer>();
                var spiral = o.AddComponent<LineSpiral>();
                var s = o.AddComponent<SoundSpiral>();
                (s.spiral, s.channel, s.spectrum, s.weight, s.lerp) = (spiral, 1, Bin, weight, lerp);
                // The spiral driver has its limits in one vector: x is the minimum and also the
                // starting point of the target, y is the maximum.
                s.range = new Vector2(lo, hi);
                return () => spiral.radius;
            }
            case Driver.ScaleBar:
            {
                var s = o.AddComponent<SoundScaleBar>();
                (s.channel, s.spectrum, s.weight, s.lerp, s.minValue, s.maxValue) = (1, Bin, weight, lerp, lo, hi);
                return () => o.Transform.LocalScale.X;
            }
            // Takes Driver.Position, the one value without a case of its own. A new enum value
            // would land here as well unless it gets its own case.
            default:
            {
                var s = o.AddComponent<AudioReactivePosition>();
                (s.channel, s.spectrum, s.weight, s.lerp) = (1, Bin, weight, lerp);
                s.max = new Vector3(0f, 1f, 0f);
                return () => o.Transform.LocalPosition.Y;
            }
        }
    }

    /// <summary>The signed turn about +y in degrees.</summary>
    static float Angle(Quaternion q) => 2f * MathF.Atan2(q.Y, q.W) * 180f / MathF.PI;

    [Fact]
    public void Scale_factor_and_base_keep_the_fraction_lerp_of_their_way_to_the_target()
    {
        SetBin(0, 0, 1f);
        var s = Add<SoundScaler>();
        // Without this the first frame would take the base from the object and overwrite the
        // initScale set below.
        s.initializeInitScale = false;
        (s.weight, s.lerp, s.maxValue) = (1f, 0.5f, 10f);
        s.scaleFactor = new Vector3(1f, 1f, 1f);
        s.scaleFactorTarget = new Vector3(2f, 2f, 2f);
        s.initScale = Vector3.One;
        s.initScaleTarget = Vector3.One;
        Frames(1);
        // Half the distance to 2 is left after each frame: 1 becomes 1.5 and then 1.75. Here lerp
        // is the part kept, the reverse of its role in the driven value.
        Approx.Equal(new Vector3(1.5f), s.scaleFactor);
        Frames(1);
        Approx.Equal(new Vector3(1.75f), s.scaleFactor);
        // lerp 1 keeps all the way still to go: the factor never moves.
        s.lerp = 1f;
        Frames(3);
        Approx.Equal(new Vector3(1.75f), s.scaleFactor);
        s.lerp = 0f;
        // With lerp 0 nothing of the distance is kept, so the factor lands on its target in a
        // single frame.
        Frames(1);
        Approx.Equal(new Vector3(2f), s.scaleFactor);
    }

    [Fact]
    public void A_scaler_takes_its_base_from_the_object_at_its_first_frame()
    {
        var s = Add<SoundScaler>();
        s.Transform.LocalScale = new Vector3(2f, 3f, 4f);
        s.scaleFactor = Vector3.One;
        // The limits are left at their defaults of 0, so the driven part adds nothing and the
        // object must keep exactly the scale it had.
        Frames(2);
        Approx.Equal(new Vector3(2f, 3f, 4f), s.initScale);
        // The factor in use also becomes its own target; otherwise it would start to drift away
        // from the value set above.
        Approx.Equal(s.scaleFactor, s.scaleFactorTarget);
        Approx.Equal(new Vector3(2f, 3f, 4f), s.Transform.LocalScale);
    }

    [Fact]
    public void A_bin_out_of_range_is_logged_every_frame_and_changes_nothing()
    {
        using var log = new LogCapture();
        var s = Add<SoundScaleBar>();
        // Valid bins run from 0 to Bins - 1, so this is the first index past the end.
        s.spectrum = Bins;
        s.maxValue = 10f;
        s.Transform.LocalScale = new Vector3(7f, 1f, 1f);
        Frames(3);
        Assert.Equal(7f, s.Transform.LocalScale.X);
        // One error for each of the three frames shows that the failing component keeps being
        // updated, and that its exception ends up in the log without stopping the frame loop.
        Assert.Equal(3, log.Count(LogLevel.Error, "IndexOutOfRange"));
    }
}
