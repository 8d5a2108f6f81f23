/*
 * Checks small interface components one by one on a headless engine at 60 frames a second, so
 * frame counts stand for time. Several tests build their object inactive, fill in the component's
 * fields and then activate it, because the component reads them when it starts. The local time and
 * the running platform come from static functions that tests replace, and Dispose puts them back.
 */
using Visualizer.App.Widgets;
using Visualizer.Platform;
using Visualizer.Platform.Device;
using Visualizer.Platform.Objects;
using Visualizer.Platform.UI;

namespace Visualizer.Tests.App.Widgets;

[Collection("Engine")]
public sealed class WidgetTests : IDisposable
{
    readonly Engine engine = Engine.CreateHeadless();

    public void Dispose()
    {
        engine.Dispose();
        // These two functions are static, so a fixed time or platform would otherwise stay in
        // force for later tests.
        Clock.LocalTime = () => DateTime.Now;
        PlatformDependentObject.Running = () => SystemInfo.Platform;
    }

    void Frames(int n)
    {
        for (int i = 0; i < n; i++) engine.RunFrame();
    }

    static Label Digit(string name, SceneObject parent) => new SceneObject(name, parent).AddComponent<Label>();

    /// <summary>
    /// The separator shows in the second half of each second: on at .501 and .900, off at .100. The
    /// tens of the hour are hidden when zero, though the label still holds "0", so "0905" is read
    /// in full.
    /// </summary>
    [Theory]
    [InlineData("23:59:59.900", "2359", true, true)]
    [InlineData("00:00:00.100", "0000", false, false)]
    [InlineData("09:05:30.700", "0905", false, true)]
    [InlineData("12:34:56.501", "1234", true, true)]
    public void The_clock_shows_hours_and_minutes_and_blinks(string time, string digits, bool tensOfHour, bool separator)
    {
        var now = DateTime.Parse("2024-03-01T" + time);
        Clock.LocalTime = () => now;
        var root = new SceneObject("Clock");
        root.SetActive(false);
        var clock = root.AddComponent<Clock>();
        (clock.h10, clock.h01, clock.m10, clock.m01, clock.period) =
            (Digit("h10", root), Digit("h01", root), Digit("m10", root), Digit("m01", root), Digit(":", root));
        root.SetActive(true);
        Frames(1);
        Assert.Equal(digits, clock.h10.Value + clock.h01.Value + clock.m10.Value + clock.m01.Value);
        Assert.Equal(tensOfHour, clock.h10.Object.ActiveSelf);
        Assert.Equal(separator, clock.period.Object.ActiveSelf);
    }

    /// <summary>
    /// A new second is recognised by the millisecond part getting smaller. From .900 to .950 the
    /// clock keeps its "9" although the minute has changed; from .950 to .010 it reads the time
    /// again and shows the "1" of 00:01.
    /// </summary>
    [Fact]
    public void The_clock_ticks_when_a_new_second_begins_even_after_a_long_pause()
    {
        var now = DateTime.Parse("2024-03-01T23:59:59.900");
        Clock.LocalTime = () => now;
        var root = new SceneObject("Clock");
        var clock = root.AddComponent<Clock>();
        // The other labels stay unset, so the clock must also run without them.
        clock.m01 = Digit("m01", root);
        Frames(1);
        Assert.Equal("9", clock.m01.Value);
        now = DateTime.Parse("2024-03-02T00:00:07.950");             // later, and a larger millisecond
        Frames(1);
        Assert.Equal("9", clock.m01.Value);
        now = DateTime.Parse("2024-03-02T00:01:08.010");
        Frames(1);
        Assert.Equal("1", clock.m01.Value);
    }

    [Fact]
    public void A_held_button_repeats_every_half_second_and_reports_the_release_once()
    {
        var button = new SceneObject("Hold").AddComponent<LongTapButton>();
        int repeats = 0, releases = 0;
        button.onButton.AddListener(() => repeats++);
        button.onButtonReleased.AddListener(() => releases++);
        Frames(1);
        button.OnPointerDown(new PointerEventData());
        Frames(1);
        Assert.Equal(1, repeats);                                   // at once
        // 65 frames are about 1.08 s, which holds the repeats at 0.5 s and 1.0 s: with the one at
        // the press that makes three.
        Frames(65);                                                 // a little over one second more
        Assert.Equal(3, repeats);
        button.OnPointerUp(new PointerEventData());
        // A further second would bring two more repeats if the release had not stopped them.
        Frames(60);
        Assert.Equal((3, 1), (repeats, releases));
    }

