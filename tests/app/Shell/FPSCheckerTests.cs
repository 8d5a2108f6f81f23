/*
 * Drives an FPSChecker on a headless engine, whose fake clock turns a frame count into an exact
 * span of time, and checks when it reports a low rate.
 */
using Visualizer.App.Shell;
using Visualizer.Platform;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;

namespace Visualizer.Tests.App.Shell;

[Collection("Engine")]
public sealed class FPSCheckerTests
{
    [Theory]
    [InlineData(25, 3)]   // below 30 from the first check on: once a second
    [InlineData(32, 0)]
    [InlineData(60, 0)]
    public void The_low_rate_event_repeats_every_second_while_the_mean_is_low(int rate, int expected)
    {
        var clock = new FakeClock();
        using var engine = Engine.CreateHeadless(clock: clock);
        Time.TargetFrameRate = rate; // the fake clock then steps exactly 1/rate per frame
        var checker = new SceneObject("FPS").AddComponent<FPSChecker>();
        int raised = 0;
        checker.OnFpsLowDetected += () => raised++;
        // Runs just over three seconds whatever the rate, so a once-a-second event has room for
        // three raises: at 25 it is 77 frames, or 3.08 s.
        for (int i = 0; i < rate * 3 + 2; i++) engine.RunFrame();
        Assert.Equal(expected, raised);
    }

    [Fact]
    public void Fewer_than_ten_frames_never_count_as_low()
    {
        using var engine = Engine.CreateHeadless();
        var checker = new SceneObject("FPS").AddComponent<FPSChecker>();
        // Five frames stay under the ten the checker needs before it judges.
        for (int i = 0; i < 5; i++) engine.RunFrame();
        Assert.False(checker.IsLow());
    }
}
