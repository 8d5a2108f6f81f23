using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;
using Visualizer.Platform.UI;

namespace Visualizer.App.Widgets;

/// <summary>A 24-hour hh:mm clock whose separator blinks: hidden in the first half of each second.</summary>
public sealed class Clock : Component
{
    public Label? h10, h01, m10, m01;
    public Label? period;
    public int millisecond;
    public int _millisecond = 1000;

    /// <summary>The local time; tests set a clock of their own.</summary>
    public static Func<DateTime> LocalTime { get; set; } = () => Time.LocalNow;

    static readonly string[] Digits = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    protected override void OnEnable() => Tick();

    protected override void OnFrame()
    {
        millisecond = LocalTime().Millisecond;
        period?.Object.SetActive(millisecond > 500);
        if (millisecond < _millisecond) Tick();
        _millisecond = millisecond;
    }

    void Tick()
    {
        // Read once, so the four digits always show one moment.
        var now = LocalTime();
        int hour = now.Hour, minute = now.Minute;
        h10?.Object.SetActive(hour > 9);
        Set(h10, hour / 10);
        Set(h01, hour % 10);
        Set(m10, minute / 10);
        Set(m01, minute % 10);
    }

    static void Set(Label? label, int digit)
    {
        if (label is not null) label.Value = Digits[digit];
    }
}
