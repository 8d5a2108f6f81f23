/*
 * Checks how an AudioSource moves through its clip and what it reports about its output when no
 * device drives it. Silent builds an engine with audio started and one source; a test gives the
 * source a clip, calls Play and steps the engine with Frames, since the position moves only as
 * frames run. Expected positions are therefore exact: 800 output samples for each frame at 48 kHz.
 * Spectrum and output data are read after enough frames to fill the analysed window.
 */
using Visualizer.Platform;
using Visualizer.Platform.Audio;
using Visualizer.Platform.Objects;

namespace Visualizer.Tests.Platform.Audio;

/// <summary>Sources on the silent clock: no device, time moves by the frame time (1/60 s on the fake clock).</summary>
[Collection("Engine")]
public class AudioSourceTests
{
    const int Rate = AudioSettings.DefaultSampleRate;

    /// <summary>
    /// The caller owns the engine and must dispose it, so that the next test can start its own
    /// audio.
    /// </summary>
    static (Engine engine, AudioSource source) Silent()
    {
        var engine = Engine.CreateHeadless();
        AudioSystem.Start(engine, new AudioSystemOptions { UseDevices = false });
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        return (engine, source);
    }

    // Run waits one frame time between frames, which moves the fake clock.
    static void Frames(Engine engine, int n) => engine.Run(n);

