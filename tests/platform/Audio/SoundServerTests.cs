/*
 * Plays tones through the sound server and checks them where they come out: in a monitor's
 * spectrum, in the device state and in pactl's list of streams. Each test creates a headless
 * engine and starts the audio system on it, and RunUntil then drives frames while a condition is
 * awaited. PlayTones supplies the sound, with one chosen bin per channel.
 */
using Visualizer.Platform;
using Visualizer.Platform.Audio;
using Visualizer.Platform.Objects;

namespace Visualizer.Tests.Platform.Audio;

/// <summary>Real devices: the app plays into the server's default sink and listens to that sink's monitor.</summary>
[Collection("Engine")]
public class SoundServerTests
{
    /// <summary>
    /// A spectrum of 1024 bins spans 0 to half the sample rate. At 48000 Hz a bin is 48000 / 2048 =
    /// 23.4 Hz wide, so bin 93 is centred near 2180 Hz.
    /// </summary>
    const int Bins = 1024;

    /// <summary>
    /// Running out of time is not reported, so callers assert the condition again afterwards. The
    /// condition is tested before each frame, so one that already holds runs no frame. The sleep
    /// lets real time pass for the server to move audio.
    /// </summary>
    static void RunUntil(Engine engine, Func<bool> done, double seconds = 15)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done() && DateTime.UtcNow < deadline)
        {
            engine.RunFrame();
            Thread.Sleep(10);
        }
    }

    static AudioSource PlayTones(int rate, int leftBin, int rightBin)
    {
        var source = new SceneObject("tone").AddComponent<AudioSource>();
        source.Clip = Signals.ToneClip(rate, Signals.BinCentre(leftBin, Bins, rate), channels: 2,
            rightHz: Signals.BinCentre(rightBin, Bins, rate));
        // The clip lasts one second, so looping keeps the tone sounding for as long as a test
        // waits.
        source.Loop = true;
        // A full-scale sine reads about 1 in its bin, so half volume reads about 0.5. The
        // thresholds of 0.45 and the ranges around 0.5 rest on this.
        source.Volume = 0.5f;
        source.Play();
        return source;
    }

    // Above 0.45 the window holds the tone throughout, not still the silence before it.
    static bool Peaks(float[] left, float[] right, int leftBin, int rightBin) =>
        Signals.PeakBin(left) == leftBin && Signals.PeakBin(right) == rightBin && left[leftBin] > 0.45f && right[rightBin] > 0.45f;

    [SoundServerFact]
    public void Lists_the_default_output_and_its_monitor()
    {
        using var engine = Engine.CreateHeadless();
        var audio = AudioSystem.Start(engine);

        Assert.True(audio.HasOutputDevice);
        string output = audio.DefaultPlaybackDeviceName!;
        Assert.Contains(audio.PlaybackDevices, d => d.Name == output && d.IsDefault);
        Assert.Contains(audio.RecordingDevices, d => d.Name == "Monitor of " + output && d.IsMonitor);
        // Monitors are left out of the microphone list, though Microphone.Start still takes one by
        // name, as the recording test does.
        Assert.DoesNotContain(Microphone.Devices, n => n.StartsWith("Monitor of "));
        Assert.Equal(output, audio.OutputDeviceName);
        // Choosing the device that is already in use must succeed too.
        Assert.True(audio.SetOutputDevice(output));
    }

    // Playback streams this process holds on the server.
    static int OurSinkInputs()
    {
        // Only lines equal to this process's id property are counted, so streams of other programs
        // on the same server do not disturb the number.
        Assert.True(SoundServer.Pactl("list sink-inputs", out string list));
        string pid = $"application.process.id = \"{Environment.ProcessId}\"";
        return list.Split('\n').Count(l => l.Trim() == pid);
    }

    [SoundServerFact]
    public void The_output_is_open_only_while_something_is_heard()
    {
        using var engine = Engine.CreateHeadless();
        // The short idle time lets the output close well within RunUntil's limit.
        var audio = AudioSystem.Start(engine, new AudioSystemOptions { OutputIdleSeconds = 0.3 });
        for (int i = 0; i < 10; i++) engine.RunFrame();
        Assert.True(audio.HasOutputDevice);
        Assert.False(audio.IsOutputOpen);
        Assert.Equal(0, OurSinkInputs());

        // A muted source is analysed, never heard: no device for it, and it still advances.
        // A long clip, not looped, so its time only grows.
        var muted = new SceneObject("muted").AddComponent<AudioSource>();
        // The waits up to the last look at muted.Time add up to about 45 seconds at most (5 + 15 +
        // 15 + 5 + 5), so a 60 second clip does not end before it.
        muted.Clip = Signals.ToneClip(audio.OutputSampleRate, 440, seconds: 60);
        muted.Mute = true;
        muted.Play();
        RunUntil(engine, () => muted.Time > 0.2f, 5);
        Assert.True(muted.Time > 0.2f, "a muted source stood still without a device");
        Assert.False(audio.IsOutputOpen);

        var tone = PlayTones(audio.OutputSampleRate, 60, 60);
        RunUntil(engine, () => audio.IsOutputOpen);
        Assert.True(audio.IsOutputOpen);
        // Two sources are playing by now, but the process holds a single stream.
        Assert.Equal(1, OurSinkInputs());

        tone.Stop();
        RunUntil(engine, () => !audio.IsOutputOpen);
        Assert.False(audio.IsOutputOpen);
        // The server's own list is polled, as it may lag behind IsOutputOpen.
        RunUntil(engine, () => OurSinkInputs() == 0, 5);
        Assert.Equal(0, OurSinkInputs());
        // Taken after the device has closed, so time gained while it was open cannot satisfy the
        // check.
        float before = muted.Time;
        RunUntil(engine, () => muted.Time > before + 0.2f, 5);
        Assert.True(muted.Time > before + 0.2f, "the muted source stopped with the device");

        // Heard again: opened again.
        tone.Play();
        RunUntil(engine, () => audio.IsOutputOpen);
        Assert.True(audio.IsOutputOpen);
    }

    [SoundServerFact]
    public void A_tone_the_app_plays_comes_back_through_the_monitor_in_its_bins()
    {
        using var engine = Engine.CreateHeadless();
        var audio = AudioSystem.Start(engine);
        int rate = audio.OutputSampleRate;
        // A different bin on each side makes swapped or mixed channels visible.
        PlayTones(rate, 93, 250);
        // No device is named here, and the capture is expected to pick the monitor of the default
        // output.
        using var capture = new LoopbackCapture();
        Assert.True(capture.Start());
        Assert.Equal("Monitor of " + audio.DefaultPlaybackDeviceName, capture.DeviceName);

        var left = new float[Bins];
        var right = new float[Bins];
        // The condition refills both arrays on each pass, so the assertions below look at the last
        // spectra polled.
        RunUntil(engine, () =>
        {
            capture.GetSpectrumData(left, 0, FFTWindow.BlackmanHarris);
            capture.GetSpectrumData(right, 1, FFTWindow.BlackmanHarris);
            return Peaks(left, right, 93, 250);
        });

        Assert.Equal(93, Signals.PeakBin(left));
        Assert.Equal(250, Signals.PeakBin(right));
        Assert.InRange(left[93], 0.4f, 0.6f);
        Assert.True(left[250] < 0.05f && right[93] < 0.05f, "the channels are mixed up");
        Assert.True(capture.IsCapturing);
    }

    [SoundServerFact]
    public void A_muted_source_playing_a_recording_gives_the_recorded_spectrum()
    {
        using var engine = Engine.CreateHeadless();
        var audio = AudioSystem.Start(engine);
        int rate = audio.OutputSampleRate;
        var tone = PlayTones(rate, 60, 60);
        string monitor = "Monitor of " + audio.DefaultPlaybackDeviceName;

        // Recording at the output's own rate keeps the tone in bin 60, since a bin's frequency
        // depends on the rate.
        var clip = Microphone.Start(monitor, true, 10, rate);
        Assert.NotNull(clip);
        Assert.True(Microphone.IsRecording(monitor));
        // Playback waits until the recording has written its first samples.
        RunUntil(engine, () => Microphone.GetPosition(monitor) > 0);
        var mic = new SceneObject("mic").AddComponent<AudioSource>();
        mic.Clip = clip;
        mic.Loop = true;
        // Heard aloud, this source would play the recording into the same sink whose monitor is
        // being recorded, and feed back into itself. Muting stops that, and the spectrum must
        // still show the recorded level.
        mic.Mute = true;
        mic.Play();

        var spectrum = new float[Bins];
        RunUntil(engine, () =>
        {
            mic.GetSpectrumData(spectrum, 0, FFTWindow.Triangle);
            return Signals.PeakBin(spectrum) == 60 && spectrum[60] > 0.45f;
        });

        Assert.Equal(60, Signals.PeakBin(spectrum));
        Assert.InRange(spectrum[60], 0.45f, 0.55f);
        Microphone.End(monitor);
        Assert.False(Microphone.IsRecording(monitor));
        tone.Stop();
    }

    [SoundServerFact]
    public void Capture_goes_silent_when_its_device_goes_and_comes_back_with_it()
    {
        const string sink = "visualiser_spare";
        // The description is set to the sink's name because the devices are looked up by
        // description, which makes the monitor "Monitor of visualiser_spare".
        string load = $"load-module module-null-sink sink_name={sink} sink_properties=device.description={sink}";
        // pactl prints the index of the loaded module, which unload-module needs later.
        Assert.True(SoundServer.Pactl(load, out string module));
        try
        {
            using var engine = Engine.CreateHeadless();
            var audio = AudioSystem.Start(engine, new AudioSystemOptions { OutputDevice = sink });
            PlayTones(audio.OutputSampleRate, 40, 40);
            using var capture = new LoopbackCapture("Monitor of " + sink);
            Assert.True(capture.Start());
            var spectrum = new float[Bins];
            // Each call takes a fresh spectrum. The threshold of 0.2 is low because only the
            // presence of the tone matters here, not its exact level.
            bool Hears()
            {
                capture.GetSpectrumData(spectrum, 0, FFTWindow.Hanning);
                return Signals.PeakBin(spectrum) == 40 && spectrum[40] > 0.2f;
            }
            RunUntil(engine, Hears);
            Assert.True(Hears(), "the tone never reached the spare sink's monitor");

            Assert.True(SoundServer.Pactl("unload-module " + module.Trim(), out _));
            // Losing the device closes it but does not end the capture: IsDeviceOpen turns false
            // while IsCapturing stays true, and the spectrum no longer shows the tone.
            RunUntil(engine, () => !capture.IsDeviceOpen);
            Assert.False(capture.IsDeviceOpen);
            Assert.False(Hears());
            Assert.True(capture.IsCapturing);

            // The new index replaces the old one, so the cleanup below unloads the second module.
            Assert.True(SoundServer.Pactl(load, out module));
            // The output is chosen again by hand, but nothing is called on the capture, which has
            // to reopen its device by itself.
            audio.SetOutputDevice(sink);
            RunUntil(engine, Hears);
            Assert.True(capture.IsDeviceOpen);
            Assert.True(Hears(), "the capture did not come back with its device");
        }
        finally
        {
            // The result is ignored because the module may already be gone if the test failed
            // between unloading and reloading.
            SoundServer.Pactl("unload-module " + module.Trim(), out _);
        }
    }
}
