using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.Clocks;

/// <summary>Shows the local date on its object's 3D text as month, day and weekday: 3/05 Tue.</summary>
public sealed class TextCalender : Component
{
    static readonly string[] Weekdays = ["Sun", "Mon", "Tue", "Wed", "Thu", "Fri", "Sat"];

    readonly ClockText textMesh = new();

    protected override void OnFirstFrame() => textMesh.Find(this);

    protected override void OnFrame()
    {
        var now = Time.LocalNow;
        if (textMesh.Changed(now.Year * 400 + now.DayOfYear)) textMesh.Show(Format(now));
    }

    public static string Format(DateTime date) => date.Month + "/" + date.Day.ToString("00") + " " + Weekdays[(int)date.DayOfWeek];
}
