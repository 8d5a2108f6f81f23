/*
 * Checks a live audio feed from both ends, the source that plays it and the thread that fills it.
 * The playback tests go through Play, which puts a mono feed on a looping source, then alternate
 * feed.Write with engine.Run, so the number of engine frames decides how much is consumed. The
 * last test plays nothing and uses Writer to run blocking writes on a second thread. Audio must be
 * started on the engine before the source is made, as the constructor does.
 */
using Visualizer.Platform;
using Visualizer.Platform.Audio;
using Visualizer.Platform.Objects;

namespace Visualizer.Tests.Platform.Audio;

/// <summary>A live feed played by a source on the silent clock (1/60 s a frame, 800 frames at 48 kHz).</summary>
[Collection("Engine")]
public sealed class AudioFeedTests : IDisposable
{
    const int Rate = AudioSettings.DefaultSampleRate;
    readonly Engine engine = Engine.CreateHeadless();
    readonly AudioSource source;

    public AudioFeedTests()
    {
        AudioSystem.Start(engine, new AudioSystemOptions { UseDevices = false });
        source = new SceneObject("radio").AddComponent<AudioSource>();
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The feed holds two seconds, so the writes of the playback tests fit without blocking;
    /// prebuffer is counted in frames.
    /// </summary>
    AudioFeed Play(int prebuffer)
    {
        var feed = new AudioFeed(1, Rate, Rate * 2, prebuffer);
        source.Clip = AudioClip.CreateLive("live", feed);
        source.Loop = true;
        source.Play();
        return feed;
    }

    static float[] Tone(double seconds) => Signals.Sine((int)(seconds * Rate), Rate, Signals.BinCentre(40, 1024, Rate), 0.5f);

    [Fact]
    public void Playback_waits_for_the_prebuffer_then_plays_what_was_written()
    {
        var feed = Play(Rate / 2);
        feed.Write(Tone(0.25));
        engine.Run(6);
        Assert.True(feed.IsBuffering);
        // 12,000 of the 24,000 frames asked for are in, hence 0.5.
        Assert.Equal(0.5f, feed.BufferProgress, 2);
        Assert.Equal(0, feed.FramesPlayed);

        feed.Write(Tone(0.5));
        engine.Run(6);

        Assert.False(feed.IsBuffering);
        Assert.Equal(1f, feed.BufferProgress);
        Assert.InRange(feed.FramesPlayed, 5 * 800, 7 * 800);
        var spectrum = new float[1024];
        source.GetSpectrumData(spectrum, 0, FFTWindow.Hanning);
        Assert.Equal(40, Signals.PeakBin(spectrum));
        Assert.InRange(spectrum[40], 0.4f, 0.6f);
    }

    [Fact]
    public void Running_low_goes_back_to_buffering_and_keeps_the_rest_for_after_the_refill()
    {
        var feed = Play(Rate / 2);
        // 0.6 s is 28,800 frames: enough to start, but less than the 48,000 that 60 engine frames
        // would use, so the feed must run low on the way.
        feed.Write(Tone(0.6));
        engine.Run(60);

        Assert.True(feed.IsBuffering);
        Assert.Equal(1, feed.Underruns);
        Assert.InRange(feed.BufferedFrames, 1, feed.LowWaterFrames - 1);
        long played = feed.FramesPlayed;
        engine.Run(10);
        Assert.Equal(played, feed.FramesPlayed);

        feed.Write(Tone(0.5));
        engine.Run(2);
        Assert.False(feed.IsBuffering);
        Assert.True(feed.FramesPlayed > played);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_full_feed_holds_its_writer_until_read_or_closed()
    {
        var feed = new AudioFeed(2, Rate, Rate / 2, Rate / 4);
        var block = new float[feed.CapacityFrames * 2];
        Assert.True(feed.Write(block));
        Assert.Equal(feed.CapacityFrames, feed.BufferedFrames);

        var (writer, wrote) = Writer(() => feed.Write(new float[2000]));
        // The feed is full, so the failed Join shows the write still blocked; Close then has to
        // release it with false.
        Assert.False(writer.Join(200));
        feed.Close();
        Assert.True(writer.Join(5000));
        Assert.False(wrote());

        using var cancel = new CancellationTokenSource();
        var other = new AudioFeed(1, Rate, Rate / 2, Rate / 4);
        other.Write(new float[other.CapacityFrames]);
        var (waiting, went) = Writer(() => other.Write(new float[10], cancel.Token));
        cancel.Cancel();
        Assert.True(waiting.Join(5000));
        Assert.False(went());
    }

    static (Thread thread, Func<bool> result) Writer(Func<bool> write)
    {
        // Starts as true so that a false can only come from write; read it after Join, once the
        // thread has finished.
        bool result = true;
        var t = new Thread(() => result = write()) { IsBackground = true };
        t.Start();
        return (t, () => result);
    }
}
