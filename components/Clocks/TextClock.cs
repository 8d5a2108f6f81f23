using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.Clocks;

/// <summary>Shows the local time on its object's 3D text as hour and minute, the hour without a leading zero: 9:05.</summary>
public sealed class TextClock : Component
{
    readonly ClockText textMesh = new();

    protected override void OnFirstFrame() => textMesh.Find(this);

    protected override void OnFrame()
    {
        var now = Time.LocalNow;
        if (textMesh.Changed(now.Hour * 60 + now.Minute)) textMesh.Show(Format(now));
    }

    public static string Format(DateTime time) => time.Hour + ":" + time.Minute.ToString("00");
}
