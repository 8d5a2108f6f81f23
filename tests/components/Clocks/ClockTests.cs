/*
 * Sets a fake wall clock, runs frames and compares what the clock components show with the digits
 * of that time. The text clocks are tested twice, through their static Format methods and as
 * components writing to a text renderer. Digits builds an object whose child frames stand for the
 * digits by index, and Active reads back which of them are switched on. Marker builds the pulsing
 * marker for the city tests, where time is counted in frames of 1/60 s. Component fields are set
 * before the first frame runs.
 */
using System.Numerics;
using Visualizer.Components.Clocks;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Text;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Timing;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Components.Clocks;

/// <summary>Text clocks, digit objects and the pulsing city markers, against a wall clock the test sets.</summary>
public sealed class ClockTests : ComponentRig
{
    /// <summary>
    /// The engine's own clock, so a time set here is what the components read in the next frame.
    /// </summary>
    FakeClock Clock => (FakeClock)engine.Clock;

    [Theory]
    [InlineData(7, 3, "7:03")]
    [InlineData(0, 0, "0:00")]
    [InlineData(23, 41, "23:41")]
    [InlineData(12, 9, "12:09")]
    public void The_text_clock_shows_the_hour_without_a_leading_zero(int hour, int minute, string text) =>
        Assert.Equal(text, TextClock.Format(new DateTime(2026, 1, 2, hour, minute, 30)));

    /// <summary>
    /// The hour is taken modulo 24 in both directions: 20 + 9 = 29 gives 5, and 2 - 5 = -3 gives
    /// 21. The minutes stay as they are.
    /// </summary>
    [Theory]
    [InlineData(20, 15, 9, "5:15")]
    [InlineData(2, 30, -5, "21:30")]
    [InlineData(23, 59, 0, "23:59")]
    [InlineData(0, 5, 1, "1:05")]
    public void The_offset_clock_wraps_round_midnight(int hour, int minute, int offset, string text) =>
        Assert.Equal(text, TextUtcOffsetClock.Format(new DateTime(2026, 1, 2, hour, minute, 0, DateTimeKind.Utc), offset));

    [Theory]
    [InlineData(2026, 3, 1, "3/01 Sun")]
    [InlineData(2026, 12, 24, "12/24 Thu")]
    [InlineData(2025, 3, 5, "3/05 Wed")]
    public void The_calendar_shows_month_day_and_the_english_weekday(int year, int month, int day, string text) =>
        Assert.Equal(text, TextCalender.Format(new DateTime(year, month, day, 10, 0, 0)));

    [Fact]
    public void The_text_clocks_write_their_text_and_follow_the_minute()
    {
        // 100 ms before ten. Two frames add about 33 ms and leave 9:59 showing; the ten after them
        // bring the total to 200 ms, past the hour.
        Clock.SetLocalTime(new DateTime(2026, 3, 1, 9, 59, 59, 900));
        // Local 9:59 at one hour ahead is 8:59 UTC, and the offset of 9 makes that 17:59. Without
        // this line the result would depend on the fake clock's default.
        Clock.UtcOffset = TimeSpan.FromHours(1);
        var o = new SceneObject("clocks");
        var local = o.AddComponent<TextMeshRenderer>();
        o.AddComponent<TextClock>();
        var u = new SceneObject("tokyo");
        var tokyo = u.AddComponent<TextMeshRenderer>();
        u.AddComponent<TextUtcOffsetClock>().utcOffset = 9;
        var c = new SceneObject("calendar");
        var date = c.AddComponent<TextMeshRenderer>();
        c.AddComponent<TextCalender>();
        Frames(2);
        Assert.Equal("9:59", local.Text);
        Assert.Equal("17:59", tokyo.Text);
        Assert.Equal("3/01 Sun", date.Text);
        Frames(10);
        Assert.Equal("10:00", local.Text);
        Assert.Equal("18:00", tokyo.Text);
    }

    (ClockControl Control, SceneObject[] Frames) Digits(ClockControl.ClockCtrlMode mode, int count = 10)
    {
        var o = new SceneObject("digit");
        // Children of the digit object, in digit order: a frame's index is the digit it stands
        // for.
        var frames = Enumerable.Range(0, count).Select(i => new SceneObject("frame" + i, o)).ToArray();
        var control = o.AddComponent<ClockControl>();
        control.frames = frames;
        control.clockCtrlMode = mode;
        return (control, frames);
    }

