/*
 * Drives keyboard, pad, mouse and touch input through a headless engine and checks what game code
 * would read. Each test feeds raw events, runs a frame so that they take effect, and then queries
 * the input state or the gesture events. That order matters, because presses, releases and touch
 * phases are tied to the frame that picked them up. xUnit creates a new instance for each test
 * case, so every case starts with a fresh engine that Dispose shuts down.
 */
using System.Numerics;
using Visualizer.Platform;
using Visualizer.Platform.Input;

namespace Visualizer.Tests.Platform.Input;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, so the engines of these
/// test classes do not overlap.
/// </summary>
[Collection("Engine")]
public sealed class InputTests : IDisposable
{
    readonly Engine engine = Engine.CreateHeadless();
    InputState In => engine.Input;

    public void Dispose() => engine.Dispose();

    [Fact]
    public void A_press_lasts_one_frame_and_a_hold_lasts_until_release()
    {
        In.FeedKey(Key.Space, true);
        engine.RunFrame();
        Assert.True(In.GetKeyDown(Key.Space));
        Assert.True(In.GetKey(Key.Space));
        In.FeedKey(Key.Space, true); // the OS repeating a held key
        engine.RunFrame();
        Assert.False(In.GetKeyDown(Key.Space));
        Assert.True(In.GetKey(Key.Space));
        In.FeedKey(Key.Space, false);
        engine.RunFrame();
        Assert.True(In.GetKeyUp(Key.Space));
        Assert.False(In.GetKey(Key.Space));
        Assert.False(In.AnyHeld);
    }

    [Fact]
    public void A_tap_within_one_frame_still_counts_as_a_press()
    {
        // Both events arrive before the frame runs. The press must still be reported, although the
        // key is already up again and GetKey is false.
        In.FeedKey(Key.Alpha1, true);
        In.FeedKey(Key.Alpha1, false);
        engine.RunFrame();
        Assert.True(In.GetKeyDown(Key.Alpha1));
        Assert.False(In.GetKey(Key.Alpha1));
        engine.RunFrame();
        Assert.False(In.GetKeyDown(Key.Alpha1));
    }

    [Theory]
    [InlineData(PadButton.Up, Key.UpArrow)]
    [InlineData(PadButton.Right, Key.RightArrow)]
    [InlineData(PadButton.Confirm, Key.Return)]
    [InlineData(PadButton.Back, Key.Escape)]
    public void Pad_buttons_act_as_keys(PadButton button, Key key)
    {
        In.FeedPadButton(button, true);
        engine.RunFrame();
        Assert.True(In.GetKeyDown(key));
        In.FeedPadButton(button, false);
        engine.RunFrame();
        Assert.False(In.GetKey(key));
    }

    [Fact]
    public void The_mouse_acts_as_one_touch()
    {
        In.FeedMouseButton(0, true, new Vector2(10, 10));
        engine.RunFrame();
        Assert.Equal(TouchPhase.Began, In.GetTouch(0).Phase);
        In.FeedMouseMove(new Vector2(30, 10));
        engine.RunFrame();
        Assert.Equal(TouchPhase.Moved, In.GetTouch(0).Phase);
        // The delta is measured from the previous frame's position: 30 - 10 = 20 in x.
        Assert.Equal(new Vector2(20, 0), In.GetTouch(0).DeltaPosition);
        In.FeedMouseButton(0, false, new Vector2(30, 10));
        engine.RunFrame();
        Assert.Equal(TouchPhase.Ended, In.GetTouch(0).Phase);
        // The ended touch stays readable for one frame and is gone on the next.
        engine.RunFrame();
        Assert.Equal(0, In.TouchCount);
    }

    /// <summary>
    /// Each row gives the total move, the number of frames it takes and the expected event
    /// sequence. Moving 200 in 10 frames counts as a swipe, while 300 in 120 frames is only 2.5 per
    /// frame and yields start and end without a swipe. A move of about 16 never starts one and ends
    /// as a tap.
    /// </summary>
    public static TheoryData<string, Vector2, int, string> Gestures => new()
    {
        { "horizontal", new Vector2(200, 20), 10, "start swipe(200,20) end" },
        { "vertical", new Vector2(-10, -150), 10, "start swipe(-10,-150) end" },
        { "too short", new Vector2(15, 5), 10, "tap" },
        { "too slow", new Vector2(300, 0), 120, "start end" },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void Swipes_and_taps(string _, Vector2 move, int frames, string expected)
    {
        var seen = new List<string>();
        engine.Gestures.SwipeStarted += s => seen.Add("start");
        engine.Gestures.Swiped += s => seen.Add($"swipe({s.Direction.X:0},{s.Direction.Y:0})");
        engine.Gestures.SwipeEnded += s => seen.Add("end");
        engine.Gestures.Tapped += p => seen.Add("tap");

        var from = new Vector2(400, 300);
        In.FeedTouch(7, TouchPhase.Began, from);
        engine.RunFrame();
        for (int i = 1; i <= frames; i++)
        {
            // The last step, i = frames, lands exactly on the full move, so the Ended event that
            // follows adds no distance.
            In.FeedTouch(7, TouchPhase.Moved, from + move * i / frames);
            engine.RunFrame();
        }
        In.FeedTouch(7, TouchPhase.Ended, from + move);
        engine.RunFrame();
        Assert.Equal(expected, string.Join(" ", seen));
    }
}