    [Fact]
    public void Child_names_get_the_suffix_deepest_first()
    {
        var root = new SceneObject("Root");
        root.SetActive(false);
        var a = new SceneObject("A", root);
        var b = new SceneObject("B", a);
        // The suffix is the name of the object that carries the component, so the grandchild
        // becomes "B_Root" and does not take its parent's name.
        root.AddComponent<ChildNameChanger>();
        root.SetActive(true);
        Assert.Equal(("A_Root", "B_Root"), (a.Name, b.Name));
    }

    /// <summary>
    /// The list holds Android alone. Without exclusive the object shows on the listed platforms,
    /// with it on the others: an iPhone is not listed, so the exclusive object shows there. With
    /// destroy an object that would be hidden is removed, while one that shows is left alone.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, true, false, false)]
    [InlineData(RuntimePlatform.IPhone, true, false, true)]
    [InlineData(RuntimePlatform.Android, false, false, true)]
    [InlineData(RuntimePlatform.LinuxDesktop, false, false, false)]
    [InlineData(RuntimePlatform.LinuxDesktop, false, true, false)]  // destroyed
    [InlineData(RuntimePlatform.Android, false, true, true)]
    public void Platform_dependent_objects_show_where_listed(RuntimePlatform running, bool exclusive, bool destroy, bool shown)
    {
        PlatformDependentObject.Running = () => running;
        var o = new SceneObject("Only on Android");
        o.SetActive(false);
        var p = o.AddComponent<PlatformDependentObject>();
        p.platforms = new[] { RuntimePlatform.Android };
        p.exclusive = exclusive;
        p.destory = destroy;
        o.SetActive(true);
        // IsAlive is asked first, since a destroyed object counts as not shown.
        Assert.Equal(shown, o.IsAlive && o.ActiveSelf);
        Assert.Equal(!(destroy && !shown), o.IsAlive);
    }

    /// <summary>
    /// Counts the calls that the check box makes by method name, so Toggled has no direct caller.
    /// </summary>
    sealed class Receiver : Component
    {
        public int calls;
        public void Toggled() => calls++;
    }

    [Fact]
    public void A_check_box_click_flips_the_mark_and_calls_by_name_but_set_does_not()
    {
        var mark = new SceneObject("Mark");
        var image = mark.AddComponent<Image>();
        var target = new SceneObject("Target").AddComponent<Receiver>();
        var o = new SceneObject("Box");
        o.SetActive(false);
        var box = o.AddComponent<CheckBox>();
        (box.checkMark, box.checkBoxEventCall, box.msgObj, box.msg) = (mark, true, target.Object, nameof(Receiver.Toggled));
        o.SetActive(true);
        Assert.False(image.Enabled);
        box.OnClick();
        Assert.True(image.Enabled && box.on);
        Assert.Equal(1, target.calls);
        // Setting the mark from code must not send the message, or code that only restores a
        // stored value would set off the action; the count stays at 1.
        box.SetCheck(false);
        Assert.False(image.Enabled);
        Assert.Equal(1, target.calls);
    }

    [Fact]
    public void A_slide_show_of_one_picture_fades_it_in_and_out_again_and_again()
    {
        var o = new SceneObject("Show");
        o.SetActive(false);
        var show = o.AddComponent<SlieShow>();
        show.image = new SceneObject("Image", o).AddComponent<Image>();
        show.sprites = new[] { UiIcons.Sprite(UiIcon.Play) };
        o.SetActive(true);
        var seen = new List<float>();
        // Nine seconds at 60 frames, sampled every 30, so seen[k] lies about k / 2 seconds in:
        // seen[4] at 2 s, seen[8] at 4 s, seen[12] at 6 s.
        for (int i = 0; i < 60 * 9; i++)
        {
            engine.RunFrame();
            if (i % 30 == 0) seen.Add(show.image.DisplayOpacity);
        }
        // With a single picture the next index wraps round to 0, and the fade must still start
        // again.
        Assert.Equal(0, show.index);
        // Two whole cycles of 4 s: opaque in the middle of each, clear between them.
        Assert.Equal(1f, seen[4], 2);
        Assert.True(seen[8] < 0.05f);
        Assert.Equal(1f, seen[12], 2);
    }
}
