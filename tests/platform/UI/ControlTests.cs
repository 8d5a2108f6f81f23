/*
 * Checks how sliders and toggles react to touches, taps and keys. Each test builds its control
 * through MakeSlider or MakeToggles, or directly on a canvas, feeds input through the inherited
 * fixture helpers, then reads the control's value, its events and its graphics. The helpers let a
 * frame pass before returning, so input meets controls that have already been updated once.
 * Positions are screen pixels with y counted upwards, and the expected values follow from the
 * rectangles the helpers lay out.
 */
using System.Numerics;
using Visualizer.Platform.Input;
using Visualizer.Platform.UI;

namespace Visualizer.Tests.Platform.UI;

public sealed class ControlTests : UiFixture
{
    /// <summary>A slider over 0..100 whose 400-wide track starts at x = 100, with a fill and a handle.</summary>
    Slider MakeSlider(SliderDirection direction = SliderDirection.LeftToRight)
    {
        var canvas = MakeCanvas();
        // The slider is 400 wide from x = 100, so a touch at x stands for (x - 100) / 400 of the
        // range: x = 200 gives 25 of 100. Tests rely on these numbers, so moving or resizing the
        // box changes their expected values.
        var slider = ImageBox("Slider", canvas, 100, 100, 400, 40).Object.AddComponent<Slider>();
        var area = RectTransform.Create("Fill Area", slider.RectTransform).Stretch();
        var fill = RectTransform.Create("Fill", area).Stretch();
        fill.Object.AddComponent<Image>();
        var handleArea = RectTransform.Create("Handle Area", slider.RectTransform).Stretch();
        var handle = RectTransform.Create("Handle", handleArea).Place(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(20, 0));
        handle.Object.AddComponent<Image>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.Direction = direction;
        slider.MaxValue = 100;
        Frame();
        return slider;
    }

    /// <summary>
    /// The last move lies at 600 / 400 of the track and is held at the maximum. Three values are
    /// expected for four touches, because lifting the finger where it last moved changes nothing
    /// and so must raise no event.
    /// </summary>
    [Fact]
    public void A_slider_follows_the_pointer_from_the_press_through_the_drag()
    {
        var slider = MakeSlider();
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        Touch(TouchPhase.Began, new Vector2(200, 120));
        Near(25, slider.Value);
        Touch(TouchPhase.Moved, new Vector2(300, 120));
        Near(50, slider.Value);
        Touch(TouchPhase.Moved, new Vector2(700, 120));          // past the end
        Near(100, slider.Value);
        Touch(TouchPhase.Ended, new Vector2(700, 120));
        Assert.Equal(3, values.Count);
        // The fill reaches the value and the handle sits on it.
        Near(500, Pixels(slider.FillRect!).XMax);
        Near(500, Pixels(slider.HandleRect!).Center.X);
    }

    /// <summary>
    /// A step is a tenth of the 0..100 range, hence 50 to 60 or 40, but exactly 1 with whole
    /// numbers. The key's screen direction counts, not its sign: on a right-to-left slider the
    /// right arrow lowers the value.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, false, Key.RightArrow, 60f)]
    [InlineData(SliderDirection.LeftToRight, false, Key.LeftArrow, 40f)]
    [InlineData(SliderDirection.RightToLeft, false, Key.RightArrow, 40f)]
    [InlineData(SliderDirection.BottomToTop, false, Key.UpArrow, 60f)]
    [InlineData(SliderDirection.LeftToRight, true, Key.RightArrow, 51f)]
    public void Arrow_keys_along_a_selected_slider_step_its_value(SliderDirection direction, bool whole, Key key, float expected)
    {
        var slider = MakeSlider(direction);
        slider.WholeNumbers = whole;
        slider.Value = 50;
        slider.Select();
        PressKey(key);
        Near(expected, slider.Value);
        Assert.Same(slider.Object, Ui.Events.CurrentSelected);
    }

    /// <summary>
    /// The press at 0.33 of the track means 3.3 on a range of 0..10, which must arrive as exactly
    /// 3; the comparison has no tolerance.
    /// </summary>
    [Fact]
    public void Whole_numbers_round_a_pointer_value()
    {
        var slider = MakeSlider();
        slider.WholeNumbers = true;
        slider.MaxValue = 10;
        Touch(TouchPhase.Began, new Vector2(100 + 400 * 0.33f, 120));
        Assert.Equal(3, slider.Value);
    }

    /// <summary>Three toggles side by side at x = 0, 100, 200, the first on.</summary>
    (ToggleGroup group, Toggle[] toggles, List<string> changes) MakeToggles(bool allowSwitchOff)
    {
        var canvas = MakeCanvas();
        var group = canvas.Object.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var changes = new List<string>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            var t = ImageBox($"T{i}", canvas, i * 100, 0, 80, 80).Object.AddComponent<Toggle>();
            var mark = ImageBox("Check", t.RectTransform, 20, 20, 40, 40);
            mark.Sprite = UiIcons.Sprite(UiIcon.Check);
            t.Graphic = mark;
            // The state is set before the toggle joins the group and before the listener is
            // attached, so this assignment leaves no entry in the changes list.
            t.IsOn = i == 0;
            t.Group = group;
            // The listener needs its own copy of the index: a captured i would be shared by the
            // three listeners and read 3 once the loop is over.
            int n = i;
            t.OnValueChanged.AddListener(on => changes.Add($"{n}{(on ? "+" : "-")}"));
            toggles[i] = t;
        }
        Frame();
        return (group, toggles, changes);
    }

    [Fact]
    public void Clicking_a_toggle_of_a_group_switches_the_one_that_was_on_off()
    {
        var (group, toggles, changes) = MakeToggles(false);
        Tap(new Vector2(140, 40));
        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));
        // The order matters: the toggle that loses its state reports before the one that gains it,
        // and each reports once.
        Assert.Equal(["0-", "1+"], changes);
        Assert.Same(toggles[1], group.ActiveToggle);
        Assert.False(toggles[0].Graphic!.Enabled);
        Assert.True(toggles[1].Graphic!.Enabled);
    }

    /// <summary>
    /// The tap at (40, 40) hits toggle 0, the one that is on. The other two are off, so whether any
    /// toggle is on equals the state of toggle 0.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Clicking_the_toggle_that_is_on_switches_it_off_only_when_the_group_allows(bool allowSwitchOff, bool staysOn)
    {
        var (group, toggles, _) = MakeToggles(allowSwitchOff);
        Tap(new Vector2(40, 40));
        Assert.Equal(staysOn, toggles[0].IsOn);
        Assert.Equal(staysOn, group.AnyTogglesOn());
    }

    [Fact]
    public void A_toggle_outside_a_group_flips_on_click_and_on_Return()
    {
        var canvas = MakeCanvas();
        var t = ImageBox("T", canvas, 0, 0, 80, 80).Object.AddComponent<Toggle>();
        Frame();
        Tap(new Vector2(40, 40));
        Assert.True(t.IsOn);
        // Return goes to the selected object, so the toggle is selected explicitly instead of
        // relying on the tap to have done it.
        t.Select();
        PressKey(Key.Return);
        Assert.False(t.IsOn);
    }
}
