/*
 * Covers which recording device is chosen to hear the computer's own output, and how an
 * AudioSystem's life is tied to its engine. The first is a table run through ChooseMonitor; the
 * second starts audio on two engines, one after the other.
 */
using Visualizer.Platform;
using Visualizer.Platform.Audio;

namespace Visualizer.Tests.Platform.Audio;

public class LoopbackCaptureTests
{
    /// <summary>
    /// Each row is the device list, the default output and the expected pick. In the fifth row
    /// "Monitor of Speakers (2)" comes first and also contains the name, yet the exact match wins;
    /// without any monitor the result is null, never a microphone.
    /// </summary>
    public static TheoryData<string[], string?, string?> Choices => new()
    {
        { new[] { "Built-in Mic", "Monitor of Speakers", "Monitor of HDMI" }, "HDMI", "Monitor of HDMI" },
        { new[] { "Built-in Mic", "Monitor of Speakers", "Monitor of HDMI" }, "Headphones", "Monitor of Speakers" },
        { new[] { "Built-in Mic", "Monitor of Speakers" }, null, "Monitor of Speakers" },
        { new[] { "Built-in Mic", "USB Mic" }, "Speakers", null },
        { new[] { "Monitor of Speakers (2)", "Monitor of Speakers" }, "Speakers", "Monitor of Speakers" },
        { Array.Empty<string>(), "Speakers", null },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Picks_the_default_outputs_monitor_else_the_first_monitor(string[] devices, string? defaultOutput, string? expected)
    {
        Assert.Equal(expected, LoopbackCapture.ChooseMonitor(devices, defaultOutput));
    }
}

[Collection("Engine")]
public class AudioSystemLifetimeTests
{
    [Fact]
    public void Audio_ends_with_its_engine_and_is_not_started_again_while_it_ends()
    {
        AudioSystem audio;
        using (var engine = Engine.CreateHeadless())
        {
            audio = AudioSystem.Start(engine, new AudioSystemOptions { UseDevices = false });
            Assert.Same(audio, AudioSystem.Current);
            // One audio system at a time: a second start throws while the first is running.
            Assert.Throws<InvalidOperationException>(() => AudioSystem.Start(engine));
            engine.Quitting += () => Assert.False(Microphone.IsRecording(null));
        }

        // Starting again works only once the first engine is disposed, and it must give a new
        // system.
        using var next = Engine.CreateHeadless();
        AudioSystem.Start(next, new AudioSystemOptions { UseDevices = false });
        Assert.NotSame(audio, AudioSystem.Current);
        Assert.False(audio.HasDevices);
    }
}
