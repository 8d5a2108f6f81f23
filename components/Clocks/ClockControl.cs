/*
 * Each frame takes one digit from the local time and, when it has changed, switches off all live
 * frames and switches on the one at that index. The chosen animation then runs on top, driven by
 * the milliseconds of the current second, so it restarts with each second. The digit last handled
 * is remembered, which spares the switching while nothing changes.
 */
using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;

namespace Visualizer.Components.Clocks;

/// <summary>
/// Shows one digit of the local date or time by switching on the prepared object of that digit, with an
/// optional blink, swell or slide in every second.
/// </summary>
public sealed class ClockControl : Component
{
    public enum ClockCtrlMode
    {
        Year1000 = 0, Year0100 = 1, Year0010 = 2, Year0001 = 3, Month10 = 4, Month01 = 5, Day10 = 6, Day01 = 7,
        DayOfWeek = 8, Hour10 = 9, Hour01 = 10, Min10 = 11, Min01 = 12, Sec10 = 13, Sec01 = 14, None = 15,
    }

    public enum DigitAnimation { None = 0, Tick = 1, Sine = 2, Move = 3 }

    public SceneObject?[] frames = [];
    public ClockCtrlMode clockCtrlMode = ClockCtrlMode.Hour01;
    public DigitAnimation animMode = DigitAnimation.None;
    public bool reflesh;
    public Vector3 moveFrom, moveTo;

    int crtNum;
    /// <summary>
    /// No digit is -1, so this start value makes the first frame switch the objects.
    /// </summary>
    int preNum = -1;
    Vector3 initScale;

    protected override void OnFirstFrame() => initScale = Transform.LocalScale;

    protected override void OnFrame()
    {
        var now = Time.LocalNow;
        // A one-shot request: it forgets the last digit, so the objects are switched again in this
        // frame even if the digit is the same.
        if (reflesh)
        {
            reflesh = false;
            preNum = -1;
        }
        // A mode that yields no digit leaves the current number as it was, 0 from the start.
        if (Digit(clockCtrlMode, now) is { } d) crtNum = d;
        if (crtNum != preNum)
        {
            foreach (var frame in frames)
                if (frame.Alive()) frame!.SetActive(false);
            Shown()?.SetActive(true);
        }
        float ms = now.Millisecond;
        switch (animMode)
        {
            case DigitAnimation.Move:
                // Blends world positions linearly: at 250 ms it is three quarters moveFrom and one
                // quarter moveTo, and it jumps back as the second turns.
                Transform.Position = moveFrom * (1f - ms / 1000f) + moveTo * (ms / 1000f);
                break;
            case DigitAnimation.Sine:
                // A quarter turn of the sine per second: scale 0 at 0 ms, about 0.71 of the
                // initial scale at 500 ms, nearly full at 999 ms.
                if (Shown() is not null) Transform.LocalScale = initScale * MathF.Sin(ms / 2000f * MathF.PI);
                break;
            case DigitAnimation.Tick:
                // Runs after the switch above, so it has the last word: shown in the first half of
                // each second, hidden in the second.
                Shown()?.SetActive(ms < 500f);
                break;
        }
        preNum = crtNum;
    }

    /// <summary>
    /// Gives null for an index outside the frames or an object no longer alive, so callers can skip
    /// it.
    /// </summary>
    SceneObject? Shown() => crtNum >= 0 && crtNum < frames.Length && frames[crtNum].Alive() ? frames[crtNum] : null;

    /// <summary>The digit a mode takes from a time (weekdays from Sunday 0); none for <see cref="ClockCtrlMode.None"/>.</summary>
    public static int? Digit(ClockCtrlMode mode, DateTime t) => mode switch
    {
        ClockCtrlMode.Year1000 => t.Year / 1000,
        ClockCtrlMode.Year0100 => t.Year / 100 % 10,
        ClockCtrlMode.Year0010 => t.Year / 10 % 10,
        ClockCtrlMode.Year0001 => t.Year % 10,
        ClockCtrlMode.Month10 => t.Month / 10,
        ClockCtrlMode.Month01 => t.Month % 10,
        ClockCtrlMode.Day10 => t.Day / 10,
        ClockCtrlMode.Day01 => t.Day % 10,
        ClockCtrlMode.DayOfWeek => (int)t.DayOfWeek,
        ClockCtrlMode.Hour10 => t.Hour / 10,
        ClockCtrlMode.Hour01 => t.Hour % 10,
        ClockCtrlMode.Min10 => t.Minute / 10,
        ClockCtrlMode.Min01 => t.Minute % 10,
        ClockCtrlMode.Sec10 => t.Second / 10,
        ClockCtrlMode.Sec01 => t.Second % 10,
        _ => null,
    };
}
