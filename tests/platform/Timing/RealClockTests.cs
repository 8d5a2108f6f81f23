using Visualizer.Platform.Timing;

namespace Visualizer.Tests.Platform.Timing;

public sealed class RealClockTests
{
    [Theory]
    [InlineData(-0.01)]
    [InlineData(0.0)]
    [InlineData(0.0002)]
    [InlineData(0.0015)]
    [InlineData(0.004)]
    [InlineData(0.0167)]
    public void A_wait_never_ends_before_the_time_asked_for(double gap)
    {
        var clock = new RealClock();
        for (int i = 0; i < 5; i++)
        {
            double until = clock.Now + gap;
            clock.WaitUntil(until);
            Assert.True(clock.Now >= until, $"woke {(until - clock.Now) * 1e6:F0} µs early");
        }
    }
}
