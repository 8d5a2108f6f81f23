using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.Clocks;

/// <summary>Shows the time of a place <see cref="utcOffset"/> hours from UTC on its object's 3D text: 21:30.</summary>
public sealed class TextUtcOffsetClock : Component
{
    public int utcOffset;

    readonly ClockText textMesh = new();

    protected override void OnFirstFrame() => textMesh.Find(this);

    protected override void OnFrame()
    {
        var now = Time.UtcNow;
        if (textMesh.Changed((now.Hour * 60 + now.Minute) * 1000L + utcOffset)) textMesh.Show(Format(now, utcOffset));
    }

    public static string Format(DateTime utc, int utcOffset)
    {
        int h = utc.Hour + utcOffset;
        if (h > 23) h -= 24;
        else if (h < 0) h += 24;
        return h + ":" + utc.Minute.ToString("00");
    }
}