    static int[] Active(SceneObject[] frames) => frames.Select((f, i) => (f, i)).Where(x => x.f.ActiveSelf).Select(x => x.i).ToArray();

    /// <summary>
    /// Each row picks one decimal place of 2025-11-09 12:47:38: Min10 is the 4 of 47, Year0010 the
    /// 2 of 2025, Day10 the leading 0 of 09. DayOfWeek counts from Sunday as 0.
    /// </summary>
    [Theory]
    [InlineData(ClockControl.ClockCtrlMode.Min10, 4)]
    [InlineData(ClockControl.ClockCtrlMode.Min01, 7)]
    [InlineData(ClockControl.ClockCtrlMode.Hour10, 1)]
    [InlineData(ClockControl.ClockCtrlMode.Hour01, 2)]
    [InlineData(ClockControl.ClockCtrlMode.Sec10, 3)]
    [InlineData(ClockControl.ClockCtrlMode.Sec01, 8)]
    [InlineData(ClockControl.ClockCtrlMode.Year1000, 2)]
    [InlineData(ClockControl.ClockCtrlMode.Year0100, 0)]
    [InlineData(ClockControl.ClockCtrlMode.Year0010, 2)]
    [InlineData(ClockControl.ClockCtrlMode.Year0001, 5)]
    [InlineData(ClockControl.ClockCtrlMode.Month10, 1)]
    [InlineData(ClockControl.ClockCtrlMode.Month01, 1)]
    [InlineData(ClockControl.ClockCtrlMode.Day10, 0)]
    [InlineData(ClockControl.ClockCtrlMode.Day01, 9)]
    [InlineData(ClockControl.ClockCtrlMode.DayOfWeek, 0)]
    public void A_digit_object_shows_only_the_digit_of_its_mode(ClockControl.ClockCtrlMode mode, int digit)
    {
        // Sunday 9 November 2025, 12:47:38.
        Clock.SetLocalTime(new DateTime(2025, 11, 9, 12, 47, 38, 100));
        var (_, frames) = Digits(mode);
        Frames(1);
        // Comparing the whole list also proves that the nine other frames are off.
        Assert.Equal([digit], Active(frames));
    }

    [Fact]
    public void Without_a_mode_the_last_digit_stays_and_a_refresh_shows_it_again()
    {
        Clock.SetLocalTime(new DateTime(2025, 11, 9, 12, 47, 38));
        var (control, frames) = Digits(ClockControl.ClockCtrlMode.Min01);
        Frames(1);
        control.clockCtrlMode = ClockControl.ClockCtrlMode.None;
        // The last minute digit is now 9, so a component still following the clock would leave 7.
        Clock.SetLocalTime(new DateTime(2025, 11, 9, 12, 49, 0));
        Frames(1);
        Assert.Equal([7], Active(frames));
        // Something else switched the digit off: it stays off until a refresh.
        frames[7].SetActive(false);
        Frames(1);
        Assert.Empty(Active(frames));
        // The request is used up by one frame: the flag is false again afterwards, so a further
        // refresh has to set it anew.
        control.reflesh = true;
        Frames(1);
        Assert.Equal([7], Active(frames));
        Assert.False(control.reflesh);
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(499, true)]
    [InlineData(600, false)]
    public void The_tick_animation_blinks_once_a_second(int millisecond, bool shown)
    {
        // Shown in the first part of the second, hidden in the later part. The 499 ms row depends
        // on the clock being read before the frame's 16.7 ms are added, which would carry it past
        // the half second.
        Clock.SetLocalTime(new DateTime(2025, 11, 9, 12, 47, 38, millisecond));
        var (control, frames) = Digits(ClockControl.ClockCtrlMode.Sec01);
        control.animMode = ClockControl.DigitAnimation.Tick;
        engine.RunFrame();
        Assert.Equal(shown, frames[8].ActiveSelf);
    }