    [Fact]
    public void With_no_device_a_playing_source_advances_by_the_frame_time()
    {
        var (engine, source) = Silent();
        using var _ = engine;
        source.Clip = Signals.ToneClip(Rate, 1000);

        source.Play();
        Frames(engine, 3);

        Assert.False(AudioSystem.Current.HasOutputDevice);
        Assert.Equal(48000, AudioSettings.OutputSampleRate);
        // Exactly 2,400 samples; with no device there is no latency to allow for.
        Assert.Equal(3 * Rate / 60, source.TimeSamples);
        Assert.Equal(3 / 60f, source.Time, 4);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_clip_at_another_rate_plays_at_its_own_speed_and_pitch()
    {
        var (engine, source) = Silent();
        using var _ = engine;
        // The clip runs at 24 kHz, but the tone is placed by the output rate because the spectrum
        // is taken at that rate: bin 50 is 50 × 48000 / 2048, about 1172 Hz. A clip played without
        // resampling would sound an octave higher and peak near bin 100.
        source.Clip = Signals.ToneClip(24000, Signals.BinCentre(50, 1024, Rate));
        source.Play();

        Frames(engine, 30);

        // TimeSamples counts in the clip's own rate, so half a second is 12,000 samples here and
        // not 24,000.
        Assert.Equal(30 * 24000 / 60, source.TimeSamples);
        var spectrum = new float[1024];
        source.GetSpectrumData(spectrum, 0, FFTWindow.Hanning);
        Assert.Equal(50, Signals.PeakBin(spectrum));
    }

    [Fact]
    public void Pause_holds_the_position_stop_rewinds_and_a_short_clip_ends_unless_looping()
    {
        var (engine, source) = Silent();
        using var _ = engine;
        source.Clip = AudioClip.Create("short", Rate / 10, 1, Rate);   // 6 frames long
        source.Play();
        Frames(engine, 2);

        source.Pause();
        Frames(engine, 2);
        Assert.False(source.IsPlaying);
        // Still 1,600 samples: the two frames run during the pause must add nothing.
        Assert.Equal(2 * Rate / 60, source.TimeSamples);

        source.UnPause();
        Frames(engine, 1);
        Assert.Equal(3 * Rate / 60, source.TimeSamples);

        // Three frames are played and three remain, so four more pass the end; a clip that ends by
        // itself goes back to 0 as a stopped one does.
        Frames(engine, 4);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.TimeSamples);

        source.Loop = true;
        source.Play();
        Frames(engine, 7);
        Assert.True(source.IsPlaying);
        // Seven frames are 5,600 samples; less one round of 4,800, the position is 800. The
        // remainder has to be carried over the loop point, not reset to 0.
        Assert.Equal(7 * Rate / 60 % (Rate / 10), source.TimeSamples);

        source.Stop();
        Assert.Equal(0, source.TimeSamples);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_spectrum_is_of_what_was_played_after_volume_and_zero_when_stopped()
    {
        var (engine, source) = Silent();
        using var _ = engine;
        int bin = 120;
        // A different tone in each channel, bin 120 left and 400 right, shows up channels that are
        // swapped or mixed.
        source.Clip = Signals.ToneClip(Rate, Signals.BinCentre(bin, 1024, Rate), channels: 2, rightHz: Signals.BinCentre(400, 1024, Rate));
        source.Loop = true;
        source.Volume = 0.5f;
        source.Mute = true;   // not heard, still analysed
        source.Play();
        Frames(engine, 30);

        var left = new float[1024];
        var right = new float[1024];
        source.GetSpectrumData(left, 0, FFTWindow.Triangle);
        source.GetSpectrumData(right, 1, FFTWindow.Triangle);
        Assert.Equal(bin, Signals.PeakBin(left));
        Assert.Equal(400, Signals.PeakBin(right));
        // The tone lies on the centre of its bin, so the bin reads its amplitude, here the volume
        // of 0.5. Mute leaves it as it is.
        Assert.Equal(0.5f, left[bin], 0.02f);

        source.Stop();
        source.GetSpectrumData(left, 0, FFTWindow.Triangle);
        // Stopping has to clear the analysed samples too, or the last sound would stay in the
        // spectrum.
        Assert.All(left, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void A_mono_clip_gives_both_channels_the_same_output()
    {
        var (engine, source) = Silent();
        using var _ = engine;
        source.Clip = Signals.ToneClip(Rate, 777);
        source.Play();
        Frames(engine, 10);

        var l = new float[2048];
        var r = new float[2048];
        source.GetOutputData(l, 0);
        source.GetOutputData(r, 1);

        Assert.Equal(l, r);
        // Guards the comparison above, which two silent buffers would also pass. The 2,048 samples
        // cover about 33 cycles of the tone, so a peak is sure to be among them.
        Assert.Contains(l, v => Math.Abs(v) > 0.5f);
    }

    [Fact]
    public void A_streamed_file_plays_the_same_samples_as_the_decoded_one()
    {
        var (engine, streamed) = Silent();
        using var _ = engine;
        var decoded = new SceneObject("decoded").AddComponent<AudioSource>();
        string path = CompressedDecoderTests.Fixture("tone440.ogg");
        // Disposed before the engine, as using variables are released in reverse order.
        using var streamClip = AudioClip.Load(path, AudioLoadMode.Stream);
        streamed.Clip = streamClip;
        decoded.Clip = AudioClip.Load(path, AudioLoadMode.Decompress);
        Assert.True(streamClip.IsStreaming);
        Assert.Equal(decoded.Clip.LengthSamples, streamClip.LengthSamples);

        // Both sources loop because the 20 frames below outlast the clip; the join between two
        // rounds is then compared as well.
        streamed.Loop = decoded.Loop = true;
        streamed.Play();
        decoded.Play();
        // The worker decodes ahead on its own thread and the source waits, silent and still, for what it lacks;
        // the fake clock runs faster than real time, so let it get three turns round the 0.24 s clip ahead first.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (streamClip.Stream!.Available < 3 * streamClip.LengthSamples && DateTime.UtcNow < deadline) Thread.Sleep(5);
        Frames(engine, 20);   // 0.33 s: once round the clip and on

        // Equal positions come first: if the stream had waited for data even once, it would lag
        // and the samples below would not line up.
        Assert.Equal(decoded.TimeSamples, streamed.TimeSamples);
        var a = new float[4096];
        var b = new float[4096];
        decoded.GetOutputData(a, 1);
        streamed.GetOutputData(b, 1);
        // Compared to five decimals, over the last 4,096 output samples of the right channel.
        for (int i = 0; i < a.Length; i++) Assert.Equal(a[i], b[i], 5);
    }

    [Fact]
    public void A_source_without_a_clip_logs_and_does_not_play()
    {
        var (engine, source) = Silent();
        using var _ = engine;
        var lines = Signals.LogOf(source.Play);

        Assert.False(source.IsPlaying);
        Assert.Contains(lines, l => l.Contains("no clip"));
    }

    [Fact]
    public void With_no_sound_system_the_microphone_gives_none_and_says_why()
    {
        var (engine, _) = Silent();
        using var __ = engine;
        AudioClip? clip = null;
        // The clip is assigned inside the lambda so that the call's result and its log lines can
        // both be checked.
        var lines = Signals.LogOf(() => clip = Microphone.Start(null, true, 10, AudioSettings.OutputSampleRate));

        Assert.Null(clip);
        Assert.Empty(Microphone.Devices);
        Assert.False(Microphone.IsRecording(null));
        Assert.Equal(0, Microphone.GetPosition(null));
        Assert.Contains(lines, l => l.StartsWith("Microphone:"));
    }

    [Fact]
    public void Output_groups_scale_what_is_heard_not_what_is_analysed()
    {
        var (engine, source) = Silent();
        using var _ = engine;
        var group = new AudioOutputGroup("music") { Volume = 0.25f };
        source.OutputGroup = group;
        source.Volume = 0.8f;

        // The gain is the group's 0.25 alone and not 0.25 × 0.8 = 0.2: the source's volume is
        // already in the analysed samples, while group volume and mute act only after them.
        Assert.Equal(0.25f, source.OutputGain);
        source.Mute = true;
        Assert.Equal(0f, source.OutputGain);
        Assert.Equal("music", source.OutputGroup!.Name);
    }
}