    [Fact]
    public void The_sine_and_move_animations_follow_the_second()
    {
        Clock.SetLocalTime(new DateTime(2025, 11, 9, 12, 47, 38, 0));
        var (swell, _) = Digits(ClockControl.ClockCtrlMode.Sec01);
        // Set before the first frame, because the swelling multiplies the scale the object starts
        // with.
        swell.Transform.LocalScale = new Vector3(2f);
        swell.animMode = ClockControl.DigitAnimation.Sine;
        var (slide, _) = Digits(ClockControl.ClockCtrlMode.Sec01);
        slide.animMode = ClockControl.DigitAnimation.Move;
        (slide.moveFrom, slide.moveTo) = (new Vector3(0, 0, 0), new Vector3(10, 0, 0));
        Frames(1);
        Clock.SetLocalTime(new DateTime(2025, 11, 9, 12, 47, 38, 500));
        // The frame reads the clock as it starts: at 38.500 s.
        engine.RunFrame();
        // Half a second in, the sine's angle is a quarter of pi, so the scale is 2 * 0.707, about
        // 1.41. The slide is halfway from 0 to 10, at 5.
        Approx.Equal(new Vector3(2f * MathF.Sin(0.25f * MathF.PI)), swell.Transform.LocalScale, 1e-3f);
        Approx.Equal(new Vector3(5f, 0, 0), slide.Transform.Position, 1e-3f);
    }

    static Template Marker(float lifeTime = 1f) => new("marker", () =>
    {
        var o = new SceneObject("marker");
        o.Transform.LocalScale = new Vector3(2f);
        // Created inside the factory, so that one marker's fading doesn't reach another's
        // material.
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(null, "tint");
        o.GetComponent<MeshRenderer>()!.SharedMaterial!.SetColor("_TintColor", new Color(1f, 0.5f, 0.2f, 0.8f));
        var pulse = o.AddComponent<CityPointAnimation>();
        (pulse.lifeTime, pulse.endScaleFactor, pulse.lagTime) = (lifeTime, 3f, 0.5f);
        return o;
    });

    /// <summary>
    /// An interval of zero or less emits a single marker and no more. With 0.5 s, or 30 frames,
    /// markers come at the start, after about 30 frames and after about 60, so 62 frames give
    /// three.
    /// </summary>
    [Theory]
    [InlineData(0f, 60, 1)]
    [InlineData(-1f, 60, 1)]
    [InlineData(0.5f, 62, 3)]
    public void A_city_emits_a_marker_at_once_then_one_per_interval(float interval, int frames, int markers)
    {
        var city = new SceneObject("city");
        city.Transform.Position = new Vector3(3, 4, 5);
        var ctrl = city.AddComponent<CityPointCtrl>();
        (ctrl.prefabCityPoint, ctrl.emitInterval) = (Marker(), interval);
        Frames(frames);
        Assert.Equal(markers, city.Transform.ChildCount);
        Approx.Equal(new Vector3(3, 4, 5), city.Transform.GetChild(0).Position);
    }

    [Fact]
    public void A_marker_grows_and_fades_over_its_life_and_starts_again()
    {
        var o = Marker().Instantiate();
        var material = o.GetComponent<MeshRenderer>()!;
        // The lag of 0.5 s is 30 frames, so 29 end just short of it.
        Frames(29);
        // Still waiting out its lag: untouched.
        Approx.Equal(new Vector3(2f), o.Transform.LocalScale);
        Frames(30);
        // Full size is the starting scale 2 times the end factor 3, so dividing by 6 gives the
        // progress. After 59 frames, 0.98 s less the lag of 0.5 s is about 0.48 of a life of 1 s.
        float p = o.Transform.LocalScale.X / 6f;
        Assert.InRange(p, 0.4f, 0.6f);
        var tint = material.Material!.GetColor("_TintColor");
        // All four channels fade by the square of the progress: at one half, three quarters of the
        // tint remain.
        Approx.Equal(new Color(1f, 0.5f, 0.2f, 0.8f) * (1f - p * p), tint, 1e-3f);
        // Sixty frames are exactly one life, so the progress is the same again. The lag isn't
        // waited out a second time, or the marker would not be half grown here.
        Frames(60);
        Assert.InRange(o.Transform.LocalScale.X / 6f, 0.4f, 0.6f);
        // Removing the suffix lets the check pass whether the renderer holds the template's
        // material or its own copy of it.
        Assert.Equal("tint", material.SharedMaterial!.Name.Replace(" (copy)", ""));
    }

    [Fact]
    public void A_marker_without_a_life_stands_still()
    {
        var o = Marker(lifeTime: 0f).Instantiate();
        // Two seconds, well past the lag, so the unchanged scale isn't just the waiting phase.
        Frames(120);
        Approx.Equal(new Vector3(2f), o.Transform.LocalScale);
    }
}
